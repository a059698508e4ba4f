using Tavex.Engine;
using Tavex.Engine.UI;

namespace Tavex.Game.Meta.Allies;

/// <summary>The allies panel's widgets.</summary>
public sealed class InfluncersRefs : Component
{
    /// <summary>The panel.</summary>
    public SceneObject? m_UIContiner;
    /// <summary>Holds the cards, one under the other.</summary>
    public RectTransform? m_DataContainer;
    /// <summary>The allies button that opens the panel.</summary>
    public Button? m_OpenButton;
    public Button? m_CloseBtn;
    /// <summary>The hire pop-up and the picture holder inside it.</summary>
    public RectTransform? m_UnlockedImageContainer;
    public RectTransform? m_UnlockedImage;
    public Text? m_InfluncerQuality;
}
