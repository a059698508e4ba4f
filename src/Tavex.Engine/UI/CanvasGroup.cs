namespace Tavex.Engine.UI;

/// <summary>Fades and gates a whole subtree: its alpha multiplies every graphic below, a non-interactable
/// group makes its buttons block without clicking, and one that does not block lets taps fall through.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
