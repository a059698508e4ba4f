using System.Numerics;

namespace Tavex.Engine.UI;

/// <summary>A horizontal value bar: the fill stretches from the left of its track to the value, the handle
/// sits at the value, and pressing or dragging on the slider sets the value under the pointer.</summary>
public sealed class Slider : Selectable
{
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public float MinValue;
    public float MaxValue = 1f;
    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers;

    private float _value;

    public event Action<float>? ValueChanged;

    public override bool HandlesDrag => true;
    public override bool DragsOnPress => true;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without firing <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    /// <summary>The rect the value maps across: the fill's or handle's parent, else the slider itself.</summary>
    public RectTransform Track => (FillRect?.Parent ?? HandleRect?.Parent) as RectTransform ?? (RectTransform)Transform;

    public void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }

    protected internal override void OnEnable() => UpdateVisuals();

    protected internal override void OnPointerDown(in PointerEvent e) => Follow(e);
    protected internal override void OnDrag(in PointerEvent e) => Follow(e);

    private void Follow(in PointerEvent e)
    {
        if (!IsInteractable()) return;
        Rect track = Track.CanvasRect;
        if (track.Width <= 0) return;
        NormalizedValue = (e.CanvasPosition.X - track.X) / track.Width;
    }
}
