using System.Numerics;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;

namespace Tavex.Game.Framework.UI;

/// <summary>
/// A burst of glowing coins from a spawn point to a target (the gold pop-up's coins flying into the cash
/// counter). Each coin waits a moment, swells in while fading in, then shrinks on its way to the target and
/// is put away on arrival.
/// </summary>
/// <remarks>Advanced by <see cref="Tick"/> on real time; the coins are a fixed pool placed by canvas position
/// in a full-screen layer, so a burst allocates nothing.</remarks>
public sealed class CoinBurst
{
    public const float ScaleDuration = 0.4f, FadeFactor = 1.4f, EndScale = 0.3f;
    public const float MaxDelay = 0.3f, MinPeak = 1.1f, MaxPeak = 1.5f, MinMove = 0.3f, MaxMove = 0.5f;

    private readonly RectTransform? _layer, _spawn, _target;
    private readonly RectTransform?[] _coins;
    private readonly Graphic?[] _images;
    private readonly Color[] _colors;
    private readonly int[] _order;
    private readonly float[] _delay, _peak, _move, _elapsed;
    private Vector2 _from, _to;

    /// <param name="layer">A full-screen element the coins are placed in by canvas position.</param>
    public CoinBurst(RectTransform? layer, RectTransform? spawn, RectTransform? target, RectTransform?[] coins)
    {
        _layer = layer;
        _spawn = spawn;
        _target = target;
        _coins = coins;
        int n = coins.Length;
        _images = new Graphic?[n];
        _colors = new Color[n];
        _order = new int[n];
        _delay = new float[n];
        _peak = new float[n];
        _move = new float[n];
        _elapsed = new float[n];
        for (int i = 0; i < n; i++)
        {
            _order[i] = i;
            _elapsed[i] = -1f;
            _images[i] = coins[i]?.SceneObject.GetComponent<Graphic>();
            _colors[i] = _images[i]?.Color ?? Color.White;
            coins[i]?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Coins in the air now.</summary>
    public int Flying
    {
        get
        {
            int n = 0;
            foreach (float t in _elapsed) if (t >= 0f) n++;
            return n;
        }
    }

    /// <summary>Sends <paramref name="amount"/> coins picked at random from the pool (all of them when it holds fewer).</summary>
    public void SpawnCoins(int amount, Rng random)
    {
        Vector2 layer = _layer?.CanvasPivot ?? Vector2.Zero;
        _from = (_spawn?.CanvasPivot ?? layer) - layer;
        _to = (_target?.CanvasPivot ?? layer) - layer;
        for (int i = 0; i < _order.Length; i++)
        {
            int j = random.Range(i, _order.Length);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }
        int count = Math.Min(Math.Max(amount, 0), _order.Length);
        for (int k = 0; k < count; k++)
        {
            int i = _order[k];
            _delay[i] = random.Range(0f, MaxDelay);
            _peak[i] = random.Range(MinPeak, MaxPeak);
            _move[i] = random.Range(MinMove, MaxMove);
            _elapsed[i] = 0f;
            Place(i, _from, 0f, 0f);
            _coins[i]?.SceneObject.SetActive(true);
        }
    }

    /// <param name="dt">Real seconds.</param>
    public void Tick(float dt)
    {
        for (int i = 0; i < _coins.Length; i++)
        {
            if (_elapsed[i] < 0f) continue;
            float t = (_elapsed[i] += dt) - _delay[i];
            if (t < 0f) continue;
            float alpha = Math.Min(t / (FadeFactor * ScaleDuration), 1f);
            if (t < ScaleDuration)
            {
                Place(i, _from, _peak[i] * t / ScaleDuration, alpha);
                continue;
            }
            float m = (t - ScaleDuration) / _move[i];
            if (m < 1f)
            {
                float shrink = Math.Min(m * _move[i] / ScaleDuration, 1f);
                Place(i, Vector2.Lerp(_from, _to, m), _peak[i] + (EndScale - _peak[i]) * shrink, alpha);
                continue;
            }
            _elapsed[i] = -1f;
            Place(i, _from, 0f, 0f);
            _coins[i]?.SceneObject.SetActive(false);
        }
    }

    private void Place(int i, Vector2 at, float scale, float alpha)
    {
        if (_coins[i] is { } coin)
        {
            coin.AnchoredPosition = at;
            coin.LocalScale = new Vector3(scale);
        }
        if (_images[i] is { } image) image.Color = _colors[i] with { A = _colors[i].A * alpha };
    }
}
