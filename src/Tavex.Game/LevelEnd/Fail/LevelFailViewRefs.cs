using Tavex.Engine;
using Tavex.Engine.UI;

namespace Tavex.Game.LevelEnd.Fail;

/// <summary>The level fail screen's widgets. The base's next button is the restart button here.</summary>
public sealed class LevelFailViewRefs : LevelEndViewRefs
{
    /// <summary>"Level " and the number, or the special-level title.</summary>
    public Text? LevelText;
    public RectTransform? NextButtonTransform;
    /// <summary>The consolation cash panel.</summary>
    public SceneObject? EarningObj;
    public RectTransform? EarningTf;
    public Text? EarningText;
    /// <summary>Another try at a special level.</summary>
    public Button? AnotherChanceButton;
    public RectTransform? AnotherChanceButtonTf;
    /// <summary>The cash balance shown at the top of the screen.</summary>
    public Text? CashText;
    /// <summary>The distance bar, its fill and the runner riding the fill's edge.</summary>
    public RectTransform? LevelProgressTf;
    public Image? LevelProgressFillImage;
    public RectTransform? LevelProgressRunnerImageTf;
    /// <summary>The revive offer (a rewarded video).</summary>
    public Button? ReviveButton;
    public RectTransform? ReviveButtonTransform;
    /// <summary>Giving up a special level.</summary>
    public Button? SkipButton;
    public RectTransform? SkipButtonTf;
    /// <summary>The skip dialogue of a level failed twice in a row: skip for a video, or no thanks.</summary>
    public RectTransform? SkipContainer;
    public Button? SkipLevelBtn;
    public Button? SkipNoThanksBtn;
}
