using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Audio;

/// <summary>
/// Plays the interface sounds requested on the bus with the clips of the game settings, and keeps the
/// sound switch. It does not look at the switch when playing: the level mutes the whole output instead.
/// </summary>
public sealed class SoundController : Component
{
    /// <summary>The output the sounds play on; the running world's audio service when not set.</summary>
    public IAudioOutput? _audioSource;

    /// <summary>Registers the bus handlers; they stay for the whole run.</summary>
    public void Initialize()
    {
        _audioSource ??= World?.Services.Get<IAudioOutput>();
        RegisterEvents();
    }

    public void RegisterEvents()
    {
        EventManager.OnSetSoundState += SetSoundState;
        EventManager.OnGetSoundState += GetSoundState;
        EventManager.OnSetSoundVolume += SetVolume;
        EventManager.OnPlaySound += PlaySound;
    }

    public void PlaySound(SoundType type)
    {
        switch (type)
        {
            case SoundType.Button: PlayButtonSound(); break;
            case SoundType.Meter: PlayMeterSound(); break;
            case SoundType.RvAvail: PlaySuccessSound(); break;
            case SoundType.UiSlide: PlayUISlideSound(); break;
            case SoundType.RewardSlide: PlayRewardSlideSound(); break;
            case SoundType.Purchase: PlayPurchaseSound(); break;
        }
    }

    public void PlayButtonSound() => PlayOneShot(Configs.GameConfigs.SoundButton);
    public void PlayMeterSound() => PlayOneShot(Configs.GameConfigs.SoundMeter);
    public void PlaySuccessSound() => PlayOneShot(Configs.GameConfigs.SoundRvAvail);
    public void PlayUISlideSound() => PlayOneShot(Configs.GameConfigs.SoundUiSlide);
    public void PlayRewardSlideSound() => PlayOneShot(Configs.GameConfigs.SoundRewardSlider);
    public void PlayPurchaseSound() => PlayOneShot(Configs.GameConfigs.Purchase);

    /// <summary>Plays <paramref name="clip"/> once; an empty clip name plays nothing.</summary>
    public void PlayOneShot(string clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        _audioSource?.PlayEffect(clip);
    }

    public void SetVolume(float value)
    {
        if (_audioSource != null) _audioSource.EffectsVolume = Math.Clamp(value, 0f, 1f);
    }

    public void SetSoundState(bool state)
    {
        SoundState.SetState(state);
        EventManager.DoFireSoundStateChangeEvent(state);
    }

    public bool GetSoundState() => SoundState.GetState();
}
