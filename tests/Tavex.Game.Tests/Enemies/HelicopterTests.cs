/*
 * Tests the two helicopters, Helicopter and HeliStill, along with their shared way out and the
 * missile they use. Build assembles a helicopter in code and spawns it into an EnemyFixture world;
 * the tests then signal a start, place marker boxes in its path and step the world. FireTimes both
 * advances the world and records when the missile count rises, so calls to it follow one another
 * in time and their order matters. CharTest.LevelEnded and other state is static, hence the
 * GameStatics collection.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Enemies;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Enemies;

/// <summary>The chasing and the still helicopter: when they fire, how often, and when they leave.
/// Helicopters are placed off the lane, so their missiles miss the character and only their count matters.</summary>
[Collection("GameStatics")]
public sealed class HelicopterTests
{
    /// <summary>
    /// To the side at x 25, in the air at y 6, and ahead of the run at z 40.
    /// </summary>
    private static readonly Vector3 OffLane = new(25f, 6f, 40f);

    /// <summary>
    /// Wires up all parts before Spawn, so that the helicopter already has its launcher and sound
    /// when it enters the world. A caller that wants it armed must signal the start itself.
    /// </summary>
    private static T Build<T>(EnemyFixture f, Vector3 at, float facing = 0f) where T : HelicopterBase, new()
    {
        var root = new SceneObject("Heli") { Tag = Tags.Heli };
        root.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing));
        var body = root.AddComponent<PhysicsBody>();
        // Kinematic and without gravity, so only the helicopter's own code moves it; the trigger
        // collider lets it notice marker boxes without bumping into them.
        body.IsKinematic = true;
        body.GravityEnabled = false;
        root.AddComponent<BoxCollider>().IsTrigger = true;
        var launcher = new SceneObject("Launcher");
        launcher.Transform.SetParent(root.Transform, false);
        launcher.Transform.LocalPosition = new Vector3(0f, -1.5f, -1f);
        // Half a turn about the vertical axis points the launcher toward -Z, against the run,
        // while the helicopter itself faces along it.
        launcher.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var sound = root.AddComponent<HeliSound>();
        T heli = root.AddComponent<T>();
        heli.spawnPos = launcher.Transform;
        heli.helisound = sound;
        // Only the chasing kind keeps a start pose, the one ResetHeli puts it back to.
        if (heli is Helicopter chase)
        {
            chase.startPos = at;
            chase.startRot = Vector3.Zero;
        }
        f.World.Spawn(root);
        return heli;
    }

    /// <summary>World seconds at which the helicopter's missile count went up, over <paramref name="seconds"/>.</summary>
    private static List<float> FireTimes(EnemyFixture f, HelicopterBase heli, float seconds)
    {
        var times = new List<float>();
        // Counting from the present value keeps missiles of an earlier call out of the result.
        int seen = heli.MissilesFired;
        float end = f.World.Time.Time + seconds;
        while (f.World.Time.Time < end)
        {
            f.Run.Step();
            // Looks at the count after every step, so a recorded time is late by one step at most.
            // A missile fired between two calls would be missed, but the world only moves inside
            // them.
            if (heli.MissilesFired == seen) continue;
            seen = heli.MissilesFired;
            times.Add(f.World.Time.Time);
        }
        return times;
    }

    [Fact]
    public void The_chasing_helicopter_arms_five_seconds_after_the_run_starts_then_fires_every_six_to_eight_whole_seconds()
    {
        using var f = new EnemyFixture();
        Helicopter heli = Build<Helicopter>(f, OffLane);
        f.Run.Step(2);
        // Without the start signal it must stay silent, however long the world runs.
        Assert.Empty(FireTimes(f, heli, 3f));

        float started = f.World.Time.Time;
        heli.PlayerStartedRunning();
        List<float> times = FireTimes(f, heli, 40f);

        // Taking the 5 and 8 seconds of the test's name, the slowest case fires at 5, 13, 21, 29
        // and 37 s, so four within 40 s leaves room to spare.
        Assert.True(times.Count >= 4, $"{times.Count} missiles in 40 s");
        Assert.InRange(times[0] - started, Helicopter.ArmDelay - 0.05f, Helicopter.ArmDelay + 0.05f);
        for (int i = 1; i < times.Count; i++)
        {
            float gap = times[i] - times[i - 1];
            // A gap of 7.02 s rounds to 7 and passes with 0.02 left over; one of 7.4 s also rounds
            // to 7 but fails the 0.05 limit.
            float whole = MathF.Round(gap);
            Assert.InRange(whole, Helicopter.MinReload, Helicopter.MaxReload);
            Assert.True(MathF.Abs(gap - whole) < 0.05f, $"gap {gap:0.000} s is no whole number of seconds");
        }
        Assert.True(f.Played(EnemySounds.Fire) >= times.Count);
    }

    [Fact]
    public void A_reset_helicopter_is_not_armed_again_by_the_run_it_already_saw_start()
    {
        using var f = new EnemyFixture();
        Helicopter heli = Build<Helicopter>(f, OffLane);
        heli.PlayerStartedRunning();
        // Six seconds are enough for the arming delay and the first missile, which proves that the
        // helicopter was live before the reset.
        Assert.NotEmpty(FireTimes(f, heli, 6f));

        heli.ResetHeli();
        Assert.Equal(OffLane, heli.Transform.Position);
        // Twenty seconds exceed the arming delay and the longest reload together, so a timer that
        // survived the reset would show up.
        Assert.Empty(FireTimes(f, heli, 20f));

        // The director's start flag (a paid special-level video) arms it again at once.
        heli.MarkStarted();
        Assert.Single(FireTimes(f, heli, 0.5f));
    }

    [Theory]
    // A bar 15 units on: the missile would meet the character right before it, and the jump over the
    // missile would still be going on where the slide under the bar has to start.
    [InlineData(Tags.SpikedObstacle, 15f, true)]
    [InlineData(Tags.SpikedObstacle, 6f, true)]
    [InlineData(Tags.ObstacleStopperSlide, 20f, true)]
    [InlineData(Tags.SpikedObstacle, 30f, false)]
    [InlineData(Tags.SpikedObstacle, -1f, false)]
    public void The_chasing_helicopter_holds_its_missile_while_an_obstacle_stands_close_ahead(string tag, float ahead, bool held)
    {
        using var f = new EnemyFixture();
        // Beside the lane: only its place along the run counts, and the character runs on past it.
        var size = new Vector3(2f, 1f, 1f);
        // Half the box's depth is added so that its near face, not its centre, lies at the given
        // distance: with 15 ahead and a depth of 1, the centre is at 15.5. The slide bar is a
        // trigger, the spiked obstacle is solid.
        f.Run.Box("Obstacle", tag, new Vector3(10f, 0.5f, f.Run.Z + ahead + size.Z / 2f), size, trigger: tag != Tags.SpikedObstacle);
        Helicopter heli = Build<Helicopter>(f, OffLane);
        // Fixed now, because the character's position moves on with every step.
        float front = f.Run.Z + ahead;
        heli.MarkStarted();

        List<float> first = FireTimes(f, heli, 0.5f);
        // Half a second is shorter than any reload, so a free helicopter fires exactly once. An
        // obstacle 30 ahead is too far off to matter, and one at -1 starts behind the character.
        Assert.Equal(held ? 0 : 1, first.Count);
        if (!held) return;
        // It flies as soon as the character is past the obstacle's front.
        while (f.Run.Z < front - 0.5f && !f.Character.Dead) f.Run.Step();
        // The loop also stops on death, which would silence the helicopter for another reason and
        // make the next check meaningless.
        Assert.False(f.Character.Dead);
        Assert.Equal(0, heli.MissilesFired);
        // Long enough to cover the last half unit to the obstacle's front and release the missile
        // that was held back.
        f.Run.Run(0.3f);
        Assert.Equal(1, heli.MissilesFired);
    }

    [Fact]
    public void The_chasing_helicopter_waits_for_the_run_fires_only_while_it_lasts_and_goes_away_when_told()
    {
        using var f = new EnemyFixture();
        // The helicopter is marked as started below, so the director's flag is the only thing left
        // to keep it from firing.
        f.Run.Director.GameStarted = false;
        Helicopter heli = Build<Helicopter>(f, OffLane);
        heli.MarkStarted();
        // This call also lets 2 seconds pass, and the climb measured next is worked out from those
        // 2 seconds.
        Assert.Empty(FireTimes(f, heli, 2f));
        // Before its forward marker it only rises, at half its speed.
        Assert.InRange(heli.Transform.Position.Y - OffLane.Y, 0.9f * 2f * 0.5f * Helicopter.HoverSpeed, 1.1f * 2f * 0.5f * Helicopter.HoverSpeed);

        f.Run.Director.GameStarted = true;
        heli.PlayerStartedRunning();
        Assert.Single(FireTimes(f, heli, 0.5f));

        // Into its forward marker: it stops rising and keeps ahead at the chase speed.
        f.Run.Box("Forward", Tags.MoveHelicopterForward, heli.Transform.Position, new Vector3(6f, 6f, 6f), trigger: true);
        // A few steps give the physics time to report the overlap with the new box.
        f.Run.Step(3);
        Assert.True(heli.moveForward);
        Vector3 at = heli.Transform.Position;
        f.Run.Run(1f);
        // Over one second the distance covered equals the speed, here within 5 percent.
        Assert.InRange(heli.Transform.Position.Z - at.Z, 0.95f * Helicopter.ChaseSpeed, 1.05f * Helicopter.ChaseSpeed);
        Assert.Equal(at.Y, heli.Transform.Position.Y, 3);

        // Into its go-away column: it flies off, fires no more, and its sound stops a moment later.
        heli.helisound!.Play();
        // The box is 40 units high, so the helicopter meets it at whatever height it has reached.
        f.Run.Box("Away", Tags.HeliGoAway, heli.Transform.Position, new Vector3(8f, 40f, 8f), trigger: true);
        f.Run.Step(3);
        Assert.True(heli.levelender);
        at = heli.Transform.Position;
        // Ten seconds are longer than the longest reload, so a missile still pending would have
        // been fired.
        Assert.Empty(FireTimes(f, heli, 10f));
        Assert.True(Vector3.Distance(at, heli.Transform.Position) > 20f, "it did not fly off");
        Assert.False(heli.helisound.IsPlaying);
    }

    [Fact]
    public void The_chasing_helicopter_holds_fire_and_flies_off_once_the_character_is_dead()
    {
        using var f = new EnemyFixture();
        Helicopter heli = Build<Helicopter>(f, OffLane);
        heli.MarkStarted();
        // One missile first, so that the silence after the death cannot come from a helicopter
        // that was never armed.
        Assert.Single(FireTimes(f, heli, 0.5f));
        f.Character.Death();
        Vector3 at = heli.Transform.Position;
        Assert.Empty(FireTimes(f, heli, 12f));
        Assert.True(Vector3.Distance(at, heli.Transform.Position) > 10f, "it stayed where it was");
    }

    [Fact]
    public void The_still_helicopter_rises_on_its_start_stops_at_its_marker_and_fires_exactly_three_missiles_six_seconds_apart()
    {
        using var f = new EnemyFixture();
        // Starts below ground level, which makes both the waiting and the later climb easy to read
        // from its height.
        HeliStill heli = Build<HeliStill>(f, OffLane with { Y = -3f });
        f.Run.Step(2);
        Assert.Empty(FireTimes(f, heli, 2f));
        Assert.Equal(-3f, heli.Transform.Position.Y, 3);

        // The character passing its start marker makes it rise, sounding.
        f.Run.Zone(Tags.HeliStillStart, f.Run.Z + 2f, f.Run.Z + 3f);
        // The start marker lies across the character's lane, not at the helicopter, so the signal
        // has to travel from the character to it.
        Assert.True(f.Run.RunUntil(() => heli.startmoving, 2f), "the start marker never reached the helicopter");
        Assert.True(heli.helisound!.IsPlaying);
        // Centred at y 3 and one unit high, the marker is entered from below during the climb that
        // began at -3.
        f.Run.Box("Stop", Tags.StopHelicopter, OffLane with { Y = 3f }, new Vector3(6f, 1f, 6f), trigger: true);
        List<float> times = FireTimes(f, heli, 30f);

        Assert.True(heli.stophelicopter);
        // Three missiles six seconds apart take little more than 12 seconds, so a fourth would
        // have shown within the 30.
        Assert.Equal(HeliStill.Salvo, times.Count);
        // Precision 1 compares to one decimal place, which absorbs the length of a step.
        Assert.Equal(HeliStill.Reload, times[1] - times[0], 1);
        Assert.Equal(HeliStill.Reload, times[2] - times[1], 1);
        // Once the salvo is out it flies away.
        Assert.True(heli.Transform.Position.Y > 10f, "it never left");
    }

    [Fact]
    public void The_still_helicopter_fires_nothing_once_the_level_has_ended()
    {
        using var f = new EnemyFixture();
        HeliStill heli = Build<HeliStill>(f, OffLane);
        f.Run.Step(2);
        // Set before the stop marker appears, so the helicopter reaches its firing position in a
        // level that is already over.
        CharTest.LevelEnded = true;
        f.Run.Box("Stop", Tags.StopHelicopter, OffLane, new Vector3(6f, 6f, 6f), trigger: true);
        Assert.Empty(FireTimes(f, heli, 8f));
        // Shows that the helicopter had been started, so its silence comes from the ended level.
        Assert.True(heli.StartGame);
    }

    [Fact]
    public void The_character_tells_the_chasing_helicopter_when_its_run_starts_on_a_helicopter_level()
    {
        using var f = new EnemyFixture(start: false);
        f.Run.Director.Heli = true;
        Helicopter heli = Build<Helicopter>(f, OffLane);
        // A fresh character reads the level kind at its first frame.
        f.Run.Character.helilevel = true;
        // The character is built without starting, so this call is the moment the helicopter must
        // hear about.
        f.Run.Character.StartTheGame();
        Assert.True(heli.playerStartedRunning);
        Assert.Equal(2f, f.Run.Character.LevelSpeed);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_way_out_is_the_same_at_any_frame_rate(int framesPerSecond)
    {
        // Splits the same two seconds into the given number of steps, on a bare Transform without
        // a world, so only the flight formula can cause a difference.
        static Transform Fly(int steps)
        {
            var t = new Transform();
            for (int i = 0; i < steps; i++) HeliFlight.Leave(t, 5f, HeliFlight.LeaveDrift, 5f, 2f / steps);
            return t;
        }
        // Steps of one millisecond serve as the reference; the rate under test takes, for example,
        // 60 steps at 30 frames per second.
        Transform fine = Fly(2000);
        Transform t = Fly(2 * framesPerSecond);

        // Two seconds of leaving turn it by the same angle, and take it to nearly the same place.
        float turned = MathF.Abs(Quaternion.Dot(fine.Rotation, t.Rotation));
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        // A dot above 0.99999 means headings within about half a degree.
        Assert.True(turned > 0.99999f, $"the headings differ (dot {turned})");
        Assert.True(Vector3.Distance(fine.Position, t.Position) < 0.05f, $"{t.Position} against {fine.Position}");
        // Two transforms that both stood still would also agree, so the distance flown is checked
        // as well.
        Assert.True(fine.Position.Length() > 9f, "it hardly moved");
    }

    [Fact]
    public void A_helicopter_missile_dives_to_jump_height_flies_level_and_can_be_launched_again_after_exploding()
    {
        using var f = new EnemyFixture(start: false);
        SceneObject o = f.World.Instantiate(EnemyTemplates.HeliMissile)!;
        var missile = o.GetComponent<HeliMissile>()!;
        missile.Launch(new Vector3(-30f, 6f, 40f), Quaternion.Identity);
        // Launched at height 6, it has to come down to its cruise height first; the level flight
        // is measured only from there.
        Assert.True(f.Run.RunUntil(() => MathF.Abs(o.Transform.Position.Y - missile.cruiseHeight) <= HeliMissile.LevelOffTolerance, 3f), "it never levelled off");
        float z = o.Transform.Position.Z;
        f.Run.Run(0.5f);
        Assert.Equal(missile.cruiseHeight, o.Transform.Position.Y, 1);
        // More than 3 units in half a second means it still flies forward at over 6 units per
        // second.
        Assert.True(o.Transform.Position.Z > z + 3f, "it stopped flying forward");

        missile.Explode();
        // Exploding switches the object off and does not destroy it, which is what allows the same
        // missile to be launched again.
        Assert.False(o.ActiveSelf);
        missile.Launch(new Vector3(-30f, 6f, 40f), Quaternion.Identity);
        Assert.True(o.ActiveSelf);
        Assert.False(missile.Exploded);
        // The flight time must restart at zero, or the second flight would begin with the age of
        // the first.
        Assert.Equal(0f, missile.time);
        f.Run.Run(0.5f);
        Assert.True(o.Transform.Position.Z > 41f);
    }
}
