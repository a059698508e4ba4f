/*
 * Drives the simple runner rig through whole level sessions and checks its jump, slide, kick,
 * death and speed. Start builds a course from JSON fragments, starts the run and hands back the
 * session, the root Rotator that carries movement and death, and the CharController that carries
 * the moves and their colliders. The tests press the director's controls or call the move hooks
 * directly, then step the session until the rig's flags change. Each test disposes the session it
 * was given.
 */
using Tavex.Engine.Physics;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Level.Runner;
using Tavex.Game.Tests.Enemies.Race;

namespace Tavex.Game.Tests.Level.Runner;

[Collection("GameStatics")]
public sealed class SimpleRigTests
{
    private const string Rig = """{ "name": "SimpleRunner", "template": "Runners/SimpleRunner", "position": [0, 0, 0] },""";

    /// <summary>
    /// The objects text is joined straight onto the rig's entry, so each added entry ends in a
    /// comma just as Rig does. The wait for StartGame matters: a move pressed earlier would meet a
    /// rig that has not set off. The caller owns the session and must dispose it.
    /// </summary>
    private static (LevelSession S, Rotator Root, CharController Body) Start(string objects = "")
    {
        LevelSession s = RunnerCourse.Session(Rig + objects);
        var root = (Rotator)s.Director.CourseRunner!;
        s.StartRun();
        Assert.True(s.Flow.RunUntil(() => root.StartGame, 3f), "the rig never set off");
        return (s, root, root.charcontroller!);
    }

    [Fact]
    public void The_jump_swaps_the_main_collider_for_the_jump_collider_and_holds_the_height_until_it_lands()
    {
        (LevelSession s, Rotator root, CharController body) = Start();
        using (s)
        {
            s.Director.controls!.CharacterJump();
            Assert.True(body.jump);
            // The jump flag is up as soon as the button is pressed, but the colliders change only
            // once the jump gets under way, so the test has to wait here.
            Assert.True(s.Flow.RunUntil(() => body.JumpCol!.Enabled, 1f), "the jump never started");
            Assert.False(body.cl!.Enabled);
            // With Y frozen the root keeps its height while the colliders are swapped, and the
            // landing has to release it again.
            Assert.True(root.rb!.IsFrozen(BodyFreeze.PositionY));
            body.SlidingInitiation(); // refused mid-jump
            Assert.False(body.slide);
            Assert.True(s.Flow.RunUntil(() => !body.jump, 3f), "the jump never ended");
            Assert.True(body.cl.Enabled);
            Assert.False(body.JumpCol!.Enabled);
            Assert.False(root.rb.IsFrozen(BodyFreeze.PositionY));
        }
    }

    [Fact]
    public void The_slide_swaps_in_the_slide_collider_and_is_refused_at_a_stopper_that_only_a_jump_clears()
    {
        (LevelSession s, Rotator root, CharController body) = Start(RunnerCourse.Zone("Stopper", "ObstacleStopper", 20f));
        using (s)
        {
            s.Director.controls!.CharacterSlide();
            // The slide is recorded on both the body and the root, and both flags must clear
            // together when it ends.
            Assert.True(body.slide && root.isSliding);
            Assert.True(s.Flow.RunUntil(() => body.SlideCol!.Enabled, 1f), "the slide never started");
            Assert.False(body.cl!.Enabled);
            Assert.True(s.Flow.RunUntil(() => !body.slide, 3f), "the slide never ended");
            Assert.True(body.cl.Enabled && !body.SlideCol!.Enabled && !root.isSliding);

            // The first slide is over before the stopper zone at 20 takes hold, so the refusal
            // below comes from the stopper and not from a slide still running.
            Assert.True(s.Flow.RunUntil(() => root.Stopping, 6f), "the stopper never held the rig");
            Assert.Equal(0f, root.LevelSpeed);
            body.SlidingInitiation();
            Assert.False(body.slide);
            body.JumpInitiation();
            // The jump is what releases the hold: Stopping clears within a second and the speed
            // goes from 0 back to Rotator.Speed.
            Assert.True(s.Flow.RunUntil(() => !root.Stopping, 1f));
            Assert.Equal(Rotator.Speed, root.LevelSpeed);
        }
    }

