namespace Tavex.Game.Framework.Config;

/// <summary>View settings of the Tavex game type (seconds and interface units).</summary>
public sealed class TavexViewConfig
{
    public float LevelProgressFillBarTweenTime { get; set; } = 0.1f;
    public float LevelProgressUpdateInterval { get; set; } = 0.1f;
    public List<SpecialLevelViewData> SpecialLevelViewData { get; set; } = [];
    public float SpecialLevelNoThanksButtonDelay { get; set; } = 3f;
    public float SpecialLevelWarningPositionY { get; set; } = 200f;
    public float SpecialLevelRvButtonPositionY { get; set; } = 325f;
    public float SpecialLevelNoThanksButtonPositionY { get; set; } = 180f;
    public string[] ReaffirmationTexts { get; set; } = [];
    public float ReaffirmationTextSlideTime { get; set; } = 0.5f;
    public float ReaffirmationTextStayDuration { get; set; } = 1f;
}

/// <summary>The mission picture of a special level (resource path).</summary>
public sealed record SpecialLevelViewData(int LevelId, string MissionImage);
