/*
 * Follows a PerformanceSettings value from PerformanceOptimization to the FXAA and post-processing
 * switches of a TavexCameraController. The constructor registers the camera template, which
 * NewCamera then instantiates, so that order must hold. Tests apply settings before, during or
 * after the camera is enabled, then run four frames to get past the settle time. The statics are
 * reset on both sides of each test.
 */
using Tavex.Engine;
using Tavex.Game.Level.Camera;
using Tavex.Game.Performance;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Performance;

/// <summary>The tier's settings reach the level camera's effects through its controller: the post-processing
/// layer at once, both effects their values 0.05 real seconds later (slow motion does not stretch that), a
/// camera enabled after the tier was chosen takes the current settings, and a disabled one hears nothing.</summary>
[Collection("GameStatics")]
public sealed class TierSettingsCameraTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly World _world = new();

    public TierSettingsCameraTests()
    {
        GameStatics.ResetAll();
        _world.Resources.RegisterPrefab(LevelCamera.TemplatePath, LevelCamera.BuildTemplate);
    }

    public void Dispose()
    {
        _world.Dispose();
        GameStatics.ResetAll();
    }

    private TavexCameraController NewCamera()
    {
        SceneObject camera = _world.Instantiate(LevelCamera.TemplatePath)!;
        // One frame passes before the controller is handed out, so tests work on a camera that has
        // already been through a frame.
        _world.Frame(Step);
        return camera.GetComponent<TavexCameraController>()!;
    }

    /// <summary>
    /// Both effects are off here, so a camera that still shows either one has not taken these
    /// settings.
    /// </summary>
    private static readonly PerformanceSettings NoPostProcessing =
        new(DevicePerformanceType.VeryLowEnd, 1f, FxaaEffect: false, LightShadows: false, Particles: false, PostProccesing: false);

    public static TheoryData<string> Tiers() => new() { "High", "Medium", "LowEnd", "VeryLowEnd", "NoPostProcessing" };

    /// <summary>
    /// Any name but the four listed gives NoPostProcessing, so a new tier needs an arm here as well
    /// as an entry in Tiers.
    /// </summary>
    private static PerformanceSettings Named(string name) => name switch
    {
        "High" => PerformanceSettings.High,
        "Medium" => PerformanceSettings.Medium,
        "LowEnd" => PerformanceSettings.LowEnd,
        "VeryLowEnd" => PerformanceSettings.VeryLowEnd,
        _ => NoPostProcessing,
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void Applied_settings_switch_the_camera_effects_after_the_settle_time_on_real_time(string tier)
    {
        PerformanceSettings settings = Named(tier);
        TavexCameraController camera = NewCamera();
        // Both switches start opposite to what is checked next: the layer is off so that coming on
        // at once shows, and FXAA is the reverse of its target so that the delayed change shows.
        camera._refs.CameraPostProcessLayer!.Enabled = false;
        camera._refs.CameraFXAAEffect!.Enabled = !settings.FxaaEffect;
        _world.Time.TimeScale = 0.1f;

        PerformanceOptimization.Of(_world).SetConfigurations(settings);
        // The layer comes on at once even for settings that end with it off; its final value
        // arrives with FXAA's.
        Assert.True(camera.PostProcessingOn);
        Assert.Equal(!settings.FxaaEffect, camera.FxaaOn);

        // Four frames are about 0.067 real seconds, past the 0.05 wait. At a time scale of 0.1
        // they are only 0.0067 game seconds, so a wait on game time would still be running.
        for (int i = 0; i < 4; i++) _world.Frame(Step);
        Assert.Equal((settings.FxaaEffect, settings.PostProccesing), (camera.FxaaOn, camera.PostProcessingOn));
    }

    [Fact]
    public void A_camera_enabled_after_the_tier_was_chosen_takes_the_current_settings()
    {
        PerformanceOptimization.Of(_world).SetConfigurations(NoPostProcessing);
        TavexCameraController camera = NewCamera();
        for (int i = 0; i < 4; i++) _world.Frame(Step);

        Assert.False(camera.FxaaOn);
        Assert.False(camera.PostProcessingOn);
    }

    [Fact]
    public void A_disabled_camera_hears_no_later_settings_and_takes_the_current_ones_when_enabled_again()
    {
        TavexCameraController camera = NewCamera();
        camera.Enabled = false;
        PerformanceOptimization.Of(_world).SetConfigurations(NoPostProcessing);
        for (int i = 0; i < 4; i++) _world.Frame(Step);
        // Both effects are still on, which proves that the change after re-enabling comes from the
        // enabling and not from the earlier call.
        Assert.True(camera.FxaaOn);
        Assert.True(camera.PostProcessingOn);

        camera.Enabled = true;
        for (int i = 0; i < 4; i++) _world.Frame(Step);
        Assert.False(camera.FxaaOn);
        Assert.False(camera.PostProcessingOn);
    }
}
