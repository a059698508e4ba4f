namespace Tavex.Engine;

/// <summary>Anything whose life can end: scene objects and components. Tweens, routines and
/// timers bound to a dead target stop silently.</summary>
public interface ILifetime
{
    bool IsAlive { get; }
}
