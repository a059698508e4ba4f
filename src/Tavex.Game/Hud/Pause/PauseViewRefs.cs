using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Hud.Pause;

/// <summary>The pause screen's widgets.</summary>
public sealed class PauseViewRefs : BaseUIViewRefs
{
    public Button? ResumeButton;
    public RectTransform? ResumeButtonTransform;
    public Button? RestartButton;
    public Button? QuitButton;
    public Button? HapticButton;
    /// <summary>Shown while haptics are on.</summary>
    public SceneObject? HapticOnStateObj;
    public Button? SoundButton;
    /// <summary>Shown while sound is off.</summary>
    public SceneObject? SoundOffStateObj;
    /// <summary>The panel that slides in from the left.</summary>
    public RectTransform? LeftPanelContainer;
    public Button? PrivacyButton;
    public Button? GDPRButton;
    public Button? RestorePurhcase;
}
