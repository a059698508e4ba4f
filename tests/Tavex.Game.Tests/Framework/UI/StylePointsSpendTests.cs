/*
 * Checks how a style points counter behaves when points are spent: gems fly out, the number rolls
 * down, and a counter that was hidden beforehand is hidden again. Each test attaches a text and
 * gems, places the counter object and sets the balance before spending, then ticks the display by
 * hand.
 */
using Tavex.Engine;
using Tavex.Engine.Mathematics;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Tests.Framework.UI;

[Collection("GameStatics")]
public sealed class StylePointsSpendTests
{
    [Fact]
    public void Spent_points_show_a_hidden_counter_fly_out_of_it_and_hide_it_once_rolled_down_allocating_nothing_per_frame()
    {
        var counter = new SceneObject("StylePoints", new RectTransform());
        Text text = counter.AddComponent<Text>();
        RectTransform?[] gems = Enumerable.Range(0, 5).Select(i => (RectTransform?)new SceneObject("Gem" + i, new RectTransform()).Transform).ToArray();
        var display = new StylePointsDisplay();
        display.Attach(text, gems);
        display.Place(counter, null);
        display.Initialize(15);
        display.UpdateStylePoints(15);
        // Hidden only after the balance is set, so the spend itself has to bring the counter back.
        counter.SetActive(false);

        // The spend launches the gems, and the separate update below gives the number its new
        // target of 0.
        display.SpendStylePoints(15, null, new Rng(2));
        display.UpdateStylePoints(0);
        Assert.True(counter.ActiveSelf);
        Assert.True(display.Bursting);
        Assert.All(gems, g => Assert.True(g!.SceneObject.ActiveSelf));
        // Runs one frame before measuring, so first-use work is not counted.
        display.Tick(1f / 60f, 1f / 60f);
        // Each landing asks the haptics setting; its stored key is looked up once in play before any gem lands.
        HapticState.GetState();
        (long allocated, _) = AllocationMeter.Sum(600, () =>
        {
            // Ticking stops once the counter hides. The 600 calls are a ceiling of ten seconds,
            // and the checks below confirm that the end was reached.
            if (counter.ActiveSelf) display.Tick(1f / 60f, 1f / 60f);
        });
        Assert.Equal(0, allocated);
        Assert.False(counter.ActiveSelf);
        Assert.Equal("0", text.Value);
        Assert.False(display.Bursting);
        Assert.All(gems, g => Assert.False(g!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_spend_leaves_a_shown_counter_shown()
    {
        var counter = new SceneObject("StylePoints", new RectTransform());
        var display = new StylePointsDisplay();
        display.Attach(counter.AddComponent<Text>(), [new SceneObject("Gem", new RectTransform()).Transform as RectTransform]);
        display.Place(counter, null);
        display.Initialize(10);
        display.SpendStylePoints(10, null, new Rng(2));
        // Five seconds of frames give the display ample time to hide the counter, which it must do
        // only for one that it opened itself.
        for (int f = 0; f < 300; f++) display.Tick(1f / 60f, 1f / 60f);
        Assert.True(counter.ActiveSelf);
    }
}
