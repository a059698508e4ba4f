using System.Numerics;
using Tavex.Engine.Hosting;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Tests.Physics;

/// <summary>Builds small physics scenes: a ground strip, boxes, and a runner shaped like the game's character.</summary>
internal static class PhysicsKit
{
    public static readonly Vector3 StandingSize = new(1f, 1.5f, 1f);
    public static readonly Vector3 StandingCenter = new(0f, 0.76f, 0.06f);
    public static readonly Vector3 JumpSize = new(1f, 0.68f, 1f);
    public static readonly Vector3 JumpCenter = new(0f, 1.38f, 0.06f);
    public static readonly Vector3 SlideSize = new(1f, 0.68f, 1f);
    public static readonly Vector3 SlideCenter = new(0f, 0.37f, 0.06f);
    public const BodyFreeze GroundLock = BodyFreeze.Rotation | BodyFreeze.PositionX;

    /// <summary>A static box; its top face is at <paramref name="position"/>.Y + size.Y / 2.</summary>
    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, string tag = SceneObject.Untagged, bool trigger = false)
    {
        SceneObject o = world.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>Ground whose top face is y = 0, from z = -10 to z = 190.</summary>
    public static BoxCollider Ground(World world) => Box(world, "Ground", new Vector3(0f, -0.5f, 90f), new Vector3(10f, 1f, 200f), "Ground");

    /// <summary>The character: a dynamic body with the standing box and the ground lock, listening to its contacts.</summary>
    public static (PhysicsBody Body, BoxCollider Box, ContactLog Log) Character(World world, Vector3 position, string name = "Player")
    {
        SceneObject o = world.CreateObject(name);
        o.Tag = "Player";
        o.Transform.Position = position;
        var body = o.AddComponent<PhysicsBody>();
        body.Freeze = GroundLock;
        var box = o.AddComponent<BoxCollider>();
        box.SetShape(StandingSize, StandingCenter);
        var log = o.AddComponent<ContactLog>();
        return (body, box, log);
    }

    public static ContactLog Listen(Component on) => on.SceneObject.AddComponent<ContactLog>();
}

/// <summary>Records the contact notifications its object receives, as "kind phase other".</summary>
internal sealed class ContactLog : Component, ITriggerListener, ICollisionListener
{
    public readonly List<string> Entries = new();
    public readonly List<Contact> Contacts = new();
    public bool Recording = true;

    private void Add(string kind, string phase, Collider other)
    {
        if (Recording) Entries.Add($"{kind} {phase} {other.SceneObject.Name}");
    }

    public void OnTriggerEnter(Collider other) => Add("trigger", "enter", other);
    public void OnTriggerStay(Collider other) => Add("trigger", "stay", other);
    public void OnTriggerExit(Collider other) => Add("trigger", "exit", other);

    public void OnCollisionEnter(in Contact contact)
    {
        Add("collision", "enter", contact.Other);
        if (Recording) Contacts.Add(contact);
    }

    public void OnCollisionStay(in Contact contact) => Add("collision", "stay", contact.Other);
    public void OnCollisionExit(in Contact contact) => Add("collision", "exit", contact.Other);

    public int Count(string entry)
    {
        int n = 0;
        foreach (string e in Entries)
            if (e == entry) n++;
        return n;
    }

    /// <summary>The entries about one other object, with consecutive stays folded into "stay×n".</summary>
    public List<string> Story(string other)
    {
        var story = new List<string>();
        int stays = 0;
        string? stayKind = null;
        foreach (string e in Entries)
        {
            if (!e.EndsWith(" " + other, StringComparison.Ordinal)) continue;
            string head = e[..^(other.Length + 1)];
            if (head.EndsWith(" stay", StringComparison.Ordinal))
            {
                stays++;
                stayKind = head;
                continue;
            }
            if (stays > 0) story.Add($"{stayKind}×{stays}");
            stays = 0;
            story.Add(head);
        }
        if (stays > 0) story.Add($"{stayKind}×{stays}");
        return story;
    }
}

/// <summary>Moves its object along +Z by code every frame, as the character does.</summary>
internal sealed class Runner : Component
{
    public float Speed = 6f;

    protected internal override void OnUpdate() => Transform.Position += new Vector3(0f, 0f, Speed * World.Time.DeltaTime);
}

internal static class HostExtensions
{
    public static PhysicsWorld Physics(this HeadlessHost host) => PhysicsWorld.For(host.World);
}
