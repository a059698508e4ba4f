/*
 * Checks which moves a button press starts, refuses or cuts short, and what jumps and kicks pay in
 * style points. A test runs the character for a moment, places a zone or box relative to where it
 * is then, presses, and compares flags, animator parameters and currency. Flags and parameters are
 * read straight after the press, but the animator's state name only after a step, because the
 * state changes when the world advances. Later waits let a clip play out, so that leftovers of a
 * move would show.
 */
using System.Numerics;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Level.Player;

/// <summary>
/// Currency, Switches and PlayerScriptForOthers.Kicking are static, so these tests must not run in
/// parallel with others that use them; sharing the collection prevents that.
/// </summary>
[Collection("GameStatics")]
public sealed class MoveTests
{
    /// <summary>Puts a zone whose front face lies <paramref name="distance"/> ahead of the character's jump ray.</summary>
    private static void ZoneAhead(CharacterFixture f, string tag, float distance, float depth = 1f) =>
        f.Zone(tag, f.Z + distance, f.Z + distance + depth);

    /// <summary>
    /// The rows bracket the window: 3.8 and 4.0 pay, while 3.75 is already too near and 4.75 too
    /// far.
    /// </summary>
    [Theory]
    [InlineData(4.0f, 5)]
    [InlineData(3.75f, 0)]
    [InlineData(4.75f, 0)]
    [InlineData(3.8f, 5)]
    [InlineData(8f, 0)]
    public void A_jump_pressed_inside_the_window_before_a_raycheck_earns_five_style_points(float distance, int points)
    {
        using var f = new CharacterFixture();
        f.Run(0.5f);
        // The zone is placed after the run and with no step before the press, so the distance is
        // exact when the jump is judged.
        ZoneAhead(f, Tags.RayCheck, distance);
        f.Character.JumpInitiation();
        // The jump starts in every row, so a row without points means a badly timed jump, not a
        // refused one.
        Assert.True(f.Animator.GetFloat("Jumps") > 0f);
        // A perfect jump plays in slow motion, so allow for the stretch.
        Assert.True(f.RunUntil(() => !f.Character.jump, 8f));
        f.Run(0.2f);
        Assert.Equal(points, CurrencyManager.GetCurrency(Currency.StylePoints));
        Assert.False(f.Character.jump);
        Assert.True(f.Character.isonground);
        // The slow motion of a perfect jump must be undone by now.
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    public enum Refusal { Sliding, Airborne }

    /// <summary>
    /// A distance of 4 would pay if the press were accepted. If the refused press left
    /// isPerfectJump set, the ordinary jump at the end would collect the five points.
    /// </summary>
    [Theory]
    [InlineData(Refusal.Sliding)]
    [InlineData(Refusal.Airborne)]
    public void A_refused_jump_press_in_the_perfect_window_arms_nothing_for_a_later_jump(Refusal why)
    {
        using var f = new CharacterFixture();
        f.Run(0.5f);
        if (why == Refusal.Sliding) f.Character.SlidingInitiation();
        else f.Character.JumpInitiation();
        f.Step(6);
        ZoneAhead(f, Tags.RayCheck, 4f);
        f.Character.JumpInitiation();
        Assert.False(f.Character.isPerfectJump);

        // Testing both flags lets one wait serve the slide and the jump.
        Assert.True(f.RunUntil(() => !f.Character.jump && !f.Character.slide, 8f));
        f.Run(0.5f);
        f.Character.JumpInitiation(); // far past the raycheck: an ordinary jump
        Assert.True(f.RunUntil(() => !f.Character.jump, 8f));
        f.Run(0.2f);
        Assert.Equal(0, CurrencyManager.GetCurrency(Currency.StylePoints));
    }

    [Fact]
    public void A_jump_pressed_during_a_stumble_starts_at_once_and_the_stumble_is_over()
    {
        using var f = new CharacterFixture();
        f.Run(0.3f);
        // The box is 0.5 deep, so its front face lies 1.25 ahead of the character.
        f.Box("Hop", Tags.SmallJump, new Vector3(0f, 0.25f, f.Z + 1.5f), new Vector3(3f, 0.5f, 0.5f));
        Assert.True(f.RunUntil(() => f.Animator.CurrentStateName == "Stumble", 2f), "no stumble");
        f.Step(3);
        f.Character.JumpInitiation();
        Assert.True(f.Character.jump);
        f.Step(1);
        // The jump flag is set within the press, but the animator needs this step to leave
        // Stumble.
        Assert.StartsWith("Jump", f.Animator.CurrentStateName);
        Assert.False(f.Character.smallJumping);
        Assert.Equal(5f, f.Character.LevelSpeed);
    }

    /// <summary>
    /// Ranges are used because a press may pick one of several clips. The two seconds between
    /// presses let the clip end and its parameter return to 0, which also frees the character for
    /// the next move.
    /// </summary>
    [Fact]
    public void A_move_press_sets_its_animator_parameter_in_the_same_step()
    {
        using var f = new CharacterFixture();
        f.Run(0.3f);
        f.Character.JumpInitiation();
        Assert.InRange(f.Animator.GetFloat("Jumps"), 0.1f, 0.8f);
        f.Run(2f);
        Assert.Equal(0f, f.Animator.GetFloat("Jumps"));
        f.Character.SlidingInitiation();
        Assert.InRange(f.Animator.GetFloat("Slides"), 0.1f, 0.4f);
        f.Run(2f);
        Assert.Equal(0f, f.Animator.GetFloat("Slides"));
        f.Character.KickStart();
        // With no enemy ahead the kick comes from 6 to 8, as in the distance test's row for 9.
        Assert.InRange(f.Animator.GetInteger("AttacksNew"), 6, 8);
        Assert.True(PlayerScriptForOthers.Kicking);
        f.Run(2f);
        Assert.Equal(0, f.Animator.GetInteger("AttacksNew"));
        Assert.False(PlayerScriptForOthers.Kicking);
    }

    [Fact]
    public void A_jump_press_while_sliding_does_nothing()
    {
        using var f = new CharacterFixture();
        f.Run(0.3f);
        f.Character.SlidingInitiation();
        f.Step(3);
        f.Character.JumpInitiation();
        Assert.False(f.Character.jump);
        Assert.Equal(0f, f.Animator.GetFloat("Jumps"));
        f.Run(2f);
        // The refused press must not keep the slide from ending in the run.
        Assert.Equal("Run", f.Animator.CurrentStateName);
    }

    /// <summary>
    /// Unlike a jump during a slide, this press is accepted and must end the kick itself, since the
    /// kick's clip never reaches its end.
    /// </summary>
    [Fact]
    public void A_slide_press_while_kicking_starts_the_slide_and_the_kick_is_over()
    {
        using var f = new CharacterFixture();
        f.Run(0.3f);
        f.Character.KickStart();
        f.Step(6);
        Assert.StartsWith("Kick", f.Animator.CurrentStateName);
        f.Character.SlidingInitiation();
        Assert.True(f.Character.slide);
        f.Step(1);
        Assert.StartsWith("Slide", f.Animator.CurrentStateName);
        Assert.False(PlayerScriptForOthers.Kicking);
        f.Run(2f);
        Assert.False(f.Character.kick || f.Character.slide);
        // A new kick is accepted only if the interrupted one left nothing behind.
        f.Character.KickStart();
        Assert.True(f.Character.kick);
    }

    /// <summary>
    /// The rows 2.5 and 2.6 sit on either side of the limit for a perfect kick; at 9 the enemy no
    /// longer affects the choice.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1, 4, true)]
    [InlineData(2.6f, 5, 6, false)]
    [InlineData(1.0f, 1, 4, true)]
    [InlineData(4.5f, 7, 8, false)]
    [InlineData(9f, 6, 8, false)]
    public void The_kick_clip_follows_the_distance_to_the_enemy_ahead(float distance, int lowest, int highest, bool perfect)
    {
        using var f = new CharacterFixture();
        f.Run(0.3f);
        Vector3 p = f.PlayerObject.Transform.Position;
        // The box is 1 deep, so the extra 0.5 puts its front face exactly at the given distance.
        f.Box("Enemy", Tags.Enemy, new Vector3(0f, 1f, p.Z + distance + 0.5f), new Vector3(1f, 2f, 1f));
        f.Character.KickStart();
        Assert.InRange(f.Animator.GetInteger("AttacksNew"), lowest, highest);
        Assert.Equal(perfect, f.Character.isPerfectKick);
    }

    [Fact]
    public void A_perfect_kick_pays_five_style_points_at_its_end_and_without_improved_kicks_none_is_perfect()
    {
        using (var f = new CharacterFixture())
        {
            f.Run(0.3f);
            // The front face is 2 ahead here, well within the perfect range.
            f.Box("Enemy", Tags.Enemy, new Vector3(0f, 1f, f.Z + 2.5f), new Vector3(1f, 2f, 1f));
            f.Character.KickStart();
            Assert.True(f.Character.isPerfectKick);
            Assert.True(f.RunUntil(() => !f.Character.kick, 5f));
            Assert.Equal(1f, f.World.Time.TimeScale);
            Assert.Equal(5, CurrencyManager.GetCurrency(Currency.StylePoints));
        }
        using (var f = new CharacterFixture())
        {
            Switches.ImprovedKicks = false;
            // The clip varies between kicks, so twenty tries make a stray perfect one likely to
            // show.
            for (int i = 0; i < 20; i++)
            {
                f.Box("Enemy", Tags.Enemy, new Vector3(0f, 1f, f.Z + 2f), new Vector3(1f, 2f, 1f));
                f.Character.KickStart();
                Assert.InRange(f.Animator.GetInteger("AttacksNew"), 1, 7);
                Assert.False(f.Character.isPerfectKick);
                // No step runs in this loop, so the kick has to be ended by hand before the next
                // one can start.
                f.Character.KickEnd();
            }
        }
    }

    [Fact]
    public void In_a_zone_that_is_both_climb_and_jump_down_the_climb_wins_and_raises_the_character()
    {
        using var f = new CharacterFixture();
        f.Run(0.2f);
        SceneObjectAt(f, Tags.WallClimb, f.Z + 0.2f, ledge: 2f);
        f.Zone(Tags.JumpFall, f.Z - 1f, f.Z + 3f);
        // The steps let the character's overlap with both zones register before the press.
        f.Step(3);
        Assert.True(f.Character.wallClimb && f.Character.jumpDown);
        f.Character.JumpInitiation();
        Assert.True(f.Animator.GetBool("climb"));
        Assert.False(f.Animator.GetBool("JumpDown"));
        f.Run(1.2f);
        // The climb must end at the zone's own height, the ledge of 2.
        Assert.InRange(f.PlayerObject.Transform.Position.Y, 1.9f, 2.1f);
    }

    /// <summary>
    /// The zone's y position is the height to climb to. For a ledge of 2 the box is 6 high,
    /// reaching 3 below its centre, so a character on the floor is still inside.
    /// </summary>
    private static void SceneObjectAt(CharacterFixture f, string tag, float z, float ledge)
    {
        var zone = f.Zone(tag, z - 1.5f, z + 1.5f);
        zone.Transform.Position = new Vector3(0f, ledge, z);
        zone.GetComponent<Tavex.Engine.Physics.BoxCollider>()!.Size = new Vector3(4f, ledge * 2f + 2f, 3f);
    }

    /// <summary>
    /// The press that is refused in open air is accepted here because the character is inside the
    /// right wall's start zone.
    /// </summary>
    [Fact]
    public void A_right_wall_run_starts_from_the_air()
    {
        using var f = new CharacterFixture();
        f.Run(0.2f);
        f.Character.JumpInitiation();
        f.Run(0.2f);
        f.Zone(Tags.WallrunRight, f.Z - 1f, f.Z + 2f);
        f.Step(2);
        Assert.True(f.Character.WallRun.AtRightStart);
        f.Character.JumpInitiation();
        Assert.True(f.Character.WallRun.OnWall);
        f.Step(1);
        Assert.Equal("WallrunRight", f.Animator.CurrentStateName);
    }

    /// <summary>
    /// The first character is at the wall but in mid-jump, so its press is refused; the second
    /// presses from the ground.
    /// </summary>
    [Fact]
    public void A_left_wall_run_start_needs_the_ground_and_no_jump_under_way()
    {
        using var f = new CharacterFixture();
        f.Run(0.2f);
        f.Character.JumpInitiation();
        f.Run(0.2f);
        f.Zone(Tags.Wallrun, f.Z - 1f, f.Z + 3f);
        f.Step(2);
        Assert.True(f.Character.WallRun.AtLeftWall);
        f.Character.JumpInitiation();
        Assert.False(f.Character.WallRun.OnWall);

        // Both fixtures live until the method ends, and the first is not used once this one
        // exists.
        using var g = new CharacterFixture();
        g.Run(0.2f);
        g.Zone(Tags.Wallrun, g.Z - 1f, g.Z + 3f);
        g.Step(2);
        g.Character.JumpInitiation();
        Assert.True(g.Character.WallRun.OnWall);
        // The press became a wall-run instead of a jump, so the jump flag must stay down.
        Assert.False(g.Character.jump);
        g.Step(1);
        Assert.Equal("WallrunLeft", g.Animator.CurrentStateName);
        g.Run(0.3f);
        Assert.True(g.PlayerObject.Transform.Position.Y > 2f, $"the wall-run rose only to {g.PlayerObject.Transform.Position.Y}");
    }

    [Fact]
    public void A_second_jump_press_during_a_normal_jump_does_nothing()
    {
        using var f = new CharacterFixture();
        f.Run(0.2f);
        f.Character.JumpInitiation();
        float picked = f.Animator.GetFloat("Jumps");
        f.Step(10);
        f.Character.JumpInitiation();
        // An unchanged value shows that the second press did not pick a new clip.
        Assert.Equal(picked, f.Animator.GetFloat("Jumps"));
        Assert.False(f.Character.WallRun.OnWall || f.Character.helijump);
    }

    /// <summary>
    /// The crate is 0.9 high and starts 4.5 ahead. The bar hangs from 0.85 to 2.15 and starts 13
    /// ahead, so the slide pressed at 9 has 4 units to get low.
    /// </summary>
    [Fact]
    public void A_jump_clears_a_low_obstacle_and_a_slide_passes_under_a_bar()
    {
        using var f = new CharacterFixture();
        f.Run(0.2f);
        float z = f.Z;
        f.Box("Crate", "Untagged", new Vector3(0f, 0.45f, z + 5f), new Vector3(3f, 0.9f, 1f));
        f.Box("Bar", "Untagged", new Vector3(0f, 1.5f, z + 14f), new Vector3(3f, 1.3f, 2f));
        f.Character.JumpInitiation();
        f.RunTo(z + 9f, 3f);
        f.Character.SlidingInitiation();
        f.RunTo(z + 17f, 3f);
        Assert.False(f.Character.Dead);
    }
}
