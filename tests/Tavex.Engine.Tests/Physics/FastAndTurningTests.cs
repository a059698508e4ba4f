using System.Numerics;
using Tavex.Engine.Hosting;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Tests.Physics;

/// <summary>Missiles at 300 units per second and colliders that turn with their objects.</summary>
public class FastAndTurningTests
{
    /// <summary>Sets its body's velocity along its forward axis every physics step.</summary>
    private sealed class Missile : Component
    {
        public float Speed = 300f;
        protected internal override void OnFixedStep() => GetComponent<PhysicsBody>()!.Velocity = Transform.Forward * Speed;
    }

    private static (PhysicsBody, ContactLog) Launch(HeadlessHost host)
    {
        SceneObject o = host.World.CreateObject("Missile");
        var body = o.AddComponent<PhysicsBody>();
        body.GravityEnabled = false;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        o.AddComponent<Missile>();
        return (body, o.AddComponent<ContactLog>());
    }

    [Fact]
    public void A_missile_at_300_units_per_second_enters_and_leaves_a_one_unit_trigger_once()
    {
        using var host = new HeadlessHost();
        BoxCollider volume = PhysicsKit.Box(host.World, "Killer", new Vector3(0f, 0f, 22.3f), Vector3.One, "Player", trigger: true);
        ContactLog volumeLog = PhysicsKit.Listen(volume);
        (PhysicsBody missile, ContactLog log) = Launch(host);

        host.Run(0.25f); // 75 units, 5 per step: steps end at z = 20 and 25, never inside the volume

        Assert.True(missile.Transform.Position.Z > 60f);
        Assert.Equal(new[] { "trigger enter", "trigger exit" }, log.Story("Killer"));
        Assert.Equal(new[] { "trigger enter", "trigger exit" }, volumeLog.Story("Missile"));
    }

    [Fact]
    public void A_missile_stops_at_a_one_unit_wall_instead_of_passing_through()
    {
        using var host = new HeadlessHost();
        PhysicsKit.Box(host.World, "Wall", new Vector3(0f, 0f, 22.3f), Vector3.One, "Wall");
        (PhysicsBody missile, ContactLog log) = Launch(host);

        host.Run(0.25f);

        Assert.InRange(missile.Transform.Position.Z, 21.6f, 21.66f); // front face at the wall's near face (21.8)
        Assert.Equal(1, log.Count("collision enter Wall"));
    }

    [Theory]
    [InlineData(0f, 1.5f, 0f, true)]
    [InlineData(90f, 1.5f, 0f, false)]
    [InlineData(90f, 0f, 1.5f, true)]
    [InlineData(45f, 1f, 1f, false)] // inside the turned box's axis-aligned bounds, outside the box
    [InlineData(45f, 1f, -1f, true)]
    public void A_turned_box_touches_only_what_its_turned_shape_covers(float yaw, float x, float z, bool touches)
    {
        using var host = new HeadlessHost();
        BoxCollider bar = PhysicsKit.Box(host.World, "Bar", Vector3.Zero, new Vector3(4f, 1f, 0.2f), "Enemy");
        bar.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        SceneObject probe = host.World.CreateObject("Probe");
        probe.Transform.Position = new Vector3(x, 0f, z);
        probe.AddComponent<PhysicsBody>().IsKinematic = true;
        var sensor = probe.AddComponent<SphereCollider>();
        sensor.Radius = 0.25f;
        sensor.IsTrigger = true;
        ContactLog log = probe.AddComponent<ContactLog>();

        host.Step();

        Assert.Equal(touches ? 1 : 0, log.Count("trigger enter Bar"));
    }

    /// <summary>Turns its object about the vertical axis every frame, as enemies facing the character do.</summary>
    private sealed class Turner : Component
    {
        public float DegreesPerFrame = 3f;
        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0f, DegreesPerFrame, 0f));
    }

    [Fact]
    public void A_box_turning_every_frame_sweeps_its_contacts_round_with_it()
    {
        using var host = new HeadlessHost();
        BoxCollider bar = PhysicsKit.Box(host.World, "Bar", Vector3.Zero, new Vector3(4f, 1f, 0.2f), "Enemy");
        bar.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        bar.SceneObject.AddComponent<Turner>();
        (PhysicsBody body, BoxCollider box, ContactLog log) = PhysicsKit.Character(host.World, new Vector3(1.5f, -0.5f, 0f));
        body.GravityEnabled = false;
        body.Freeze = BodyFreeze.All; // hold it in place: only the bar moves
        box.Size = new Vector3(0.4f, 1.5f, 0.4f);

        host.Step(120); // one full turn

        // Each end of the bar sweeps through the character once.
        Assert.Equal(new[] { "collision enter", "collision exit", "collision enter", "collision exit" }, log.Story("Bar").Where(s => !s.Contains("stay")));
    }
}
