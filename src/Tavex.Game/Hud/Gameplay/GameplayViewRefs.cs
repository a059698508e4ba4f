using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Hud.Gameplay;

/// <summary>The gameplay view's screen parts.</summary>
public sealed class GameplayViewRefs : BaseUIViewRefs
{
    public SceneObject? CountDownObj;
    public RectTransform? CountDownTf;
    public Text? CountDownText;

    public SceneObject? MainMenuContainer;
    public Button? SkinSelectButton;
    public RectTransform? SkinSelectButtonTf;
    public Button? StartButton;
    public RectTransform? StartButtonTf;

    public SceneObject? TapToStartObj;
    public Button? TapToStartButton;
    public RectTransform? TapToStartTf;

    public SceneObject? GoldIconContainer;
    public Text? GoldText;

    public SceneObject? CashDisplayObj;
    public Text? CashDisplay;
    /// <summary>The counter's coin, where the gold pop-up's coins land, and the layer those coins fly in.</summary>
    public RectTransform? CashIcon;
    public RectTransform? CoinBurstLayer;
    public RectTransform?[]? BurstCoins;

    public SceneObject? StylePointsDisplayObj;
    public Text? StylePointsText;
    public StylePointsDisplay StylePointsDisplay = new();
    /// <summary>The style-point gems that fly to the counter, and where they start and land.</summary>
    public RectTransform?[]? StylePointIcons;
    public RectTransform? StylePointSpawn;
    public RectTransform? StylePointTarget;
    /// <summary>The three-segment perfect bar: its background, segments, fire icon and glow.</summary>
    public SceneObject? PerfectBarView;
    public RectTransform? PerfectBarTf;
    public Image? PerfectBarBg;
    public RectTransform?[]? PerfectBarSegments;
    public RectTransform? PerfectBarFire;
    public Image? PerfectBarGlow;
    /// <summary>The praise banner: the praise word, the layer it flies in, the on-fire banner.</summary>
    public RectTransform? PraiseTf;
    public Text? PraiseText;
    public RectTransform? PraiseLayer;
    public RectTransform? OnFireTf;
}
