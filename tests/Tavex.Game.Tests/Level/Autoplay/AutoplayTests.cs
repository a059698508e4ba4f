using Tavex.Game.Boot;
using Tavex.Game.Framework;
using Tavex.Game.Level.Autoplay;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Level.Autoplay;

/// <summary>The built-in player in whole sessions on the shipped content: it must complete every level in
/// order, and random presses must lose levels without breaking anything.</summary>
[Collection("GameStatics")]
public sealed class AutoplayTests
{
    /// <summary>Generous: the eighteen courses take about 22 simulated minutes with the end screens.</summary>
    private const int MaxFrames = 60 * 60 * 50;

    [Fact]
    public void The_autoplay_completes_every_shipped_level_in_order_without_a_fault()
    {
        string[] courses = Directory.GetFiles(Path.Combine(ContentPaths.DefaultRoot, LevelScenes.Folder), "*.json")
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray()!;
        using var run = new AutoplayRun(AutoplayMode.Planned);
        // The first rows of the level table, as many as there are courses, in the order they are played.
        string[] expected = Tavex.Game.Framework.Config.Configs.TavexGameConfigs.SceneData
            .OrderBy(r => r.LevelId).Take(courses.Length).Select(r => courses[r.BuildIndex - 3]).ToArray();
        var scenes = new List<string>();
        int deaths = 0;
        CharTest? last = null;
        bool dead = false;
        Tavex.Engine.Scenes.Scene? lastScene = null;
        for (int i = 0; i < MaxFrames && run.Session.Stats.LevelsEnded < expected.Length; i++)
        {
            run.Session.Frame();
            CharTest? c = CharTest.Instance;
            // A level's character is spawned again in the same scene when the player leaves the skins
            // screen with START (wearing what was bought): one entry per level scene.
            if (c != null && c != last && c.SceneObject.Scene != lastScene)
            {
                scenes.Add(c.SceneObject.Scene?.Name ?? "?");
                lastScene = c.SceneObject.Scene;
                dead = false;
            }
            last = c;
            if (c != null && c.Dead && !dead) deaths++;
            dead = c?.Dead ?? false;
        }

        RunSummary summary = run.Session.Summary();
        Assert.Equal(expected.Length, summary.LevelsCompleted);
        Assert.Equal(0, summary.LevelsFailed);
        Assert.Equal(0, deaths);
        Assert.Equal(0, run.Session.World.Diagnostics.Exceptions);
        Assert.Equal(0, run.Session.World.Diagnostics.Faults);
        Assert.Equal(expected, scenes);
        Assert.True(run.Session.Autoplay!.MovePresses > 100, $"only {run.Session.Autoplay.MovePresses} move presses");
    }

    [Fact]
    public void Random_presses_lose_levels_and_restart_them_without_an_exception()
    {
        using var run = new AutoplayRun(AutoplayMode.RandomPresses);
        for (int i = 0; i < 60 * 60 * 4 && run.Session.Stats.LevelsFailed < 3; i++) run.Session.Frame();

        RunSummary summary = run.Session.Summary();
        Assert.True(summary.LevelsFailed >= 3, $"random presses failed only {summary.LevelsFailed} levels");
        Assert.Equal(0, run.Session.World.Diagnostics.Exceptions);
        Assert.Equal(0, run.Session.World.Diagnostics.Faults);
        // The restart button was pressed each time: the same first level is played again.
        Assert.Equal(1, summary.CurrentLevel);
    }

    [Fact]
    public void A_revived_character_is_planned_again_from_its_checkpoint()
    {
        using var run = new AutoplayRun(AutoplayMode.Planned);
        Assert.True(RunUntil(run, () => CharTest.Instance is { StartGame: true } c && c.Transform.Position.Z > 75f, 60f));
        CharTest character = CharTest.Instance!;
        int before = run.Session.Autoplay!.MovePresses;
        // Back to the first checkpoint as a revive puts it, behind presses already made.
        character.checkpoint = run.Session.World.FindWithTag(Tags.Checkpoint);
        float checkpointZ = character.checkpoint!.Transform.Position.Z;
        character.Death();
        character.Revive();
        character.StartTheGame();
        Assert.True(RunUntil(run, () => character.Transform.Position.Z > checkpointZ + 40f, 30f));
        Assert.False(character.Dead);
        Assert.True(run.Session.Autoplay.MovePresses > before);
    }

    private static bool RunUntil(AutoplayRun run, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            run.Session.Frame();
        }
        return condition();
    }
}
