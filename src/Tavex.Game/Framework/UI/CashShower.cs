using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Mathematics;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Audio;

namespace Tavex.Game.Framework.UI;

/// <summary>
/// The coin shower of the level complete screen: a row of coin icons bursts out of the reward card and flies
/// into the cash icon, and the cash number climbs as they land. It owns the number it drives, so every shower
/// counts on from what the player sees.
/// </summary>
/// <remarks>Advanced by <see cref="Tick"/> on real time. The number after k of n landings is
/// <c>from + gain × k / n</c>, so every landing adds its share, the last lands exactly on the total, and no
/// coin can push the number past it; <see cref="TotalTime"/> after the start the total is written whatever is
/// still in the air. Nothing is allocated after construction.</remarks>
public sealed class CashShower
{
    public const float BurstTime = 0.2f;
    public const float MinFlight = 0.75f, MaxFlight = 1.3f;
    public const float TotalTime = 1.5f;
    public const float BurstLeft = 125f, BurstRight = 150f, BurstHalfHeight = 25f;
    public const float Arc = -160f;
    public const float IconPunchScale = 0.8f, IconPunch = 0.1f, IconPunchTime = 0.1f;

    private readonly Text? _text;
    private readonly RectTransform? _layer;
    private readonly RectTransform? _cashIcon;
    private readonly RectTransform?[] _coins;
    private readonly Vector2[] _burst;
    private readonly float[] _flight;
    private readonly bool[] _landed;
    // The texts of a shower's steps, written when it starts, so its frames allocate nothing.
    private readonly string[] _steps;
    private Vector2 _start;
    private Vector2 _end;
    private long _from;
    private long _to;
    private int _arrived;
    private float _elapsed;
    private float _iconPunch = -1f;
    private bool _totalWritten;
    private long _preparedFrom = -1, _preparedTo = -1;

    /// <param name="layer">A full-screen element the coins are placed in by canvas position.</param>
    public CashShower(Text? text, RectTransform? layer, RectTransform? cashIcon, RectTransform?[] coins)
    {
        _text = text;
        _layer = layer;
        _cashIcon = cashIcon;
        _coins = coins;
        _burst = new Vector2[coins.Length];
        _flight = new float[coins.Length];
        _landed = new bool[coins.Length];
        _steps = new string[coins.Length + 1];
        for (int i = 0; i < coins.Length; i++) coins[i]?.SceneObject.SetActive(false);
    }

    /// <summary>The amount the number shows now.</summary>
    public long Shown { get; private set; }
    /// <summary>The amount the running shower ends on.</summary>
    public long Target => _to;
    public bool Running { get; private set; }
    public int CoinCount => _coins.Length;
    public int Arrived => _arrived;

    /// <summary>Shows <paramref name="amount"/> at once and ends a running shower (its coins put away).</summary>
    public void UpdateCoins(long amount)
    {
        Running = false;
        for (int i = 0; i < _coins.Length; i++) _coins[i]?.SceneObject.SetActive(false);
        _from = _to = amount;
        SetShown(amount, amount.ToString());
    }

    /// <summary>The number after <paramref name="landed"/> of <paramref name="coins"/> coins have landed on a
    /// shower from <paramref name="from"/> to <paramref name="to"/>; with no coins, the start until the end.</summary>
    public static long ShownAfter(long from, long to, int landed, int coins) =>
        coins <= 0 ? from : from + (to - from) * Math.Clamp(landed, 0, coins) / coins;

