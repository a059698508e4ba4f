using Tavex.Engine;
using Tavex.Engine.UI;

namespace Tavex.Game.Framework.UI;

/// <summary>
/// A screen's cash counter. The first amount after <see cref="Initialize"/> is written at once; every later
/// change rolls the number from what is shown to the new amount over <see cref="RollTime"/> while the text pulses,
/// so a change in the middle of a roll carries on from the number the player sees. A hidden counter takes a
/// change at once.
/// </summary>
/// <remarks>Advanced by <see cref="Tick"/> on real time. A roll's texts are written when it starts, so its frames
/// allocate nothing.</remarks>
public sealed class CashDisplay
{
    public const float RollTime = 1f;
    public const int RollSteps = 20;

    private readonly TextPulse _pulse = new();
    private readonly long[] _stepValues = new long[RollSteps + 1];
    private readonly string[] _stepTexts = new string[RollSteps + 1];
    private Text? _text;
    private SceneObject? _counter;
    private string? _shownText;
    private long _previousCash;
    private float _rollElapsed = -1f;
    private int _step;

    /// <summary>The number shown now.</summary>
    public long Shown { get; private set; }
    public bool Rolling => _rollElapsed >= 0f;
    public bool Pulsing => _pulse.Running;

    /// <param name="counter">The counter's object: while it is hidden a change is taken at once.</param>
    public void Attach(Text? text, SceneObject? counter)
    {
        _text = text;
        _counter = counter;
        _pulse.Attach(text?.SceneObject.Transform);
    }

    /// <summary>The counter starts over and shows <paramref name="amount"/> at once.</summary>
    public void Initialize(long amount)
    {
        _previousCash = 0;
        _pulse.Stop();
        UpdateCash(amount);
    }

    public void UpdateCash(long amount)
    {
        // A hidden counter has no one to roll for: it takes the amount at once.
        bool hidden = _counter is { ActiveSelf: false };
        if (_previousCash == 0 || _previousCash == amount || hidden)
        {
            _rollElapsed = -1f;
            // The same amount again (a screen showing its counter anew) writes no new text.
            if (Shown != amount || _shownText == null) SetText(amount, amount.ToString());
            _previousCash = amount;
            return;
        }
        long from = Shown;
        for (int k = 0; k <= RollSteps; k++)
        {
            _stepValues[k] = from + (amount - from) * k / RollSteps;
            _stepTexts[k] = _stepValues[k].ToString();
        }
        _rollElapsed = 0f;
        _step = 0;
        _pulse.Start();
        _previousCash = amount;
    }

    /// <param name="dt">Real seconds.</param>
    public void Tick(float dt)
    {
        _pulse.Tick(dt);
        if (_rollElapsed < 0f) return;
        _rollElapsed += dt;
        float k = Math.Min(_rollElapsed / RollTime, 1f);
        int step = (int)(k * RollSteps);
        if (step != _step)
        {
            _step = step;
            SetText(_stepValues[step], _stepTexts[step]);
        }
        if (k >= 1f) _rollElapsed = -1f;
    }

    private void SetText(long amount, string text)
    {
        Shown = amount;
        _shownText = text;
        if (_text != null) _text.Value = text;
    }
}
