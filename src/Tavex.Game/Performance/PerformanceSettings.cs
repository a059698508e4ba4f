namespace Tavex.Game.Performance;

/// <summary>The rendering settings of one tier. The level camera's <c>TavexCameraController</c> switches its
/// post-processing layer and smoothing effect from them; the renderer reads the rest.</summary>
/// <param name="RenderScale">Fraction of the window's width and height the 3-D pass is drawn at before it is
/// drawn up to the window; the interface is always drawn at full size.</param>
/// <param name="FxaaEffect">The edge-smoothing pass over the 3-D image.</param>
/// <param name="LightShadows">The soft blob shadows under round shapes.</param>
/// <param name="Particles">Particles (dust, trails, confetti) are drawn.</param>
/// <param name="PostProccesing">The post-processing layer: the 3-D pass drawn off screen, where the render
/// scale and the smoothing apply; without it the 3-D pass is drawn straight into the window at full size.</param>
public sealed record PerformanceSettings(DevicePerformanceType DeviceType, float RenderScale, bool FxaaEffect, bool LightShadows, bool Particles, bool PostProccesing = true)
{
    public static readonly PerformanceSettings High = new(DevicePerformanceType.High, 1f, FxaaEffect: true, LightShadows: true, Particles: true);
    // Three quarters of the pixels' width and height, the smoothing hiding the softer edges.
    public static readonly PerformanceSettings Medium = new(DevicePerformanceType.Medium, 0.75f, FxaaEffect: true, LightShadows: true, Particles: true);
    // A software rasteriser pays for every pixel it shades: the 3-D image at half size and no smoothing
    // pass (which costs as much again there as the scene it smooths).
    public static readonly PerformanceSettings LowEnd = new(DevicePerformanceType.LowEnd, 0.5f, FxaaEffect: false, LightShadows: true, Particles: true);
    public static readonly PerformanceSettings VeryLowEnd = new(DevicePerformanceType.VeryLowEnd, 0.5f, FxaaEffect: false, LightShadows: false, Particles: false);

    public static PerformanceSettings For(DevicePerformanceType type) => type switch
    {
        DevicePerformanceType.VeryLowEnd => VeryLowEnd,
        DevicePerformanceType.LowEnd => LowEnd,
        DevicePerformanceType.High => High,
        _ => Medium,
    };
}
