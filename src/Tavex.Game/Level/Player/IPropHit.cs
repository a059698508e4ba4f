using Tavex.Engine;

namespace Tavex.Game.Level.Player;

/// <summary>What struck a course prop.</summary>
public enum PropHitCause
{
    /// <summary>The character's kick (or flying kick).</summary>
    Kick,
    /// <summary>A body running into it: the chase rival.</summary>
    RunInto,
    /// <summary>The energy drink's sensor running ahead of the character.</summary>
    DrinkSensor,
    /// <summary>The ally drone's shot.</summary>
    Drone,
    /// <summary>A blast close by (a barrel going up).</summary>
    Explosion,
    /// <summary>Anything else that breaks props (a scripted hit, a power-up of the future).</summary>
    External,
}

/// <summary>
/// The one way in for anything that breaks a course prop: a breakable door bursts and a rolling barrel
/// blows up when struck by a cause it reacts to. Tags still route the usual contacts here (the kick, the
/// sensor, the rival, the drone); a caller with no contact of its own calls <see cref="PropHits.Hit"/>.
/// </summary>
public interface IPropHit
{
    /// <summary>True when this hit set the prop off; false when it was already spent or the cause does not
    /// move it (a kick does not blow up a barrel, it kills the kicker).</summary>
    bool TakeHit(PropHitCause cause);

    /// <summary>Still there to be struck.</summary>
    bool IsIntact { get; }
}

public static class PropHits
{
    /// <summary>Strikes the prop that <paramref name="target"/> (a prop's object or any of its parts)
    /// belongs to; true when it went off. A drone that gets true books the kill.</summary>
    public static bool Hit(SceneObject? target, PropHitCause cause) =>
        target != null && target.IsAlive && target.GetComponentInParent<IPropHit>() is { } prop && prop.TakeHit(cause);
}
