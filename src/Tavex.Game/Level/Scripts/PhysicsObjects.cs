using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Scripts;

/// <summary>A loose prop knocked away by an impulse when the character or a race rival runs into it.</summary>
public sealed class PhysicsObjects : Component, ICollisionListener
{
    public PhysicsBody? rb;
    public Vector3 impulseStrength;

    protected override void OnStart() => rb ??= GetComponent<PhysicsBody>();

    public void OnCollisionEnter(in Contact contact)
    {
        if (contact.OtherTag == Tags.RaceChase || contact.OtherTag == Tags.Player) addimpulse();
    }

    public void addimpulse() => rb?.AddImpulse(impulseStrength);
}
