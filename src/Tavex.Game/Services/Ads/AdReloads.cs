namespace Tavex.Game.Services.Ads;

/// <summary>
/// The reloads a format waits for after its ad closed or failed. A close reloads after
/// <see cref="FirstDelay"/>; each failure in a row doubles the wait up to <see cref="MaxDelay"/>, so a
/// network that never fills is asked less and less often, and a fill starts over from the first delay.
/// </summary>
public sealed class AdReloads
{
    public const float FirstDelay = 0.5f;
    public const float MaxDelay = 60f;

    private readonly float[] _due = new float[3];
    private readonly bool[] _pending = new bool[3];
    private readonly float[] _nextFailureDelay = [FirstDelay, FirstDelay, FirstDelay];

    /// <summary>Seconds until the pending reload of <paramref name="format"/>, or -1 when none is pending.</summary>
    public float Pending(AdFormat format, float now) => _pending[(int)format] ? _due[(int)format] - now : -1f;

    /// <summary>The wait the next failure of <paramref name="format"/> gets.</summary>
    public float NextFailureDelay(AdFormat format) => _nextFailureDelay[(int)format];

    public void AfterClose(AdFormat format, float now) => Schedule(format, now, FirstDelay);

    public void AfterFailure(AdFormat format, float now)
    {
        int i = (int)format;
        Schedule(format, now, _nextFailureDelay[i]);
        _nextFailureDelay[i] = MathF.Min(MaxDelay, _nextFailureDelay[i] * 2f);
    }

    public void AfterFill(AdFormat format) => _nextFailureDelay[(int)format] = FirstDelay;

    /// <summary>Whether the reload of <paramref name="format"/> is due now (it is then no longer pending).</summary>
    public bool Due(AdFormat format, float now)
    {
        int i = (int)format;
        if (!_pending[i] || now < _due[i]) return false;
        _pending[i] = false;
        return true;
    }

    private void Schedule(AdFormat format, float now, float delay)
    {
        int i = (int)format;
        // A reload already waiting keeps the earlier of the two times.
        float due = now + delay;
        if (_pending[i] && _due[i] <= due) return;
        _pending[i] = true;
        _due[i] = due;
    }
}
