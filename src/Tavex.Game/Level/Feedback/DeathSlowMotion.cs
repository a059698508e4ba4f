using Tavex.Engine;
using Tavex.Engine.Tweening;

namespace Tavex.Game.Level.Feedback;

/// <summary>
/// A short slow motion after a death, restored on real time. It shares the time scale with its other
/// writers (pause 0, tutorial prompts 0.1, perfect moves 0.3, a revive 1), and the last writer wins: while
/// the game is paused the restore waits (the resume gives the slow scale back), and once anyone else has
/// written another scale the slow motion is over without touching it.
/// </summary>
public sealed class DeathSlowMotion
{
    public const float SlowScale = 0.3f;
    public const float RealSeconds = 0.7f;
    /// <summary>How often a restore that fell due in a pause looks again, in real seconds.</summary>
    public const float PausedRecheck = 0.1f;

    private readonly Component _owner;
    private readonly Action _restore;

    public DeathSlowMotion(Component owner)
    {
        _owner = owner;
        _restore = Restore;
    }

    public bool Running { get; private set; }

    public void Begin()
    {
        World world = _owner.World;
        world.Time.TimeScale = SlowScale;
        Running = true;
        world.Tweens.DelayedCall(RealSeconds, _restore, _owner).UseRealTime();
    }

    private void Restore()
    {
        if (!Running) return;
        World world = _owner.World;
        float scale = world.Time.TimeScale;
        if (scale == 0f)
        {
            world.Tweens.DelayedCall(PausedRecheck, _restore, _owner).UseRealTime();
            return;
        }
        Running = false;
        if (scale == SlowScale) world.Time.TimeScale = 1f;
    }
}
