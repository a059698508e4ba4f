using System.Numerics;
using Tavex.Engine.Rendering;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Hud.Style;

/// <summary>
/// The three-segment perfect bar with its fire icon: each praise fills the next segment, the third sets the
/// bar on fire (filled colours, a glowing fire that beats), and a break empties it segment by segment with a
/// shake. Advanced by <see cref="Tick"/> on real time; nothing is allocated after construction.
/// </summary>
public sealed class PerfectBarView
{
    public const float StartWidth = 52f, BreakWidth = 42f;
    public static readonly float[] FullWidths = [150f, 184f, 153f];
    public const float GrowTime = 0.25f, ShrinkTime = 0.15f, FireColourDelay = 0.45f, GlowHalfBeat = 0.5f;
    public const float UpdateShake = 0.25f, BreakShake = 1f, ShakeStrength = 0.1f;

    private static readonly Color SegmentColor = Palette.AccentLight;
    private static readonly Color BgNeutral = new(0.106f, 0.09f, 0.25f, 0.72f), BgFilled = Color.FromRgb(0xFF4D5E);
    private static readonly Color FireNeutral = new(1f, 1f, 1f, 0.45f), FireFilled = Palette.AccentLight;

    private readonly RectTransform? _container;
    private readonly Image? _background;
    private readonly RectTransform?[] _segments;
    private readonly RectTransform? _fireIcon;
    private readonly Graphic? _fireGraphic;
    private readonly Image? _glow;
    private readonly float[] _from = new float[3];
    private readonly float[] _to = new float[3];
    private float _growElapsed = -1f;
    private int _growing = -1;
    private float _breakElapsed = -1f;
    private float _shakeElapsed = -1f, _shakeTime;
    private float _fireElapsed = -1f;
    private Vector3 _containerScale = Vector3.One;

    public PerfectBarView(RectTransform? container, Image? background, RectTransform?[] segments, RectTransform? fireIcon, Image? glow)
    {
        _container = container;
        _background = background;
        _segments = segments;
        _fireIcon = fireIcon;
        _fireGraphic = fireIcon?.SceneObject.GetComponent<Graphic>();
        _glow = glow;
        if (container != null) _containerScale = container.LocalScale;
        ResetState();
    }

    /// <summary>How many segments are filled (0 to 3); 3 is the on-fire state.</summary>
    public int Filled { get; private set; }
    public bool OnFire => Filled == 3 && _fireElapsed >= 0f;
    public bool Breaking => _breakElapsed >= 0f;

    public void ResetState()
    {
        Filled = 0;
        _growing = -1;
        _growElapsed = _breakElapsed = _fireElapsed = -1f;
        for (int i = 0; i < _segments.Length; i++) _segments[i]?.SceneObject.SetActive(false);
        SetNeutral();
    }

    /// <summary>A praise has landed in the bar: a third fills the last segment and lights the fire, any other
    /// the first or second; then a short shake.</summary>
    public void UpdateView(ReaffirmationType type)
    {
        int segment = type switch
        {
            ReaffirmationType.Perfectx3 => 2,
            ReaffirmationType.Perfectx2 => 1,
            _ => 0,
        };
        if (segment == 0) ResetState();
        _breakElapsed = -1f;
        for (int i = 0; i < _segments.Length; i++)
        {
            RectTransform? s = _segments[i];
            if (s == null) continue;
            s.SceneObject.SetActive(i <= segment);
            if (i < segment) SetWidth(s, FullWidths[i]);
        }
        if (_segments.Length > segment && _segments[segment] is { } grow) SetWidth(grow, StartWidth);
        _growing = segment;
        _growElapsed = 0f;
        Filled = segment + 1;
        if (segment == 2) _fireElapsed = 0f;
        Shake(UpdateShake);
    }

    /// <summary>The streak is broken: the fire goes out and the segments shrink away from the last.</summary>
    public void BreakPerfect()
    {
        _fireElapsed = -1f;
        _growing = -1;
        SetNeutral();
        for (int i = 0; i < _segments.Length; i++) _from[i] = _segments[i] is { } s && s.SceneObject.ActiveSelf ? s.SizeDelta.X : 0f;
        _breakElapsed = 0f;
        Filled = 0;
        Shake(BreakShake);
    }

