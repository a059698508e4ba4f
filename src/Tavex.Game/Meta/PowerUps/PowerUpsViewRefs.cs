/*
 * Holds the widgets that PowerUpsView moves, fills and listens to; any of them may be left null,
 * and the view then skips the work for that widget.
 */
using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Meta.PowerUps;

/// <summary>The loadout screen's widgets.</summary>
public sealed class PowerUpsViewRefs : BaseUIViewRefs
{
    public RectTransform? PowerUpViewContainer;
    public PowerUpCard? Card0, Card1, Card2;
    public RectTransform? NotEnoughMoneyTransform;
    public Text? LevelText;
    public Text? CashText;
    public RectTransform? CashRewardButtonTf;
    public Button? CashRewardButton;
    public Button? HideButton;
    public RectTransform? ContinueTextTf;
}
