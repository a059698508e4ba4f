using Tavex.Game.Meta.PowerUps;

namespace Tavex.Game.Framework.Config;

/// <summary>View timings (seconds) and layout (interface units). Easings are named by their curve
/// ("OutBack", "InBack", ...); pictures and templates by resource path.</summary>
public sealed class ViewConfig
{
    public float LevelEndScreenDelay { get; set; } = 1.5f;
    public float LevelFailRestartButtonDelay { get; set; } = 5f;
    public float LevelFailReviveBtnSlideInPosY { get; set; } = 340f;
    public float LevelFailRestartBtnSlideInPosY { get; set; } = 170f;
    public float CurtainDelay { get; set; } = 2f;
    public float CurtainTweenTime { get; set; } = 1f;
    public string CurtainMoveInEase { get; set; } = "OutBounce";
    public string CurtainMoveOutEase { get; set; } = "InQuad";
    public float PowerUpViewStartingPositionX { get; set; } = -1500f;
    public float PowerUpViewSlideInTime { get; set; } = 0.5f;
    public float PowerUpCardTweenTime { get; set; } = 0.2f;
    public float PowerUpCardTweenTimeLast { get; set; } = 0.25f;
    public float PowerUpCardTweenXTranslation { get; set; } = -37f;
    public float PowerUpCardTweenYTranslation { get; set; } = 302f;
    public int PowerUpCardIterations1 { get; set; } = 3;
    public int PowerUpCardIterations2 { get; set; } = 6;
    public int PowerUpCardIterations3 { get; set; } = 9;
    public float PowerUpCardSpacing { get; set; } = 280f;
    public float PowerUpContinueBtnDelay { get; set; } = 1.5f;
    public List<PowerUpCardData> PowerUpsCardData { get; set; } = [];
    public float SkinDisplayModelRotationSpeed { get; set; } = 0.5f;
    public float SkinsNotEnoughMoneyDuration { get; set; } = 1.5f;
    public float CashRewardButtonDelay { get; set; } = 1f;
    public List<SkinVariationViewData> SkinVariationsViewData { get; set; } = [];
    public List<SkinVariationViewData> SkinVariationsViewDataOlds { get; set; } = [];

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
    int SkinVariationId);

/// <summary>A skin variation's icon and display model template (resource paths).</summary>
public sealed record SkinVariationViewData(int Id, int CharacterId, string Icon, string DisplayModelPrefabRef);
