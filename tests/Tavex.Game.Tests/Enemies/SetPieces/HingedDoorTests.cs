/*
 * Checks the hinged door in its two ways of opening: by itself as the runner comes, and by the E
 * key for a player standing in its zone. The first test follows one pass through the door from
 * opening to closing. The second measures the swing against game time, then toggles the door shut.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Input;
using Tavex.Game.Enemies;
using Tavex.Game.Enemies.SetPieces;

namespace Tavex.Game.Tests.Enemies.SetPieces;

[Collection("GameStatics")]
public sealed class HingedDoorTests
{
    [Fact]
    public void An_automatic_door_swings_open_for_the_runner_who_passes_unharmed_and_closes_behind_it()
    {
        using var f = new SetPieceFixture();
        SceneObject o = f.Piece(EnemyTemplates.HingedDoor, new Vector3(0f, 0f, f.Z + 12f));
        var door = o.GetComponent<Door>()!;
        door.isAutomatic = true;
        Assert.True(f.RunUntil(() => door.isOpen, 2f), "the runner's coming must open it");
        Assert.True(f.RunUntil(() => door.Openness >= 1f, 1.5f));
        Assert.True(f.RunUntil(() => f.Z > o.Transform.Position.Z + 1f, 3f), "the open door must let the runner through");
        Assert.False(f.Character.Dead);
        // Both conditions are needed, since isOpen turns false when closing begins while Openness
        // is still falling to 0.
        Assert.True(f.RunUntil(() => !door.isOpen && door.Openness <= 0f, 3f), "it closes behind the runner");
    }

    [Fact]
    public void E_in_the_zone_toggles_a_door_that_is_not_automatic_at_its_speed_per_second_of_game_time()
    {
        using var f = new SetPieceFixture(start: false);
        SceneObject o = f.Piece(EnemyTemplates.HingedDoor, new Vector3(0f, 0f, f.Z + 2.5f));
        var door = o.GetComponent<Door>()!;
        f.Step(3);
        Assert.True(door.inTrigger);
        Assert.False(door.isOpen);
        // At half speed, a swing driven by real time or by frame count would miss the expected
        // value.
        f.World.Time.TimeScale = 0.5f;
        f.World.Input.PressKey(Key.E);
        f.Step(1);
        Assert.True(door.isOpen);
        // Read after the step that took the key press, so only the 30 steps that follow are
        // measured.
        float from = f.World.Time.Time;
        f.Step(30);
        float expected = door.OpenSpeed / Door.ClipSeconds * (f.World.Time.Time - from);
        Assert.Equal(expected, door.Openness, 1);
        f.World.Time.TimeScale = 1f;
        f.Run(1.5f);
        f.World.Input.PressKey(Key.E);
        f.Step(1);
        Assert.False(door.isOpen);
        f.Run(1.5f);
        Assert.Equal(0f, door.Openness);
    }
}
