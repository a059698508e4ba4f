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

    public SceneObject? StylePointsDisplayObj;
    public Text? StylePointsText;
    public StylePointsDisplay StylePointsDisplay = new();
    /// <summary>The three-segment perfect bar.</summary>
    public SceneObject? PerfectBarView;
}
