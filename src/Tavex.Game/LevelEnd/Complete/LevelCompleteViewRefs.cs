using Tavex.Engine;
using Tavex.Engine.UI;

namespace Tavex.Game.LevelEnd.Complete;

/// <summary>The level complete screen's widgets.</summary>
public sealed class LevelCompleteViewRefs : LevelEndViewRefs
{
    public RectTransform? NextButtonTransform;
    /// <summary>"Level " and the number, or the special-level title.</summary>
    public Text? LevelText;
    /// <summary>The old earnings panel: hidden in this layout, it stays the origin of the flying coins.</summary>
    public RectTransform? EarningTransform;
    public Text? EarningText;
    public RectTransform? EarningTextTransform;
    /// <summary>The reward card of this layout and its amount.</summary>
    public RectTransform? EarningPanelNew;
    public Text? EarningTextNew;
    /// <summary>The card shown instead of the cash on a level whose reward is an outfit.</summary>
    public RectTransform? OutfitRewardCard;
    /// <summary>The cash balance shown at the top of the screen.</summary>
    public Text? CashText;
    /// <summary>The coin of the cash counter: where the shower's coins land.</summary>
    public RectTransform? CashIcon;
    /// <summary>A full-screen layer holding the shower's coin icons.</summary>
    public RectTransform? CoinLayer;
    public RectTransform?[]? Coins;
    /// <summary>The multiplied-cash offer, its amount and its video mark; "NO THANKS" declines it.</summary>
    public Button? CashDoubleButton;
    public RectTransform? CashDoubleButtonTransform;
    public Text? CashMultiplierText;
    public SceneObject? RVIcon;
    public Button? NoThanksButton;
    public RectTransform? NoThanksButtonTransform;
    /// <summary>The reward progress panel: its bar, percentage and unlocked banner.</summary>
    public RectTransform? RewardTransform;
    public Image? RewardFill;
    public Text? RewardPercent;
    public RectTransform? RewardUnlocked;
}
