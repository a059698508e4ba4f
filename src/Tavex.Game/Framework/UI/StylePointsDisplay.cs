using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Audio;

namespace Tavex.Game.Framework.UI;

/// <summary>
/// The style-points counter: a gain bursts small gems out of the spawn point that fly to the counter, each
/// landing with a tap, and the number rolls to its new value after a beat while the text pulses. The level
/// complete screen spends the points through <see cref="AnimateStylePoints"/> the other way round.
/// </summary>
/// <remarks>The pulse runs on real time, the roll and the gems on game time (they slow with slow motion).
/// Advanced by <see cref="Tick"/>; the texts of a roll are made when it starts, so frames allocate nothing.</remarks>
public class StylePointsDisplay
{
    public const float RollDelay = 1.25f, RollTime = 1f;
    public const int RollSteps = 10;
    public const float Radius = 250f, BurstTime = 0.2f, BurstHold = 0.3f, TripDuration = 0.75f, DelayBetweenTrips = 0.05f;
    public static readonly Vector2 PositionDelta = new(0.5f, -0.5f);

    // Counter texts made once: a roll in steady play writes a text per step and must not allocate.
    private static readonly string[] Numbers = MakeNumbers(10_000);
    private Text? _text;
    private RectTransform?[] _points = [];
    private Vector2[] _burst = [];
    private float[] _trip = [];
    private readonly string[] _rollTexts = new string[RollSteps + 1];
    private readonly TextPulse _pulse = new();
    private Vector2 _from, _to;
    private int _flying;
    private float _burstElapsed = -1f;
    private float _rollElapsed = -1f;
    private int _previousStylePoints;
    private int _previousStylePointsForAnim;
    private SceneObject? _counter;
    private RectTransform? _counterPoint;
    private bool _hideWhenSettled;

    /// <summary>The number shown now.</summary>
    public int Shown { get; private set; }
    public int PreviousStylePoints => _previousStylePoints;
    public int Flying => _flying;
    public bool Pulsing => _pulse.Running;
    public bool Rolling => _rollElapsed >= 0f;
    /// <summary>Gems of a burst or a spend are in the air.</summary>
    public bool Bursting => _burstElapsed >= 0f;

    /// <param name="points">The pool of gem icons (inactive when idle).</param>
    public void Attach(Text? text, RectTransform?[] points)
    {
        _text = text;
        _points = points;
        _burst = new Vector2[points.Length];
        _trip = new float[points.Length];
        for (int i = 0; i < points.Length; i++) points[i]?.SceneObject.SetActive(false);
        _pulse.Attach(text?.SceneObject.Transform);
        // The counter texts are made now, with the view, not on the first gain of a run.
        _ = Numbers.Length;
    }

    /// <param name="counter">The counter's object, shown for a spend when it is hidden.</param>
    /// <param name="counterPoint">Where the gems land on the counter (in the gems' parent), and where spent ones leave from.</param>
    public void Place(SceneObject? counter, RectTransform? counterPoint)
    {
        _counter = counter;
        _counterPoint = counterPoint;
    }

    /// <summary>Spent points leave the counter: <paramref name="count"/> gems burst out of it and fly to
    /// <paramref name="toward"/>. A counter hidden at the time shows for the spend and hides again once its
    /// gems are gone and its number has rolled down.</summary>
    public void SpendStylePoints(int count, RectTransform? toward, Rng random)
    {
        if (count <= 0) return;
        if (_counter is { ActiveSelf: false })
        {
            _counter.SetActive(true);
            _hideWhenSettled = true;
        }
        Vector2 from = _counterPoint?.AnchoredPosition ?? Vector2.Zero;
        Vector2 to = toward != null && _counterPoint?.Parent is RectTransform layer ? toward.CanvasPivot - layer.CanvasPivot : from;
        AnimateAddStylePoints(from, to, count, random);
    }

    /// <summary>The counter starts over at the held amount, written at once.</summary>
    public void Initialize(int amount)
    {
        _previousStylePoints = 0;
        _previousStylePointsForAnim = amount;
        _rollElapsed = -1f;
        _pulse.Stop();
        if (_hideWhenSettled) _counter?.SetActive(false);
        _hideWhenSettled = false;
        SetText(amount);
    }

    /// <summary>The counter's first value (from 0) is written at once; later changes roll after a beat and pulse.</summary>
    public void UpdateStylePoints(int amount)
    {
        if (_previousStylePoints == 0 || _previousStylePoints == amount)
        {
            _rollElapsed = -1f;
            SetText(amount);
            _previousStylePoints = amount;
            return;
        }
        for (int k = 0; k <= RollSteps; k++) _rollTexts[k] = Of(_previousStylePoints + (amount - _previousStylePoints) * k / RollSteps);
        _rollElapsed = 0f;
        AnimateText();
        _previousStylePoints = amount;
    }

