using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Hud.Menu;

/// <summary>The main menu's widgets.</summary>
public sealed class MainMenuViewRefs : BaseUIViewRefs
{
    public Text? TapToStartText;
    public Button? StartButton;
    public Button? SkinsButton;
    public Text? LevelText;
    public LevelProgress? Progress;
    /// <summary>Where the remove-ads purchase button goes: an empty place in the layout, kept free for it.</summary>
    public RectTransform? RemoveAdsSlot;
}
