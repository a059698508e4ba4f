/*
 * Sends requests through the game's events and static switches and reads what reached the
 * recording audio and haptics devices. The constructor puts both recorders into the world's
 * services before it adds and initialises SoundController. AppConfig.Platform is static and
 * outlives a test, so the tests that change it set it back to Desktop in a finally block.
 */
using Tavex.Engine.Audio;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Data;

namespace Tavex.Game.Tests.Framework.Audio;

[Collection("GameStatics")]
public sealed class SoundAndHapticsTests : IDisposable
{
    private readonly GameDataFixture _run = new();
    private readonly RecordingAudioOutput _audio = new();
    private readonly RecordingHaptics _haptics = new() { HasVibrator = true };
    private readonly SoundController _sound;

    public SoundAndHapticsTests()
    {
        _run.World.Services.Set<IAudioOutput>(_audio);
        _run.World.Services.Set<IHaptics>(_haptics);
        _sound = _run.World.CreateObject("Sound").AddComponent<SoundController>();
        _sound.Initialize();
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Both_switches_are_on_on_a_first_run()
    {
        Assert.True(SoundState.GetState());
        Assert.True(HapticState.GetState());
        Assert.True(EventManager.OnGetSoundState.Fire());
    }

    [Theory]
    [InlineData(SoundType.Button, "button")]
    [InlineData(SoundType.Meter, "meter")]
    [InlineData(SoundType.RvAvail, "rv_avail")]
    [InlineData(SoundType.UiSlide, "ui_slide")]
    [InlineData(SoundType.RewardSlide, "reward_slide")]
    [InlineData(SoundType.Purchase, "purchase")]
    public void Each_sound_type_plays_its_clip_from_the_game_settings(SoundType type, string clip)
    {
        // Fired twice to show that a repeated request plays again and is not dropped as a
        // duplicate.
        EventManager.DoFirePlaySound(type);
        EventManager.DoFirePlaySound(type);
        Assert.Equal(new[] { clip, clip }, _audio.Effects);
        // Catches a clip name in the settings that has no sound file behind it.
        Assert.True(File.Exists(Path.Combine(GameDataFixture.ContentRoot, "sounds", clip + ".wav")));
    }

    [Fact]
    public void None_plays_nothing()
    {
        EventManager.DoFirePlaySound(SoundType.None);
        Assert.Empty(_audio.Effects);
    }

    [Fact]
    public void Switching_sound_off_stores_it_announces_it_and_still_plays_requested_sounds()
    {
        var changes = new List<bool>();
        // Added after the controller is initialised and before the switch, so the list holds just
        // the change made here.
        EventManager.OnSoundStateChange += changes.Add;

        EventManager.DoFireSetSoundStateEvent(false);

        Assert.Equal(new[] { false }, changes);
        // The fallback passed is true, so false can come back only if it was really stored.
        Assert.False(DatabaseManager.GetBool("SoundState", true));
        EventManager.DoFirePlaySound(SoundType.Button);
        // The switch records and announces the state but does not mute: a sound that is requested
        // still plays.
        Assert.Single(_audio.Effects);

        // After the restart the state has to come from what was stored.
        _run.Restart();
        Assert.False(SoundState.GetState());
    }

    [Fact]
    public void Volume_requests_reach_the_effects_source()
    {
        EventManager.DoFireSetSoundVolumeEvent(0.25f);
        Assert.Equal(0.25f, _audio.EffectsVolume);
        // The request must leave the overall listener volume at 1.
        Assert.Equal(1f, _audio.ListenerVolume);
    }

    [Fact]
    public void Haptic_feedback_follows_the_switch()
    {
        HapticState.Play(HapticKind.MediumImpact);
        HapticState.SetState(false);
        HapticState.Play(HapticKind.Failure);
        // The second kind is missing because it was played after the switch went off.
        Assert.Equal(new[] { HapticKind.MediumImpact }, _haptics.Played);
    }

    /// <summary>
    /// Medium and heavy share one length, 50, so the strength cannot be told from the buzz alone.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, ImpactFeedback.Light, 20L)]
    [InlineData(DevicePlatform.Android, ImpactFeedback.Medium, 50L)]
    [InlineData(DevicePlatform.Android, ImpactFeedback.Heavy, 50L)]
    public void Vibration_on_android_buzzes_by_strength(DevicePlatform platform, ImpactFeedback feedback, long ms)
    {
        AppConfig.Platform = platform;
        try
        {
            Vibration.Vibrate(feedback);
            Assert.Equal(new[] { ms }, _haptics.Vibrations);
        }
        finally
        {
            AppConfig.Platform = DevicePlatform.Desktop;
        }
    }

    [Fact]
    public void Vibration_is_a_typed_impact_on_ios_and_nothing_on_the_desktop_whatever_the_switch()
    {
        // The switch goes off first and stays off for the iOS part, where the impact is still
        // played: Vibration does not consult it.
        HapticState.SetState(false);
        Vibration.Vibrate(ImpactFeedback.Medium);
        Vibration.Vibrate(300);
        Assert.Empty(_haptics.Played);
        Assert.Empty(_haptics.Vibrations);

        AppConfig.Platform = DevicePlatform.IOS;
        try
        {
            Vibration.Vibrate(ImpactFeedback.Medium);
            Assert.Equal(new[] { HapticKind.MediumImpact }, _haptics.Played);
        }
        finally
        {
            AppConfig.Platform = DevicePlatform.Desktop;
        }
    }
}
