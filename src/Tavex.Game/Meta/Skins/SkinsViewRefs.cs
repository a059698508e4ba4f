using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Meta.Skins;

/// <summary>The skins screen's widgets.</summary>
public sealed class SkinsViewRefs : BaseUIViewRefs
{
    public Text? SkinNameText;
    public RectTransform? SkinNameTransform;
    /// <summary>The outfit's name.</summary>
    public Text? SkinDescriptionText;
    public RectTransform? SkinDescriptionTransform;
    /// <summary>Shown when the skin on show is the worn one.</summary>
    public SceneObject? SkinSelectedImage;
    public Text? SkinVariationPriceText;
    public Button? NextButton;
    public Button? PrevButton;
    public Button? BackButton;
    public Button? BuySkinVariationButton;
    public Button? StartButton;
    public Button? SelectButton;
    public Button? RvButton;
    public RectTransform? RvButtonTf;
    public SceneObject? LockedTextObj;
    public RectTransform? NotEnoughMoneyTf;
    /// <summary>The note for skins won on special levels.</summary>
    public RectTransform? UnlockMessageTf;
    public Transform? VariationsContainer;
    public SkinVariation? VariationTemplate;
    public Text? CashDisplay;
    public RectTransform? CashRewardButtonTf;
    public Button? CashRewardButton;
    /// <summary>Page dots, one per skin (the first N are used).</summary>
    public Transform? PageDots;
}
