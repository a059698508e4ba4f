using Tavex.Game.Shared;

namespace Tavex.Game.Hud.Style;

/// <summary>
/// Which praise a perfect move earns: perfect jumps and perfect kicks (the moves that pay style points) in a
/// row give "Perfect", then "Perfectx2", then "Perfectx3" (the bar on fire); each one after that keeps the
/// fire going with the on-fire banner. A stumble, a stopper or a death ends the streak.
/// </summary>
public sealed class PerfectStreak
{
    public int Count { get; private set; }

    /// <summary>One more perfect move: the praise it earns.</summary>
    public ReaffirmationType Add()
    {
        Count++;
        return Count switch
        {
            1 => ReaffirmationType.Perfect,
            2 => ReaffirmationType.Perfectx2,
            3 => ReaffirmationType.Perfectx3,
            _ => ReaffirmationType.OnFire,
        };
    }

    /// <summary>Ends the streak; true when there was one to break.</summary>
    public bool Break()
    {
        bool had = Count > 0;
        Count = 0;
        return had;
    }
}