    /// <summary>Where a praise flies to: the segment it fills, in canvas units.</summary>
    public Vector3 GetBarPosition(int barNumber)
    {
        int i = barNumber is 2 or 3 ? barNumber - 1 : 0;
        RectTransform? s = i < _segments.Length ? _segments[i] : null;
        Vector2 at = s?.CanvasPivot ?? _container?.CanvasPivot ?? Vector2.Zero;
        return new Vector3(at, 0f);
    }

    public void Shake(float duration)
    {
        _shakeTime = duration;
        _shakeElapsed = 0f;
    }

    public void Tick(float dt)
    {
        TickGrow(dt);
        TickBreak(dt);
        TickFire(dt);
        TickShake(dt);
    }

    private void TickGrow(float dt)
    {
        if (_growElapsed < 0f || _growing < 0 || _growing >= _segments.Length) return;
        _growElapsed += dt;
        float k = Math.Min(_growElapsed / GrowTime, 1f);
        if (_segments[_growing] is { } s)
            SetWidth(s, StartWidth + (FullWidths[_growing] - StartWidth) * Easing.Evaluate(Ease.OutQuad, k));
        if (k >= 1f) _growElapsed = -1f;
    }

    // Three steps, the last segment first, each shrinking to a stub and disappearing.
    private void TickBreak(float dt)
    {
        if (_breakElapsed < 0f) return;
        _breakElapsed += dt;
        for (int step = 0; step < 3; step++)
        {
            int i = 2 - step;
            if (i >= _segments.Length || _segments[i] is not { } s) continue;
            float k = Math.Clamp((_breakElapsed - step * ShrinkTime) / ShrinkTime, 0f, 1f);
            if (k <= 0f || !s.SceneObject.ActiveSelf) continue;
            SetWidth(s, _from[i] + (BreakWidth - _from[i]) * k);
            if (k >= 1f) s.SceneObject.SetActive(false);
        }
        if (_glow != null) _glow.Color = _glow.Color with { A = Math.Max(0f, _glow.Color.A - dt / 0.25f) };
        if (_breakElapsed >= 3f * ShrinkTime) _breakElapsed = -1f;
    }

    // On fire: the background turns after a beat, the glow and the fire icon beat for as long as it lasts.
    private void TickFire(float dt)
    {
        if (_fireElapsed < 0f) return;
        _fireElapsed += dt;
        if (_background != null) _background.Color = _fireElapsed >= FireColourDelay ? BgFilled : BgNeutral;
        if (_fireGraphic != null) _fireGraphic.Color = FireFilled;
        float beat = _fireElapsed % (2f * GlowHalfBeat) / GlowHalfBeat;
        float glow = beat <= 1f ? beat : 2f - beat;
        if (_glow != null) _glow.Color = _glow.Color with { A = glow };
        if (_fireIcon != null) _fireIcon.LocalScale = new Vector3(1f + 0.1f * glow);
    }

    private void TickShake(float dt)
    {
        if (_shakeElapsed < 0f || _container == null) return;
        _shakeElapsed += dt;
        float k = Math.Min(_shakeElapsed / _shakeTime, 1f);
        // A punch of the scale that swings ten times and dies away.
        float wobble = ShakeStrength * (1f - k) * MathF.Sin(k * 10f * 2f * MathF.PI);
        _container.LocalScale = _containerScale * (1f + wobble);
        if (k >= 1f)
        {
            _container.LocalScale = _containerScale;
            _shakeElapsed = -1f;
        }
    }

    private void SetNeutral()
    {
        if (_background != null) _background.Color = BgNeutral;
        if (_fireGraphic != null) _fireGraphic.Color = FireNeutral;
        if (_fireIcon != null) _fireIcon.LocalScale = Vector3.One;
        if (_glow != null) _glow.Color = _glow.Color with { A = 0f };
        for (int i = 0; i < _segments.Length; i++)
            if (_segments[i]?.SceneObject.GetComponent<Image>() is { } img) img.Color = SegmentColor;
    }

    private static void SetWidth(RectTransform rt, float width) => rt.SizeDelta = rt.SizeDelta with { X = width };
}
