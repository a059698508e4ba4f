using System.Numerics;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Hud.Style;

/// <summary>
/// The praise banner: a praise word punches in at five times its size, holds, then flies into the bar segment
/// it fills (the bar fills when it lands); after the third in a row an "ON FIRE!" banner slides across.
/// Advanced by <see cref="Tick"/> on real time; nothing is allocated after construction.
/// </summary>
public sealed class Reaffirmation
{
    public const float StartScale = 5f, EndScale = 0.1f;
    public static readonly string[] PraiseTexts = ["PERFECT!", "GREAT!", "AWESOME!"];

    private readonly RectTransform? _perfect;
    private readonly Text? _perfectText;
    private readonly RectTransform? _layer;
    private readonly RectTransform? _onFire;
    private readonly Vector2 _perfectStart;
    private readonly Vector3 _perfectScale;
    private readonly float _onFireStartX;
    private Vector2 _target;
    private float _praiseElapsed = -1f;
    private float _fireElapsed = -1f;

    public Reaffirmation(RectTransform? perfect, Text? perfectText, RectTransform? layer, RectTransform? onFire)
    {
        _perfect = perfect;
        _perfectText = perfectText;
        _layer = layer;
        _onFire = onFire;
        _perfectStart = perfect?.AnchoredPosition ?? Vector2.Zero;
        _perfectScale = perfect?.LocalScale ?? Vector3.One;
        _onFireStartX = onFire?.AnchoredPosition.X ?? 0f;
        // The praise words are made here, not on the first praise in the middle of a run.
        if (perfectText != null) perfectText.Value = PraiseTexts[0];
        perfect?.SceneObject.SetActive(false);
        onFire?.SceneObject.SetActive(false);
    }

    public ReaffirmationType Type { get; private set; }
    public bool ShowingPraise => _praiseElapsed >= 0f;
    public bool ShowingOnFire => _fireElapsed >= 0f;
    /// <summary>The praise word has punched in and holds at its size.</summary>
    public bool Settled => _praiseElapsed >= Slide * 0.5f && _praiseElapsed < Slide * 0.5f + Stay;

    private static float Slide => Configs.TavexViewConfigs.ReaffirmationTextSlideTime;
    private static float Stay => Configs.TavexViewConfigs.ReaffirmationTextStayDuration;

    /// <summary>Shows <paramref name="type"/>: the on-fire banner for <see cref="ReaffirmationType.OnFire"/>,
    /// a praise word (one of three, drawn from <paramref name="random"/>) for any other.</summary>
    public void Show(ReaffirmationType type, Tavex.Engine.Mathematics.Rng random)
    {
        Type = type;
        if (type == ReaffirmationType.OnFire)
        {
            ShowOnFire();
            return;
        }
        if (_perfect == null) return;
        if (_perfectText != null) _perfectText.Value = PraiseTexts[random.Range(0, PraiseTexts.Length)];
        _perfect.SceneObject.SetActive(true);
        _perfect.AnchoredPosition = _perfectStart;
        _perfect.LocalScale = _perfectScale * StartScale;
        Vector3 bar = EventManager.DoFireGetPerfectBarPosition((int)type);
        Vector2 layer = _layer?.CanvasPivot ?? Vector2.Zero;
        _target = bar == Vector3.Zero ? _perfectStart : new Vector2(bar.X, bar.Y) - layer;
        _praiseElapsed = 0f;
    }

    public void HideOnFire()
    {
        if (_fireElapsed < 0f) return;
        _fireElapsed = Math.Max(_fireElapsed, Slide + Stay);
    }

    public void Tick(float dt)
    {
        TickPraise(dt);
        TickOnFire(dt);
    }

    // Settle (half the slide time), hold, fly into the bar (half the slide time), then tell the bar.
    private void TickPraise(float dt)
    {
        if (_praiseElapsed < 0f || _perfect == null) return;
        _praiseElapsed += dt;
        float half = Slide * 0.5f, t = _praiseElapsed;
        if (t < half)
        {
            float k = Easing.Evaluate(Ease.OutBack, t / half);
            _perfect.LocalScale = _perfectScale * (StartScale + (1f - StartScale) * k);
            return;
        }
        _perfect.LocalScale = _perfectScale;
        t -= half + Stay;
        if (t < 0f) return;
        if (t < half)
        {
            float k = t / half;
            _perfect.AnchoredPosition = Vector2.Lerp(_perfectStart, _target, Easing.Evaluate(Ease.OutBack, k));
            _perfect.LocalScale = _perfectScale * (1f + (EndScale - 1f) * k);
            return;
        }
        _praiseElapsed = -1f;
        _perfect.SceneObject.SetActive(false);
        EventManager.DoFireReaffirmationViewHideEvent(Type);
        if (Type == ReaffirmationType.Perfectx3) ShowOnFire();
    }

    private void ShowOnFire()
    {
        if (_onFire == null) return;
        _onFire.SceneObject.SetActive(true);
        _onFire.AnchoredPosition = _onFire.AnchoredPosition with { X = _onFireStartX };
        _fireElapsed = 0f;
    }

    // In across the screen, hold, out to the far side.
    private void TickOnFire(float dt)
    {
        if (_fireElapsed < 0f || _onFire == null) return;
        _fireElapsed += dt;
        float t = _fireElapsed, x;
        if (t < Slide) x = _onFireStartX * (1f - Easing.Evaluate(Ease.InOutBack, t / Slide));
        else if (t < Slide + Stay) x = 0f;
        else if (t < 2f * Slide + Stay) x = -_onFireStartX * Easing.Evaluate(Ease.OutQuad, (t - Slide - Stay) / Slide);
        else
        {
            _fireElapsed = -1f;
            _onFire.SceneObject.SetActive(false);
            return;
        }
        _onFire.AnchoredPosition = _onFire.AnchoredPosition with { X = x };
    }
}
