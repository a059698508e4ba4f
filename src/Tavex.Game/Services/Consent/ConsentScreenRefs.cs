using Tavex.Engine;
using Tavex.Engine.UI;

namespace Tavex.Game.Services.Consent;

/// <summary>The privacy screen's widgets.</summary>
public sealed class ConsentScreenRefs : Component
{
    /// <summary>The question with its two answers.</summary>
    public SceneObject? QuestionPanel;
    public Button? AgreeButton;
    public Button? DeclineButton;
    public Button? PoliciesButton;
    /// <summary>The partners' privacy policies, one line each under <see cref="PoliciesList"/>.</summary>
    public SceneObject? PoliciesPanel;
    public RectTransform? PoliciesList;
}
