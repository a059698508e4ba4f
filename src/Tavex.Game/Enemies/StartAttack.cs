using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>The attack trigger in front of a standing enemy: the enemy swings when the character enters.</summary>
public sealed class StartAttack : Component, ITriggerListener
{
    public EnemyController? en;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Player && en is { IsAlive: true }) en.Attack();
    }
}

/// <summary>The relay the standing enemy's death clip calls: the enemy removes itself.</summary>
public sealed class CallDeath : Component
{
    public EnemyController? ECtrlr;

    public void Calldeaths()
    {
        if (ECtrlr is { IsAlive: true }) ECtrlr.DestroySelf();
    }
}