    // A kick under way protects from a guard the root runs into; without it the guard kills.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_guard_met_while_kicking_goes_down_and_one_met_without_a_kick_kills(bool kick)
    {
        (LevelSession s, Rotator root, CharController body) = Start("""{ "name": "Guard", "template": "Enemies/Standing", "position": [0, 0, 16], "rotation": [0, 180, 0] },""");
        using (s)
        {
            // The guard stands at 16, so passing 13.6 leaves less than 2.4 units to go. The kick
            // starts close enough to be still under way when they meet.
            Assert.True(s.Flow.RunUntil(() => root.Transform.Position.Z > 13.6f, 6f));
            if (kick)
            {
                s.Director.controls!.CharacterKick();
                Assert.True(body.kick && PlayerScriptForOthers.Kicking);
            }
            // Long enough both for the contact to happen and for the kick clip to reach its end,
            // which the Kicking check below relies on.
            s.Seconds(1.2f);
            Assert.Equal(!kick, root.Dead);
            Assert.Equal(1, root.SceneObject.GetComponentInChildren<Kick>()!.Landed); // the kick volume reaches ahead of the body
            Assert.False(PlayerScriptForOthers.Kicking); // the kick clip's end cleared it
            Assert.Equal(kick ? LevelOutcome.Completed : LevelOutcome.Failed, RunnerCourse.PlayOut(s));
        }
    }

    [Fact]
    public void The_death_runs_once_and_its_clip_fails_the_level_once()
    {
        (LevelSession s, Rotator root, _) = Start();
        using (s)
        {
            int failures = 0;
            void Failed() => failures++;
            EventManager.OnFailGame.AddObserver(Failed);
            try
            {
                root.Death();
                // The second call must change nothing: the death sound is counted once below, not
                // twice.
                root.Death();
                Assert.True(root.Dead);
                Assert.Equal(0f, root.LevelSpeed);
                Assert.Equal(1, RunnerCourse.Audio(s.World).Effects.Count(e => e == "death"));
                Assert.Equal(LevelOutcome.Failed, RunnerCourse.PlayOut(s, 5f));
                // The level has already failed by now, so asking for the menu again must not raise
                // OnFailGame a second time.
                root.ShowDeathMenu();
                s.Seconds(1f);
                Assert.Equal(1, failures);
            }
            finally
            {
                // The event is static and outlives the session, so an observer left behind would
                // go on counting in later tests.
                EventManager.OnFailGame.RemoveObserver(Failed);
            }
        }
    }

    // The landing hook sets the main collider on; a jump whose start hook was cut short never leaves it off.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_landing_always_leaves_the_main_collider_on(bool startHookRan)
    {
        (LevelSession s, _, CharController body) = Start();
        using (s)
        {
            // In the false case the main collider was never switched off and the jump collider
            // never on; the landing must give the same end state from there.
            if (startHookRan) body.JumpStart();
            body.JumpEndInitiation();
            Assert.True(body.cl!.Enabled);
            Assert.False(body.JumpCol!.Enabled);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_rig_moves_its_speed_per_second_of_game_time(float timeScale)
    {
        (LevelSession s, Rotator root, _) = Start();
        using (s)
        {
            s.World.Time.TimeScale = timeScale;
            float from = root.Transform.Position.Z;
            s.Frames(60);
            // Sixty frames make one second of unscaled time, so at a time scale of 0.5 the rig
            // covers half of Rotator.Speed. The comparison is to one decimal.
            Assert.Equal(Rotator.Speed * timeScale, root.Transform.Position.Z - from, 1);
        }
    }
}