    public void AnimateText() => _pulse.Start();

    /// <summary>Gems for the gain since the last burst fly from <paramref name="startPos"/> to
    /// <paramref name="endPosition"/> (anchored positions in the gems' parent).</summary>
    public void AnimateStylePoints(Vector2 startPos, Vector2 endPosition, int amount, Rng random)
    {
        AnimateAddStylePoints(startPos, endPosition, amount - _previousStylePointsForAnim, random);
        _previousStylePointsForAnim = amount;
    }

    /// <summary>A burst of <paramref name="numberOfStylePoints"/> gems (at most the pool); none for zero or less.</summary>
    public void AnimateAddStylePoints(Vector2 startPos, Vector2 endPosition, int numberOfStylePoints, Rng random)
    {
        int n = Math.Min(numberOfStylePoints, _points.Length);
        _flying = Math.Max(n, 0);
        if (_flying == 0) return;
        _from = startPos;
        _to = endPosition;
        _burstElapsed = 0f;
        for (int i = 0; i < _points.Length; i++)
        {
            RectTransform? p = _points[i];
            if (p == null) continue;
            p.AnchoredPosition = startPos;
            p.LocalScale = Vector3.One;
            p.SceneObject.SetActive(i < n);
            float angle = random.Range(0f, 2f * MathF.PI), r = MathF.Sqrt(random.Range(0f, 1f));
            _burst[i] = startPos + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r * Radius;
            _trip[i] = 0f;
        }
    }

    /// <param name="dt">Game seconds (the roll and the gems).</param>
    /// <param name="unscaledDt">Real seconds (the pulse).</param>
    public void Tick(float dt, float unscaledDt)
    {
        TickRoll(dt);
        TickBurst(dt);
        _pulse.Tick(unscaledDt);
        if (!_hideWhenSettled || Rolling || _burstElapsed >= 0f) return;
        _hideWhenSettled = false;
        _counter?.SetActive(false);
    }

    private void TickRoll(float dt)
    {
        if (_rollElapsed < 0f) return;
        _rollElapsed += dt;
        float k = Math.Clamp((_rollElapsed - RollDelay) / RollTime, 0f, 1f);
        int step = (int)(k * RollSteps);
        if (_text != null && _rollElapsed >= RollDelay) _text.Value = _rollTexts[step];
        if (k < 1f) return;
        _rollElapsed = -1f;
        Shown = _previousStylePoints;
    }

    // Out to a random point of the burst circle growing to twice the size, a short hold, then one by one
    // along a bowed path to the counter, shrinking back.
    private void TickBurst(float dt)
    {
        if (_burstElapsed < 0f) return;
        _burstElapsed += dt;
        int left = 0;
        for (int i = 0; i < _flying; i++)
        {
            RectTransform? p = _points[i];
            if (p == null || !p.SceneObject.ActiveSelf) continue;
            float t = _burstElapsed;
            if (t < BurstTime)
            {
                float k = Easing.Evaluate(Ease.OutQuad, t / BurstTime);
                p.AnchoredPosition = Vector2.Lerp(_from, _burst[i], k);
                p.LocalScale = new Vector3(1f + k);
                left++;
                continue;
            }
            float trip = (t - BurstTime - BurstHold - DelayBetweenTrips * i) / TripDuration;
            if (trip < 0f)
            {
                p.AnchoredPosition = _burst[i];
                p.LocalScale = new Vector3(2f);
                left++;
                continue;
            }
            if (trip < 1f)
            {
                float k = Easing.Evaluate(Ease.InOutQuad, trip);
                Vector2 bend = _burst[i] + PositionDelta * Radius;
                // A quadratic curve through the bend point stands in for the three-point path.
                Vector2 a = Vector2.Lerp(_burst[i], bend, k), b = Vector2.Lerp(bend, _to, k);
                p.AnchoredPosition = Vector2.Lerp(a, b, k);
                p.LocalScale = new Vector3(2f - k);
                left++;
                continue;
            }
            p.SceneObject.SetActive(false);
            HapticState.Play(HapticKind.MediumImpact);
        }
        if (left == 0) _burstElapsed = -1f;
    }

    private void SetText(int amount)
    {
        Shown = amount;
        if (_text != null) _text.Value = Of(amount);
    }

    private static string Of(int value) => (uint)value < (uint)Numbers.Length ? Numbers[value] : value.ToString();

    private static string[] MakeNumbers(int n)
    {
        var texts = new string[n];
        for (int i = 0; i < n; i++) texts[i] = i.ToString();
        return texts;
    }
}
