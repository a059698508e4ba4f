using Tavex.Engine;
using Tavex.Engine.Physics;

namespace Tavex.Game.Level.Scripts;

/// <summary>A solid that kills the character on touch (a closing door, a crusher).</summary>
public sealed class DoorDeath : Component, ICollisionListener
{
    public BoxCollider? col;

    protected override void OnStart() => col ??= GetComponent<BoxCollider>();

    public void OnCollisionEnter(in Contact contact) => ScriptTargets.CharacterOf(contact.OtherObject)?.Death();
}
