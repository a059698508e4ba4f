using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Game.Performance;

namespace Tavex.Game.Level.Camera;

/// <summary>A switchable full-screen effect of the rendering camera; the renderer applies it while enabled.</summary>
public sealed class CameraEffect : Component
{
}

/// <summary>The rendering camera's parts the device settings switch.</summary>
public sealed class TavexCameraRefs
{
    public Tavex.Engine.Cameras.Camera? Camera;
    public CameraEffect? CameraFXAAEffect;
    public CameraEffect? CameraPostProcessLayer;
}

/// <summary>Applies the device's rendering settings to the level's rendering camera: it hears every
/// application of them while enabled, and takes the current ones when it is enabled, since each level scene
/// brings its own camera after the tier was chosen. The renderer smooths and scales the 3-D pass only while
/// the camera's effects are on.</summary>
public sealed class TavexCameraController : Component
{
    public const float SettleSeconds = 0.05f;

    public TavexCameraRefs _refs = new();
    private bool _fxaa;
    private bool _postProcessing;

    /// <summary>Whether the anti-aliasing effect is on.</summary>
    public bool FxaaOn => _refs.CameraFXAAEffect is { Enabled: true };
    /// <summary>Whether the post-processing layer is on.</summary>
    public bool PostProcessingOn => _refs.CameraPostProcessLayer is { Enabled: true };

    protected override void OnEnable()
    {
        PerformanceOptimizationEvents.OnApplySettings += ApplyPerformanceSettings;
        if (PerformanceOptimization.Of(World).CurrentSettings is { } current) ApplyPerformanceSettings(current);
    }

    protected override void OnDisable()
    {
        PerformanceOptimizationEvents.OnApplySettings -= ApplyPerformanceSettings;
        World.Tweens.KillByTarget(this);
    }

    /// <summary>The post-processing layer comes on at once; 0.05 real seconds later both effects take the
    /// settings' values.</summary>
    public void ApplyPerformanceSettings(PerformanceSettings settings)
    {
        if (_refs.CameraPostProcessLayer != null) _refs.CameraPostProcessLayer.Enabled = true;
        _fxaa = settings.FxaaEffect;
        _postProcessing = settings.PostProccesing;
        World.Tweens.KillByTarget(this);
        World.Tweens.DelayedCall(SettleSeconds, ApplyDelayed, this).UseRealTime();
    }

    private void ApplyDelayed()
    {
        if (_refs.CameraFXAAEffect != null) _refs.CameraFXAAEffect.Enabled = _fxaa;
        if (_refs.CameraPostProcessLayer != null) _refs.CameraPostProcessLayer.Enabled = _postProcessing;
    }
}
