/*
 * Checks how one body moves when nothing else is in the scene, so that gravity, impulses, forces,
 * drag and freezes are the only influences. Each test builds its body with FreeBody, sets its
 * properties, advances the host by steps or seconds and then reads position and velocity. Expected
 * values come from closed formulas, with tolerances where stepping in 1/60 s slices differs from
 * them.
 */
using System.Numerics;
using Tavex.Engine.Hosting;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Tests.Physics;

/// <summary>Gravity, impulses, drag and freezes of a single body in open space.</summary>
public class BodyMotionTests
{
    private static PhysicsBody FreeBody(HeadlessHost host, Vector3 position)
    {
        SceneObject o = host.World.CreateObject("Body");
        o.Transform.Position = position;
        var body = o.AddComponent<PhysicsBody>();
        o.AddComponent<BoxCollider>();
        return body;
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 5f)]
    [InlineData(true, 0f)]
    [InlineData(true, 5f)]
    public void Freezing_Y_keeps_the_height_whatever_gravity_and_impulses_do(bool gravity, float impulse)
    {
        using var host = new HeadlessHost();
        PhysicsBody body = FreeBody(host, new Vector3(0f, 2f, 0f));
        body.GravityEnabled = gravity;
        // X is frozen too, so the impulse's sideways part must vanish, while Z stays free to show
        // that the body is still simulated.
        body.Freeze = BodyFreeze.Rotation | BodyFreeze.PositionX | BodyFreeze.PositionY;
        body.Velocity = new Vector3(0f, 0f, 4f);
        body.AddImpulse(new Vector3(1f, impulse, 0f));

        host.Run(1f);

        Vector3 p = body.Transform.Position;
        Assert.Equal(2f, p.Y);
        Assert.Equal(0f, p.X);
        Assert.Equal(4f, p.Z, 2); // the free axis still moves
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void Code_still_moves_a_frozen_axis_and_unfreezing_starts_it_from_rest()
    {
        using var host = new HeadlessHost();
        PhysicsBody body = FreeBody(host, new Vector3(0f, 2f, 0f));
        body.GravityEnabled = false;
        body.Freeze = BodyFreeze.PositionY;
        body.AddImpulse(new Vector3(0f, 10f, 0f));
        // This step runs with Y frozen and must discard the impulse. If its speed were merely held
        // back, the body would leave height 3 after the unfreeze.
        host.Step();

        body.Transform.Position = new Vector3(0f, 3f, 0f);
        body.Freeze = BodyFreeze.None;
        host.Run(0.5f);

        Assert.Equal(3f, body.Transform.Position.Y);
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(10f, 2f)]
    public void An_upward_impulse_reaches_the_height_the_settings_give(float impulse, float mass)
    {
        using var host = new HeadlessHost();
        PhysicsBody body = FreeBody(host, Vector3.Zero);
        body.Mass = mass;
        body.AddImpulse(new Vector3(0f, impulse, 0f));
        float apex = 0f;
        // 180 steps are 3 s; the strongest launch, 10 units per second, peaks after about 1.02 s.
        for (int i = 0; i < 180; i++)
        {
            host.Step();
            apex = MathF.Max(apex, body.Transform.Position.Y);
        }

        float expected = PhysicsWorld.For(host.World).Settings.HeightForImpulse(impulse, mass);
        // Lowering the speed before each move loses v * dt / 2 of height against the exact
        // formula. For impulse 10 and mass 1 that is 10 / 60 / 2 = 0.083 below 5.097.
        float stepLoss = impulse / mass * host.World.Time.FixedDeltaTime / 2f;
        Assert.InRange(apex, expected - stepLoss - 1e-3f, expected + 1e-3f);
    }

    [Fact]
    public void Settings_convert_between_heights_and_impulses()
    {
        var settings = new PhysicsSettings();
        Assert.Equal(10f * 10f / (2f * 9.81f), settings.HeightForImpulse(10f, 1f), 4);
        Assert.Equal(10f, settings.ImpulseForHeight(settings.HeightForImpulse(10f, 2f), 2f), 3);
        // The conversion must read the current gravity: 10 * 10 / (2 * 20) = 2.5.
        settings.Gravity = new Vector3(0f, -20f, 0f);
        Assert.Equal(2.5f, settings.HeightForImpulse(10f, 1f), 4);
    }

    [Fact]
    public void Wall_drag_sinks_a_body_at_gravity_over_drag()
    {
        using var host = new HeadlessHost();
        PhysicsBody body = FreeBody(host, Vector3.Zero);
        body.Drag = 22f;
        host.Run(2f);
        // Speed settles where drag cancels gravity, 9.81 / 22 = 0.446, long before the 2 s are
        // over. The step formula matters here: (v - g * dt) * (1 - drag * dt) would settle near
        // 0.282.
        Assert.Equal(-9.81f / 22f, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_force_accelerates_over_one_step_and_a_kinematic_body_ignores_forces_and_impulses()
    {
        using var host = new HeadlessHost();
        PhysicsBody body = FreeBody(host, Vector3.Zero);
        body.GravityEnabled = false;
        body.Mass = 2f;
        body.AddForce(new Vector3(0f, 0f, 120f)); // 60 per second squared over one step of 1/60 s
        host.Step();
        Assert.Equal(1f, body.Velocity.Z, 4);
        // A force lasts for one step only, so the speed stays at 1 instead of reaching 2.
        host.Step();
        Assert.Equal(1f, body.Velocity.Z, 4);

        // The body still moves at 1 along Z here, so the checks below also require that turning
        // kinematic drops that speed.
        body.IsKinematic = true;
        body.AddImpulse(Vector3.UnitY * 5f);
        body.AddForce(Vector3.UnitY * 500f);
        Vector3 before = body.Transform.Position;
        host.Run(0.5f);
        Assert.Equal(before, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Mass_must_be_positive_and_defaults_to_the_settings()
    {
        using var host = new HeadlessHost();
        PhysicsWorld.For(host.World).Settings.DefaultMass = 3f;
        PhysicsBody body = FreeBody(host, Vector3.Zero);
        Assert.Equal(3f, body.Mass);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        // NaN needs its own case because a plain "value <= 0" test is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
    }
}
