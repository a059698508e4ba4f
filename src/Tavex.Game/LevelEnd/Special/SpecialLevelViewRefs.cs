using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.LevelEnd.Special;

/// <summary>The widgets both special-level entry screens have.</summary>
public abstract class SpecialLevelOfferRefs : BaseUIViewRefs
{
    public Text? MissionNameText;
    public MissionPicture? MissionImage;
    /// <summary>The bright stripe that sweeps across the video button.</summary>
    public RectTransform? RvBtnShinyEffect;
    public Button? RvButton;
    public RectTransform? RvButtonTransform;
    public Button? NoThanksButton;
    public RectTransform? NoThanksBtnTransform;
    public SceneObject? WarningObj;
    public RectTransform? WarningTransform;
    /// <summary>The warning's confirm button: the level is given up.</summary>
    public Button? LooseRewardButton;
    public RectTransform? HeaderContainer;
}

/// <summary>The card screen's widgets: the outfit to be won on its card.</summary>
public sealed class SpecialLevelViewRefs : SpecialLevelOfferRefs
{
    public RectTransform? CardContainer;
    public Text? SkinNameText;
    public Text? VariationNameText;
    public RectTransform? IconContainer;
    public Text? CurrencyText;
    /// <summary>The outfit's badge: its background takes the outfit's accent; children "Head", "Shirt" and
    /// "Legs" its hair, shirt and trousers.</summary>
    public Image? VariationIcon;
    public Transform? VariationIconTransform;
}

/// <summary>The boss screen's widgets.</summary>
public sealed class SpecialLevelBossViewRefs : SpecialLevelOfferRefs
{
    public Text? BossNameText;
}
