/*
 * Drives elevator stops through button presses and checks doors, floor displays, sounds and the
 * ride itself. ShaftFixture builds its own world with a two-stop shaft and a player box, and steps
 * it so that the stops are ready before a test begins. Tests press buttons directly through Type
 * or Press, except the last, which goes through the camera's look and the E key. The stops of one
 * shaft share their manager's state, such as whether the car is moving, while separate shafts must
 * not affect each other.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Cameras;
using Tavex.Engine.Hosting;
using Tavex.Engine.Input;
using Tavex.Engine.Physics;
using Tavex.Game.Enemies;
using Tavex.Game.Enemies.SetPieces;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Enemies.SetPieces;

/// <summary>A shaft of two stops (floor 1 at y 0, floor 2 at y 6, the car starting at floor 1) and a player
/// box standing in the lower car; no character runs.</summary>
internal sealed class ShaftFixture : IDisposable
{
    public const float Up = 6f;

    public ShaftFixture()
    {
        // The statics outlive a world, so they are reset before it is built and again on disposal;
        // otherwise one test's leftovers would reach the next.
        GameStatics.ResetAll();
        World = new World(seed: 5);
        Host = new HeadlessHost(World);
        World.Services.Set<IAudioOutput>(Audio);
        EnemyTemplates.Register(World.Resources);
        (Manager, Lower, Upper) = Shaft(new Vector3(0f, 0f, 10f));
        Player = World.CreateObject("Player");
        Player.Tag = Tags.Player;
        // Half a unit past the shaft's origin at z 10, this puts the box in the lower stop's zone;
        // the small lift of 0.01 is carried through the height checks.
        Player.Transform.Position = new Vector3(0f, 0.01f, 10.5f);
        var body = Player.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        Player.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.75f, 0f);
        Player.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1.5f, 1f);
        Host.Step(3);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public RecordingAudioOutput Audio { get; } = new();
    public ElevatorManager Manager { get; }
    public Elevator Lower { get; }
    public Elevator Upper { get; }
    public SceneObject Player { get; }

    /// <summary>
    /// Builds a shaft at the given place and can be called again for a second one in the same
    /// world. The caller must step the world before using the stops, as the constructor does.
    /// </summary>
    public (ElevatorManager, Elevator, Elevator) Shaft(Vector3 at)
    {
        SceneObject root = World.CreateObject("Shaft");
        root.Transform.Position = at;
        var manager = root.AddComponent<ElevatorManager>();
        // Without this the starting floor could vary and the displays and trip times below would
        // not be predictable.
        manager.RandomStartFloor = false;
        Elevator Stop(int floor, float y)
        {
            SceneObject s = World.Instantiate(EnemyTemplates.ElevatorStop)!;
            var e = s.GetComponent<Elevator>()!;
            e.CurrentFloor = floor;
            // Parented without keeping the world position, so the local height set next is
            // measured from the shaft's root.
            s.SetParent(root, worldPositionStays: false);
            s.Transform.LocalPosition = new Vector3(0f, y, 0f);
            return e;
        }
        return (manager, Stop(1, 0f), Stop(2, Up));
    }

    /// <summary>
    /// Throws on an unknown name, so a mistyped button fails at once instead of passing as a press
    /// that did nothing.
    /// </summary>
    public SceneObject Button(Elevator stop, string name) => Find(stop.SceneObject.Transform, name) ?? throw new InvalidOperationException(name);

    /// <summary>An extra keypad button named <paramref name="name"/> under the stop.</summary>
    public SceneObject ExtraButton(Elevator stop, string name)
    {
        // It is given no position, because the tests press it by reference and not by looking at
        // it.
        SceneObject b = new(name) { Tag = Tags.ElevatorNumericButton };
        b.SetParent(stop.SceneObject, worldPositionStays: false);
        return b;
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null; the starting transform itself is
    /// not compared.
    /// </summary>
    private static SceneObject? Find(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c.SceneObject;
            if (Find(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>
    /// Presses the buttons in order within one frame; an empty list presses nothing.
    /// </summary>
    public void Type(Elevator stop, params string[] names)
    {
        foreach (string n in names) stop.Press(Button(stop, n));
    }

    public int Played(string clip) => Audio.Effects.Count(e => e == clip);

    public void Run(float seconds) => Host.Run(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    public void Dispose()
    {
        World.Dispose();
        GameStatics.ResetAll();
    }
}

/// <summary>
/// Tests in one collection do not run in parallel, which the shared game statics require.
/// </summary>
[Collection("GameStatics")]
public sealed class ElevatorTests
{
    [Fact]
    public void A_trip_closes_the_doors_counts_the_floors_carries_the_player_up_and_opens_the_target_doors()
    {
        using var f = new ShaftFixture();
        Assert.True(f.Lower.inTrigger);
        Assert.Equal(1, f.Lower.TextOutside!.Value);
        f.Lower.Press(f.Button(f.Lower, "Call"));
        Assert.True(f.RunUntil(() => f.Lower.DoorsAnim!.FullyOpen, 2.5f));
        Assert.False(f.Lower.DoorsAnim!.solid!.Enabled);
        f.Type(f.Lower, "2", "Go");
        Assert.True(f.Lower.Moving);
        Assert.True(f.Lower.DoorsAnim.solid.Enabled || f.Lower.DoorsAnim.Playing);
        // Just past the departure delay the player must still stand at the lower floor; the ride
        // from floor 1 to 2 then takes one OneFloorTime and ends at 6 + 0.01.
        f.Run(Elevator.DepartSeconds + 0.1f);
        Assert.Equal(0.01f, f.Player.Transform.Position.Y, 3);
        f.Run(f.Lower.OneFloorTime);
        Assert.Equal(ShaftFixture.Up + 0.01f, f.Player.Transform.Position.Y, 3);
        Assert.Equal(10.5f, f.Player.Transform.Position.Z, 3);
        Assert.Equal(2, f.Upper.TextInside!.Value);
        // Counted over the call and the trip together.
        Assert.Equal(2, f.Played(f.Lower.Bell));
        Assert.True(f.Upper.Moving, "the shaft is busy until the target doors have opened");
        Assert.True(f.RunUntil(() => f.Upper.DoorsAnim!.FullyOpen, f.Upper.OpenDelay + 1.5f));
        Assert.False(f.Upper.Moving);
        Assert.True(f.Upper.isOpen);
        // Both stops must agree on where the car is, or a later call from either would start from
        // the wrong floor.
        Assert.Equal(2, f.Upper.ElevatorFloor);
        Assert.Equal(2, f.Lower.ElevatorFloor);
    }

    [Fact]
    public void Calling_the_car_from_another_floor_counts_it_down_on_the_outside_display_then_opens()
    {
        using var f = new ShaftFixture();
        f.Manager.InitialFloor = 2;
        // The fixture has already stepped the stops with the car at floor 1, so both are
        // initialised again to take up floor 2.
        f.Lower.RandomInit();
        f.Upper.RandomInit();
        f.Lower.Press(f.Button(f.Lower, "Call"));
        Assert.Equal(2, f.Lower.TextOutside!.Value);
        f.Run(f.Lower.OneFloorTime + 0.05f);
        Assert.Equal(1, f.Lower.TextOutside.Value);
        Assert.Equal(1, f.Played(f.Lower.Bell));
        // Arrival alone does not start the doors; they wait for OpenDelay, which the next wait
        // allows for.
        Assert.False(f.Lower.DoorsAnim!.Playing || f.Lower.DoorsAnim.FullyOpen);
        Assert.True(f.RunUntil(() => f.Lower.DoorsAnim.FullyOpen, f.Lower.OpenDelay + 1.5f));
        Assert.Equal(1, f.Played(f.Lower.DoorsOpen));
        // CloseDelay plus 1.2 seconds covers both the wait and the closing movement.
        f.Run(f.Lower.CloseDelay + 1.2f);
        Assert.True(f.Lower.DoorsAnim.AtStart, "the doors close again after their delay");
        Assert.True(f.Lower.DoorsAnim.solid!.Enabled);
        Assert.Equal(1, f.Played(f.Lower.DoorsClose));
    }

    public static TheoryData<string[]> WrongEntries => new()
    {
        new[] { "1", "2", "3", "1" }, // four characters
        new[] { "Star" },             // a button named other than a digit
        new[] { "1", "Star" },
        new[] { "A" },                // short, but no number
        new[] { "3" },                // no stop at floor 3
        Array.Empty<string>(),        // nothing typed
    };

    [Theory]
    [MemberData(nameof(WrongEntries))]
    public void A_wrong_entry_gives_the_error_sound_clears_the_input_and_goes_nowhere(string[] typed)
    {
        using var f = new ShaftFixture();
        // The extra buttons are there in every case, since Type throws for a name the stop does
        // not have.
        f.ExtraButton(f.Lower, "Star");
        f.ExtraButton(f.Lower, "A");
        f.Type(f.Lower, typed);
        f.Type(f.Lower, "Go");
        // One error for the whole entry, not one per button; with nothing typed, Go alone must
        // give it.
        Assert.Equal(1, f.Played(f.Lower.ElevatorError));
        Assert.Equal("", f.Lower.InputFloor);
        Assert.False(f.Lower.Moving);
        Assert.False(f.Lower.ElvFound);
        // Half a second of stepping lets anything the failed entry left running show up as an
        // exception.
        f.Run(0.5f);
        Assert.Equal(0, f.World.Diagnostics.Exceptions);
        // The keypad still works.
        f.Type(f.Lower, "2", "Go");
        Assert.True(f.Lower.Moving);
    }

    [Fact]
    public void A_moving_car_holds_only_its_own_shaft_and_a_new_load_starts_at_rest()
    {
        using var f = new ShaftFixture();
        (ElevatorManager otherShaft, Elevator otherLower, _) = f.Shaft(new Vector3(20f, 0f, 10f));
        f.Run(0.1f);
        f.Type(f.Lower, "2", "Go");
        Assert.True(f.Lower.Moving);
        Assert.False(otherShaft.Moving);
        // The other shaft accepts a digit while the first car moves, whereas the moving shaft
        // ignores one and its input stays empty.
        f.Type(otherLower, "2");
        Assert.Equal("2", otherLower.InputFloor);
        f.Type(f.Lower, "1");
        Assert.Equal("", f.Lower.InputFloor);

        // The level is left mid-trip; the next load's shaft is free.
        f.World.Destroy(f.Manager.SceneObject);
        // The shaft is destroyed before its trip could finish, so a busy flag kept outside the
        // manager would still be set for the next shaft.
        f.Run(0.1f);
        (ElevatorManager fresh, Elevator freshLower, _) = f.Shaft(new Vector3(0f, 0f, 40f));
        f.Run(0.1f);
        Assert.False(fresh.Moving);
        f.Type(freshLower, "2");
        Assert.Equal("2", freshLower.InputFloor);
    }

    [Fact]
    public void The_look_presses_only_the_nearest_button_on_its_ray_and_only_while_the_player_is_in_the_zone()
    {
        using var f = new ShaftFixture();
        SceneObject eye = f.World.CreateObject("Eye");
        eye.AddComponent<Camera>().Depth = 100;
        // Looking straight at the keypad's "2" from inside the car, with "1" placed right behind it.
        Transform two = f.Button(f.Lower, "2").Transform;
        Transform one = f.Button(f.Lower, "1").Transform;
        // The eye stands 1 unit before "2" and looks along +Z, so "1" lies on the same ray at 1.02
        // and must lose to the nearer button.
        one.Position = two.Position + Vector3.UnitZ * 0.02f;
        eye.Transform.Position = two.Position - Vector3.UnitZ * 1f;
        f.Run(0.1f);
        Assert.Same(two.SceneObject, ButtonLook.NearestButton(f.World, null));
        f.World.Input.PressKey(Key.E);
        f.Host.Step(2);
        Assert.Equal("2", f.Lower.InputFloor);

        // Only the player leaves the zone; the eye still faces the button, so an accepted press
        // would show as a changed input.
        f.Player.Transform.Position = new Vector3(0f, 0.01f, 30f);
        f.Run(0.2f);
        Assert.False(f.Lower.inTrigger);
        f.World.Input.PressKey(Key.E);
        f.Host.Step(2);
        Assert.Equal("2", f.Lower.InputFloor);
    }
}
