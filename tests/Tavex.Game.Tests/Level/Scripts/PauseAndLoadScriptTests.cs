/*
 * Checks the pause scripts and the level buttons. Pausing is split in two: ActivatePause sets the
 * animator parameter, and PauseTheGame, which the panel's clip stands behind, stops time and
 * remembers the scale that ran before; DeactivatePause gives that scale back. The level buttons
 * load scenes by build index, and a refused index is recorded as a fault in the world's
 * diagnostics. Panel and WithBuild prepare a stepped world for each test, which disposes it.
 */
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Scenes;
using Tavex.Game.Level.Scripts;

namespace Tavex.Game.Tests.Level.Scripts;

[Collection("GameStatics")]
public class PauseAndLoadScriptTests
{
    /// <summary>
    /// Builds the panel with its animator and the pause parameter in place before the script is
    /// added, then steps once so the script has had its first frame. The caller disposes the world.
    /// </summary>
    private static (ScriptWorld W, T Script, Animator Anim) Panel<T>() where T : Component, new()
    {
        var w = new ScriptWorld();
        SceneObject o = w.World.CreateObject("PausePanel");
        Animator anim = o.AddComponent<Animator>();
        var controller = new AnimatorController("PausePanel");
        controller.AddBool(PauseGame.PauseParameter);
        controller.AddState("Shown", new AnimationClip("Shown", 1f));
        anim.Controller = controller;
        T script = o.AddComponent<T>();
        w.Host.Step();
        return (w, script, anim);
    }

    [Fact]
    public void Pressing_activate_twice_leaves_pause_set_with_the_parameter_cleared_until_deactivated()
    {
        (ScriptWorld w, PauseGame panel, Animator anim) = Panel<PauseGame>();
        using (w)
        {
            panel.ActivatePause();
            Assert.True(panel.pause_ && anim.GetBool("Pause"));
            // While pause_ is set, a further press only clears the parameter. Pause itself ends
            // through DeactivatePause, after which a press starts afresh.
            panel.ActivatePause();
            Assert.True(panel.pause_);
            Assert.False(anim.GetBool("Pause"));
            panel.ActivatePause(); // a third press again only clears the parameter
            Assert.True(panel.pause_);
            Assert.False(anim.GetBool("Pause"));
            panel.DeactivatePause();
            Assert.False(panel.pause_);
            panel.ActivatePause();
            Assert.True(panel.pause_ && anim.GetBool("Pause"));
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void The_pause_panel_gives_back_the_time_scale_that_ran_before_it(float before)
    {
        (ScriptWorld w, PauseGame panel, _) = Panel<PauseGame>();
        using (w)
        {
            w.World.Time.TimeScale = before;
            panel.ActivatePause();
            // Stops time and also drops pause_, so giving the time back later cannot depend on
            // that flag.
            panel.PauseTheGame();
            Assert.Equal(0f, w.World.Time.TimeScale);
            Assert.False(panel.pause_);
            panel.PauseTheGame(); // a second call must not remember the paused 0
            panel.DeactivatePause();
            // With 0.3 before, the first PauseTheGame stores 0.3 and sets 0. Had the second call
            // stored the current scale, this would read 0 and the game would stay frozen.
            Assert.Equal(before, w.World.Time.TimeScale);
        }
    }

    [Fact]
    public void Letting_go_of_a_pause_no_script_took_leaves_the_time_alone()
    {
        (ScriptWorld w, PauseGame panel, _) = Panel<PauseGame>();
        using (w)
        {
            w.World.Time.TimeScale = 0f; // the game's own pause
            // PauseTheGame has not run, so there is no remembered scale to give back, and a scale
            // set by other code must stay as it is.
            panel.DeactivatePause();
            Assert.Equal(0f, w.World.Time.TimeScale);
            w.World.Time.TimeScale = 0.3f; // a slow motion
            panel.DeactivatePause();
            Assert.Equal(0.3f, w.World.Time.TimeScale);
        }
    }

    [Fact]
    public void The_pause_toggle_flips_the_parameter_and_its_release_gives_the_time_back()
    {
        (ScriptWorld w, ClickPause toggle, Animator anim) = Panel<ClickPause>();
        using (w)
        {
            // The toggle and the panel share one object here: the panel takes the time, and the
            // toggle's release has to give it back.
            PauseGame panel = toggle.SceneObject.AddComponent<PauseGame>();
            w.Host.Step();
            w.World.Time.TimeScale = 0.4f;
            toggle.ActivatePause();
            Assert.True(anim.GetBool("Pause"));
            panel.PauseTheGame(); // the panel's clip takes the time
            // The second press is a release: it clears the parameter and restores 0.4.
            toggle.ActivatePause();
            Assert.False(anim.GetBool("Pause"));
            Assert.Equal(0.4f, w.World.Time.TimeScale);
            toggle.ActivatePause();
            panel.PauseTheGame();
            // The second round releases through DeactivatePause, which must end in the same state
            // as the toggle did.
            toggle.DeactivatePause();
            Assert.False(anim.GetBool("Pause"));
            Assert.Equal(0.4f, w.World.Time.TimeScale);
        }
    }

    /// <summary>
    /// The order in which the scenes are added sets their build index: loading 0, application 1,
    /// menu 2, c01 3, c02 4.
    /// </summary>
    private static ScriptWorld WithBuild(out LevelsScript levels)
    {
        var w = new ScriptWorld();
        foreach (string name in new[] { "loading", "application", "menu", "c01", "c02" })
            w.World.Scenes.Add(new SceneDefinition(name, scene => { }));
        levels = w.Add<LevelsScript>("LevelButtons");
        w.Host.Step();
        return w;
    }

    /// <summary>
    /// Covers an index below zero, the two scenes that exist but may not be loaded (0 and 1), the
    /// first index past the end (5) and one far beyond.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(99)]
    public void Loading_a_scene_that_is_not_the_menu_or_a_level_is_a_fault_naming_it_and_loads_nothing(int levelNo)
    {
        using ScriptWorld w = WithBuild(out LevelsScript levels);
        levels.LoadLevel(levelNo);
        // Enough steps for a load to finish, so the zero count below means that none was started.
        w.Host.Step(10);
        // The bad index surfaces as one recorded fault, not as an exception out of LoadLevel, and
        // the newest entry must name it.
        Assert.Equal(1, w.World.Diagnostics.Faults);
        Assert.Contains($"build index {levelNo}", w.World.Diagnostics.Recent[^1]);
        Assert.Equal(0, w.World.Scenes.LoadedCount);
    }

    [Theory]
    [InlineData(2, "menu")]
    [InlineData(4, "c02")]
    public void Loading_the_menu_or_a_level_by_index_loads_it(int levelNo, string name)
    {
        using ScriptWorld w = WithBuild(out LevelsScript levels);
        levels.LoadLevel(levelNo);
        // The load completes over later steps, so the active scene is read only after them.
        w.Host.Step(10);
        Assert.Equal(0, w.World.Diagnostics.Faults);
        Assert.Equal(name, w.World.Scenes.Active.Name);
    }
}
