/*
 * Gathers the timings, positions, curve names and picture entries that the general views run on,
 * with a working default for each number and curve. The attributes beside the properties declare
 * what a valid value is; the setters themselves accept anything, so a value assigned in code is
 * not checked here. Card and skin entries are records that carry their own limits. Skins have two
 * lists, and GetSkinVariationViewData picks the one that fits the build, so readers should go
 * through it instead of choosing a list themselves.
 */
using System.Text.Json.Serialization;
using Tavex.Engine.Content;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Config;

/// <summary>View timings (seconds) and layout (interface units). Easings are named by their curve
/// ("OutBack", "InBack", ...); pictures and templates by resource path. Each number has its range
/// (<see cref="SettingRangeAttribute"/>, listed in content/README.md).</summary>
public sealed class ViewConfig
{
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float LevelEndScreenDelay { get; set; } = 1.5f;
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float LevelFailRestartButtonDelay { get; set; } = 5f;
    /// <summary>
    /// The range is symmetric, so positions on either side of zero are allowed. The default lies
    /// 170 units from the restart button's (340 - 170).
    /// </summary>
    [SettingRange(-SettingsRanges.MaxInterfaceUnits, SettingsRanges.MaxInterfaceUnits)]
    public float LevelFailReviveBtnSlideInPosY { get; set; } = 340f;
    [SettingRange(-SettingsRanges.MaxInterfaceUnits, SettingsRanges.MaxInterfaceUnits)]
    public float LevelFailRestartBtnSlideInPosY { get; set; } = 170f;
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float CurtainDelay { get; set; } = 2f;
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float CurtainTweenTime { get; set; } = 1f;
    /// <summary>
    /// The curve is given by name, so the compiler cannot notice a misspelling; the attribute marks
    /// the string as an ease name.
    /// </summary>
    [EaseName]
    public string CurtainMoveInEase { get; set; } = "OutBounce";
    [EaseName]
    public string CurtainMoveOutEase { get; set; } = "InQuad";
    [SettingRange(-SettingsRanges.MaxInterfaceUnits, SettingsRanges.MaxInterfaceUnits)]
    public float PowerUpViewStartingPositionX { get; set; } = -1500f;
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float PowerUpViewSlideInTime { get; set; } = 0.5f;
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float PowerUpCardTweenTime { get; set; } = 0.2f;
    /// <summary>
    /// Set apart from PowerUpCardTweenTime and by default 0.05 seconds longer (0.25 against 0.2);
    /// changing one leaves the other as it is.
    /// </summary>
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float PowerUpCardTweenTimeLast { get; set; } = 0.25f;
    [SettingRange(-SettingsRanges.MaxInterfaceUnits, SettingsRanges.MaxInterfaceUnits)]
    public float PowerUpCardTweenXTranslation { get; set; } = -37f;
    [SettingRange(-SettingsRanges.MaxInterfaceUnits, SettingsRanges.MaxInterfaceUnits)]
    public float PowerUpCardTweenYTranslation { get; set; } = 302f;
    /// <summary>
    /// The three iteration counts start at 3, 6 and 9. Each is limited to 1 to 100 on its own, so
    /// zero is out of range, but their order relative to each other is not part of the check.
    /// </summary>
    [SettingRange(1, 100)]
    public int PowerUpCardIterations1 { get; set; } = 3;
    [SettingRange(1, 100)]
    public int PowerUpCardIterations2 { get; set; } = 6;
    [SettingRange(1, 100)]
    public int PowerUpCardIterations3 { get; set; } = 9;
    /// <summary>
    /// A distance, not a position, so its range starts at 0 where the positions also allow negative
    /// values.
    /// </summary>
    [SettingRange(0, SettingsRanges.MaxInterfaceUnits)]
    public float PowerUpCardSpacing { get; set; } = 280f;
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float PowerUpContinueBtnDelay { get; set; } = 1.5f;
    public List<PowerUpCardData> PowerUpsCardData { get; set; } = [];
    /// <summary>
    /// The range starts at 0.01, which leaves out zero and negative speeds.
    /// </summary>
    [SettingRange(0.01, 10)]
    public float SkinDisplayModelRotationSpeed { get; set; } = 0.5f;
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float SkinsNotEnoughMoneyDuration { get; set; } = 1.5f;
    [SettingRange(SettingsRanges.MinSeconds, SettingsRanges.MaxSeconds)]
    public float CashRewardButtonDelay { get; set; } = 1f;
    public List<SkinVariationViewData> SkinVariationsViewData { get; set; } = [];
    public List<SkinVariationViewData> SkinVariationsViewDataOlds { get; set; } = [];

    /// <summary>
    /// Returns the chosen list itself, not a copy, so a change made by one caller is seen by the
    /// others. An empty list is returned as it is, without falling back to the other. The choice
    /// follows the build constant, so setting Switches.CharacterSelection does not affect it.
    /// </summary>
    public List<SkinVariationViewData> GetSkinVariationViewData() =>
        GameConst.EnableCharacterSelection ? SkinVariationsViewData : SkinVariationsViewDataOlds;
}

/// <summary>What a power-up card shows.</summary>
public sealed record PowerUpCardData(
    PowerUp PowerUpType,
    string Icon,
    string IconBg,
    string Header,
    string Description,
    string LevelText,
    [property: SettingRange(0, 1_000_000)] int SkinVariationId);

/// <summary>A skin variation's icon (resource path) and the holder of its display model template.</summary>
public sealed record SkinVariationViewData(
    [property: SettingRange(1, 1_000_000)] int Id,
    [property: SettingRange(1, 1_000_000)] int CharacterId,
    string Icon,
    [property: JsonConverter(typeof(ResourcesPrefabJson))] ResourcesPrefab DisplayModelPrefabRef);
