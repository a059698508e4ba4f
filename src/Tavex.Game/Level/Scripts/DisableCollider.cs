using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Scripts;

/// <summary>A solid that gives way once the character touches it: its box collider switches off.</summary>
public sealed class DisableCollider : Component, ICollisionListener
{
    public BoxCollider? m_collider;

    protected override void OnStart() => m_collider ??= GetComponent<BoxCollider>();

    public void OnCollisionEnter(in Contact contact)
    {
        if (contact.OtherTag == Tags.Player && m_collider != null) m_collider.Enabled = false;
    }
}
