using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Services.Consent;

/// <summary>
/// The privacy question of the first start, over the loading screen: the game does not start, and nothing
/// is recorded about the player, until it is answered. Either answer lets the game be played; agreeing makes
/// the install id. The policies page lists the partners' privacy links.
/// </summary>
public sealed class ConsentScreen : Component
{
    /// <summary>The screen's template (content/Templates/Consent/ConsentScreen.json).</summary>
    public const string TemplatePath = "Consent/ConsentScreen";
    public const float PolicyLineHeight = 50f;

    public ConsentScreenRefs? _ViewRefs;
    /// <summary>Objects that record something about the player: kept inactive until the answer, then activated.</summary>
    public readonly List<SceneObject> WaitingForAnswer = [];
    private bool _answered;

    /// <summary>The privacy links listed; the session's consent module when the screen is built.</summary>
    public OstraGdpr? Module { get; set; }

    protected override void OnCreate() => LoadingHold.Hold(this);

    protected override void OnStart()
    {
        Module ??= World.Services.Get<OstraGdpr>();
        ListPolicies();
        ShowQuestion();
    }

    protected override void OnDestroy() => LoadingHold.Release(this);

    public void Agree() => Answer(true);

    public void Decline() => Answer(false);

    public void ShowPolicies() => ShowPage(policies: true);

    public void ShowQuestion() => ShowPage(policies: false);

    private void ShowPage(bool policies)
    {
        _ViewRefs?.QuestionPanel?.SetActive(!policies);
        _ViewRefs?.PoliciesPanel?.SetActive(policies);
    }

    private void Answer(bool granted)
    {
        if (_answered) return;
        _answered = true;
        PlayerConsent.Record(granted);
        foreach (SceneObject waiting in WaitingForAnswer)
            if (waiting.IsAlive) waiting.SetActive(true);
        WaitingForAnswer.Clear();
        LoadingHold.Release(this);
        World.Destroy(SceneObject);
    }

    private void ListPolicies()
    {
        RectTransform? list = _ViewRefs?.PoliciesList;
        if (list == null || Module == null || list.ChildCount > 0) return;
        int i = 0;
        foreach ((string partner, string url) in Module.PrivacyLinksByPartner)
        {
            Text line = Ui.Label(list.SceneObject, partner, url, 36, Palette.Cream, TextAlignment.MiddleLeft);
            line.AutoShrink = true;
            line.Rect().SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            line.Rect().Pivot = new Vector2(0.5f, 1);
            line.Rect().SizeDelta = new Vector2(0, PolicyLineHeight);
            line.Rect().AnchoredPosition = new Vector2(0, -i * PolicyLineHeight);
            i++;
        }
    }
}
