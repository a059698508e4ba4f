using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Meta.Skins;

/// <summary>The skin unlock screen's widgets.</summary>
public sealed class SkinUnlockViewRefs : BaseUIViewRefs
{
    public Text? SkinNameText;
    public Text? SkinVariationNameText;
    public Button? RvButton;
    public RectTransform? RvBtnTransform;
    public Button? NextButton;
    public Button? RejectButton;
    public RectTransform? RejectButtonTransform;
    /// <summary>Swatches of two of the skin's other outfits.</summary>
    public Image? Icon1;
    public Image? Icon2;
}
