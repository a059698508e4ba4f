using Tavex.Engine;
using Tavex.Engine.Audio;

namespace Tavex.Game.Framework.Audio;

/// <summary>The menu scene's four feedback sounds (clip names set in the scene), used by the menu character selection.</summary>
public sealed class SoundManager : Component
{
    public string meterSound = "meter";
    public string rewardSlide = "reward_slide";
    public string uiSlide = "ui_slide";
    public string rvSound = "rv_avail";

    public void MeterSound() => Play(meterSound);
    public void RewardSlide() => Play(rewardSlide);
    public void UiSlide() => Play(uiSlide);
    public void RvSound() => Play(rvSound);

    private void Play(string clip)
    {
        if (clip.Length > 0) World?.Services.Get<IAudioOutput>()?.PlayEffect(clip);
    }
}
