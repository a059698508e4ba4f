namespace Tavex.Engine.Timing;

/// <summary>What a routine can wait for. Yielding null waits one frame; yielding another routine or an
/// enumerator waits until it has finished.</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Seconds of game (scaled) time: stretches in slow motion, stands still while paused.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);
    /// <summary>Seconds of real time, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, until: true);
    public static Wait While(Func<bool> condition) => new WaitCondition(condition, until: false);
    /// <summary>Resumes right after the next fixed step (no step runs while the time scale is 0).</summary>
    public static readonly Wait FixedStep = new WaitFixedStep();
}

internal sealed class WaitSeconds : Wait
{
    public readonly float Duration;
    public readonly bool RealTime;

    public WaitSeconds(float duration, bool realTime)
    {
        Duration = duration;
        RealTime = realTime;
    }
}

internal sealed class WaitCondition : Wait
{
    public readonly Func<bool> Condition;
    public readonly bool IsUntil;

    public WaitCondition(Func<bool> condition, bool until)
    {
        Condition = condition;
        IsUntil = until;
    }
}

internal sealed class WaitFixedStep : Wait
{
}
