/*
 * Holds the tunable numbers, texts and picture entries of this game type's screens and runs no
 * logic of its own. Initialisers supply the starting values, while the range attributes only
 * declare limits for whatever checks the settings. The picture list and the text array start
 * empty, so their content has to come from the settings.
 */
namespace Tavex.Game.Framework.Config;

/// <summary>View settings of the Tavex game type (seconds and interface units).</summary>
public sealed class TavexViewConfig
{
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float LevelProgressFillBarTweenTime { get; set; } = 0.1f;
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float LevelProgressUpdateInterval { get; set; } = 0.1f;
    /// <summary>
    /// LevelId is limited to 1 to 1,000,000 on the record's own property, not by this list.
    /// </summary>
    public List<SpecialLevelViewData> SpecialLevelViewData { get; set; } = [];
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float SpecialLevelNoThanksButtonDelay { get; set; } = 3f;
    [SettingRange(-SettingsRanges.MaxInterfaceUnits, SettingsRanges.MaxInterfaceUnits)]
    public float SpecialLevelWarningPositionY { get; set; } = 200f;
    /// <summary>
    /// Starts 145 units from the no-thanks button (325 - 180); changing either value alone changes
    /// that gap.
    /// </summary>
    [SettingRange(-SettingsRanges.MaxInterfaceUnits, SettingsRanges.MaxInterfaceUnits)]
    public float SpecialLevelRvButtonPositionY { get; set; } = 325f;
    [SettingRange(-SettingsRanges.MaxInterfaceUnits, SettingsRanges.MaxInterfaceUnits)]
    public float SpecialLevelNoThanksButtonPositionY { get; set; } = 180f;
    public string[] ReaffirmationTexts { get; set; } = [];
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float ReaffirmationTextSlideTime { get; set; } = 0.5f;
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float ReaffirmationTextStayDuration { get; set; } = 1f;
}

/// <summary>The mission picture of a special level (resource path).</summary>
public sealed record SpecialLevelViewData([property: SettingRange(1, 1_000_000)] int LevelId, string MissionImage);