    /// <summary>Starts a shower from the card <paramref name="origin"/> to the number <paramref name="amount"/>,
    /// counting on from the number shown now; a shower still running is finished first.</summary>
    public void AnimateCoins(RectTransform? origin, long amount, Rng random)
    {
        if (Running && !_totalWritten) SetShown(_to, _steps[^1]);
        Prepare(Shown, amount);
        _from = Shown;
        _to = amount;
        _arrived = 0;
        _elapsed = 0f;
        _totalWritten = false;
        Running = true;
        Vector2 layer = _layer?.CanvasPivot ?? Vector2.Zero;
        _start = (origin?.CanvasPivot ?? layer) - layer;
        _end = (_cashIcon?.CanvasPivot ?? layer) - layer;
        for (int i = 0; i < _coins.Length; i++)
        {
            _flight[i] = random.Range(MinFlight, MaxFlight);
            _burst[i] = _start + new Vector2(random.Range(-BurstLeft, BurstRight), random.Range(-BurstHalfHeight, BurstHalfHeight));
            _landed[i] = false;
            if (_coins[i] is not { } coin) continue;
            coin.SceneObject.SetActive(true);
            coin.AnchoredPosition = _start;
            coin.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>Writes the texts of a shower from <paramref name="from"/> to <paramref name="to"/> ahead of it
    /// (a screen does this when it opens, so the frame the shower starts on allocates nothing); a shower
    /// already prepared is not written again.</summary>
    public void Prepare(long from, long to)
    {
        if (_preparedFrom == from && _preparedTo == to && _steps[0] != null) return;
        _preparedFrom = from;
        _preparedTo = to;
        for (int k = 0; k < _steps.Length; k++) _steps[k] = ShownAfter(from, to, k, _coins.Length).ToString();
        if (_coins.Length == 0) _steps[0] = to.ToString();
    }

    /// <summary>Advances the shower by <paramref name="dt"/> real seconds.</summary>
    public void Tick(float dt)
    {
        TickIconPunch(dt);
        if (!Running) return;
        _elapsed += dt;
        for (int i = 0; i < _coins.Length; i++)
        {
            if (_landed[i]) continue;
            float t = _elapsed;
            RectTransform? coin = _coins[i];
            if (t < BurstTime)
            {
                float k = t / BurstTime;
                if (coin != null)
                {
                    coin.AnchoredPosition = Vector2.Lerp(_start, _burst[i], k);
                    coin.LocalScale = new Vector3(k);
                }
                continue;
            }
            float f = (t - BurstTime) / _flight[i];
            if (f < 1f)
            {
                if (coin != null)
                {
                    // Eased in and out, bowed sideways so the row fans into an arc on its way up.
                    float e = f * f * (3f - 2f * f);
                    coin.AnchoredPosition = Vector2.Lerp(_burst[i], _end, e) + new Vector2(Arc * MathF.Sin(e * MathF.PI), 0f);
                    coin.LocalScale = Vector3.One;
                }
                continue;
            }
            Land(i);
        }
        if (_elapsed >= TotalTime || _arrived >= _coins.Length) Finish();
    }

    private void Land(int i)
    {
        _landed[i] = true;
        _coins[i]?.SceneObject.SetActive(false);
        _arrived++;
        _iconPunch = 0f;
        HapticState.Play(HapticKind.MediumImpact);
        if (!_totalWritten) SetShown(ShownAfter(_from, _to, _arrived, _coins.Length), _steps[_arrived]);
    }

    private void Finish()
    {
        if (!_totalWritten) SetShown(_to, _steps[^1]);
        _totalWritten = true;
        // Coins still in the air finish their flight on later ticks; they add nothing more.
        if (_arrived >= _coins.Length) Running = false;
    }

    // The cash icon's landing kick: down to 0.8 and a short punch back to one.
    private void TickIconPunch(float dt)
    {
        if (_iconPunch < 0f || _cashIcon == null) return;
        _iconPunch += dt;
        float k = Math.Min(_iconPunch / IconPunchTime, 1f);
        float s = IconPunchScale + (1f - IconPunchScale) * k + IconPunch * MathF.Sin(k * MathF.PI);
        _cashIcon.LocalScale = new Vector3(s);
        if (k >= 1f) _iconPunch = -1f;
    }

    private void SetShown(long amount, string text)
    {
        Shown = amount;
        if (_text != null) _text.Value = text;
    }
}
