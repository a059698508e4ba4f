/*
 * Supplies starting balances, cash rewards, camera smoothing and clip names; the initialisers
 * serve only objects built in code, since SettingsReader rejects a file that omits any of these
 * fields.
 */
namespace Tavex.Game.Framework.Config;

/// <summary>Game settings. Sound fields hold clip names (files under content/sounds without extension).</summary>
public sealed class GameConfig
{
    [SettingRange(0, 5)]
    public float CameraSmoothDamp { get; set; } = 0.15f;
    [SettingRange(0, SettingsRanges.MaxCash)]
    public double InitialCash { get; set; } = 100;
    [SettingRange(0, SettingsRanges.MaxCash)]
    public double InitialStylePoints { get; set; }
    /// <summary>
    /// Inclusive limit of 1,000,000,000 still fits an int; a fraction such as 100.5 fails while
    /// binding, before the range check.
    /// </summary>
    [SettingRange(0, SettingsRanges.MaxCash)]
    public int PowerUpCash1Reward { get; set; } = 100;
    [SettingRange(0, SettingsRanges.MaxCash)]
    public int PowerUpCash2Reward { get; set; } = 300;
    [SettingRange(0, SettingsRanges.MaxCash)]
    public int PowerUpCash3Reward { get; set; } = 1000;
    [SettingRange(0, SettingsRanges.MaxCash)]
    public int CashRewardAmount { get; set; } = 1000;
    /// <summary>
    /// Clip names carry no range, so reading checks only that each is present and a non-null
    /// string.
    /// </summary>
    public string SoundButton { get; set; } = "button";
    public string SoundMeter { get; set; } = "meter";
    public string SoundRvAvail { get; set; } = "rv_avail";
    public string SoundUiSlide { get; set; } = "ui_slide";
    public string SoundRewardSlider { get; set; } = "reward_slide";
    public string Purchase { get; set; } = "purchase";
}
