using Tavex.Engine.Rendering;

namespace Tavex.Engine.UI;

/// <summary>A tappable widget: a press and release over it fires <see cref="OnClick"/>. While pressed or
/// disabled it tints its <see cref="TargetGraphic"/> (by default the image on its own object) and scales
/// itself by <see cref="PressedScale"/>.</summary>
public sealed class Button : Selectable
{
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>Scale while pressed (1 = no change).</summary>
    public float PressedScale = 0.95f;
    public Graphic? TargetGraphic;
    /// <summary>An operation called on each click, besides <see cref="OnClick"/>: the public parameterless
    /// method of that name on the nearest component at or above the button that has one. Lets a template
    /// file wire a button to the component that owns the screen.</summary>
    public string? ClickOperation;

    private bool _pressed;
    private bool _receiverMissingReported;
    private System.Numerics.Vector3 _restScale;

    /// <summary>Fired on each click; listeners may be added and removed at any time.</summary>
    public event Action? OnClick;

    public bool IsPressed => _pressed;

    /// <summary>Clicks the button as a tap would, if it is interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnClick?.Invoke();
        if (ClickOperation != null && IsAlive) CallClickOperation(ClickOperation);
    }

    // Binding reflects over the component types above, so it is done as the button is made rather than at
    // the first tap in the middle of play.
    protected internal override void OnCreate()
    {
        if (ClickOperation != null) FindClickReceiver(ClickOperation, out _);
    }

    private Component? FindClickReceiver(string operation, out Action<Component>? call)
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            List<Component> components = t.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (!c.IsAlive || c.TypeInfo.Operation(operation) is not { } found) continue;
                call = found;
                return c;
            }
        }
        call = null;
        return null;
    }

    private void CallClickOperation(string operation)
    {
        if (FindClickReceiver(operation, out Action<Component>? call) is { } receiver)
        {
            call!(receiver);
            return;
        }
        if (_receiverMissingReported) return;
        _receiverMissingReported = true;
        World.Diagnostics.ReportFault($"Button '{Name}' calls \"{operation}\", which no component at or above it has");
    }

    protected internal override void OnEnable() => ApplyLook();

    protected internal override void OnDisable()
    {
        if (_pressed) Release();
    }

    protected override void OnInteractableChanged() => ApplyLook();

    protected internal override void OnPointerDown(in PointerEvent e)
    {
        if (_pressed || !IsInteractable()) return;
        _pressed = true;
        _restScale = Transform.LocalScale;
        if (PressedScale != 1f) Transform.LocalScale = _restScale * PressedScale;
        ApplyLook();
    }

    protected internal override void OnPointerUp(in PointerEvent e)
    {
        if (_pressed) Release();
    }

    protected internal override void OnPointerClick(in PointerEvent e) => Press();

    private void Release()
    {
        _pressed = false;
        if (PressedScale != 1f) Transform.LocalScale = _restScale;
        ApplyLook();
    }

    private void ApplyLook()
    {
        Graphic? g = TargetGraphic ?? SceneObject.GetComponent<Graphic>();
        if (g == null) return;
        g.Tint = !Interactable ? DisabledColor : _pressed ? PressedColor : NormalColor;
    }
}
