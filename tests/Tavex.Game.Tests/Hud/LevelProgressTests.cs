/*
 * Tests how the level progress strip works out its share and moves its fill. The share is checked
 * directly through StageShare, while the movement test uses Strip to build a small world whose
 * progress comes from a field of the test. The test changes that field and steps the world with
 * Frames, so time passes only when it says so.
 */
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Events;
using Tavex.Game.Hud.Menu;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Hud;

/// <summary>The level progress strip, on a world of its own with a progress answer the test sets.</summary>
[Collection("GameStatics")]
public sealed class LevelProgressTests
{
    /// <summary>
    /// The handler added in Strip reads this at each call, so assigning it changes the progress
    /// without another subscription.
    /// </summary>
    private float _progress;

    /// <summary>
    /// Whole stretches are dropped: 7 levels at 5 per stage leave 2, and 2 / 5 = 0.4. Exactly 5
    /// gives 0, as do a negative count and a stage size of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0f)]
    [InlineData(3, 5, 0.6f)]
    [InlineData(4, 5, 0.8f)]
    [InlineData(5, 5, 0f)]
    [InlineData(7, 5, 0.4f)]
    [InlineData(-1, 5, 0f)]
    [InlineData(3, 0, 0f)]
    public void The_stage_strip_fills_by_the_levels_completed_and_starts_empty_after_a_full_stretch(int completed, int perStage, float share) =>
        Assert.Equal(share, LevelProgress.StageShare(completed, perStage), 3);

    [Fact]
    public void The_first_fill_after_a_hide_jumps_and_later_ones_glide()
    {
        (World world, LevelProgress strip, RectTransform runner) = Strip();
        _progress = 0.3f;
        strip.Show();
        Assert.Equal(0.3f, strip.FillAmount, 3);

        _progress = 0.8f;
        Frames(world, 7); // one update interval (0.1 s) and the glide's first step
        Assert.InRange(strip.FillAmount, 0.31f, 0.79f);
        // Brings the total to 19 frames, about 0.32 seconds, by which time the glide must have
        // ended.
        Frames(world, 12);
        Assert.Equal(0.8f, strip.FillAmount, 3);
        Assert.Equal(0.8f, runner.AnchorMin.X, 3);
        Assert.Equal(0.8f, runner.AnchorMax.X, 3);

        strip.Hide();
        _progress = 0.1f;
        // No frame runs between Show and the check, so the fill must jump from 0.8 to 0.1 within
        // the call.
        strip.Show();
        Assert.Equal(0.1f, strip.FillAmount, 3);
    }

    private (World, LevelProgress, RectTransform) Strip()
    {
        // Comes before the subscription below, so that the reset of the statics cannot affect the
        // handler this test relies on.
        GameStatics.ResetAll();
        var world = new World(seed: 1);
        // The + is used for its effect of adding the handler; its result is not needed.
        _ = TavexEventManager.OnGetLevelProgress + (Func<float>)(() => _progress);
        SceneObject canvas = Ui.Canvas("Menu");
        RectTransform container = Ui.Rect(canvas, "Strip");
        Image fill = Ui.Image(container.SceneObject, "Fill", Color.White);
        fill.Fill = FillMethod.Horizontal;
        RectTransform runner = Ui.Rect(container.SceneObject, "Runner");
        LevelProgress strip = canvas.AddComponent<LevelProgress>();
        strip._containerTf = container;
        strip._fillImage = fill;
        strip._runnerImageTf = runner;
        strip.Source = ProgressSource.Course;
        // Spawned only after the references and source are set, so the component has them from its
        // first frame.
        world.Spawn(canvas);
        Frames(world, 1);
        return (world, strip, runner);
    }

    private static void Frames(World world, int n)
    {
        for (int i = 0; i < n; i++) world.Frame(1f / 60f);
    }
}
