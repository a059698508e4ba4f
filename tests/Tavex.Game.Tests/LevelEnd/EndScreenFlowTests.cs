using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Flow.TestGame;
using Tavex.Game.LevelEnd.Complete;
using Tavex.Game.LevelEnd.Fail;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.LevelEnd;

/// <summary>The end screens inside a whole game session on the shipped content.</summary>
[Collection("GameStatics")]
public sealed class EndScreenFlowTests
{
    public EndScreenFlowTests() => Tavex.Game.Shared.GameStatics.ResetAll();

    /// <summary>A session on the test game type, run until its play button shows. That game type loads no
    /// level scene, so the test stands in for the scene side: it announces the scene as loaded (lifting the
    /// loading overlay) and answers the level-number query with the queued level's row.</summary>
    private static (FlowFixture, TestGameController) Start()
    {
        var f = new FlowFixture("TestGame");
        TestGameController? game = null;
        Assert.True(f.RunUntil(() => (game = f.World.FindComponent<TestGameController>()) != null && game.GameRefs?.PlayButton?.ActiveSelf == true, 5f),
            "the test game's play button never appeared");
        EventManager.DoFireLevelSceneLoadedEvent();
        TavexEventManager.OnGetClampedLevel.AddObserver(() => EventManager.DoFireGetCurrentGameDataEvent().LevelId);
        f.Seconds(1.5f);
        return (f, game!);
    }

    [Fact]
    public void A_won_level_pays_its_row_and_next_level_brings_the_second_level_behind_the_curtain()
    {
        (FlowFixture f, TestGameController game) = Start();
        using (f)
        {
            double before = CurrencyManager.GetCurrency(Currency.Cash);
            EventManager.DoFireGameCompleteEvent();
            LevelCompleteView? view = null;
            Assert.True(f.RunUntil(() => (view = f.World.FindComponent<LevelCompleteView>()) != null, 3f), "no complete screen");
            f.Seconds(1f);
            Assert.Equal(before + 50, CurrencyManager.GetCurrency(Currency.Cash)); // the first row's reward
            Assert.Equal("Level 1", view!._ViewRefs!.LevelText!.Value);
            // The style-point offer comes first; declining it leads on.
            f.Seconds(LevelCompleteView.NoThanksDelay + 0.5f);
            f.Tap(view._ViewRefs.NoThanksButton!.SceneObject);
            Assert.False(view.SceneObject.ActiveSelf);
            Assert.True(f.RunUntil(() => game.GameRefs!.PlayButton!.ActiveSelf, 6f), "the next level never started");
            Assert.Equal(2, EventManager.DoFireGetCurrentGameDataEvent().LevelId);
            Assert.Equal(before + 50, CurrencyManager.GetCurrency(Currency.Cash));
            Assert.Equal(0, f.World.Diagnostics.Exceptions);
            Assert.Equal(0, f.World.Diagnostics.Faults);
        }
    }

    [Fact]
    public void A_lost_level_shows_the_fail_screen_whose_restart_asks_for_a_restart()
    {
        (FlowFixture f, _) = Start();
        using (f)
        {
            int restarts = 0;
            EventManager.OnRestartPressed.AddObserver(() => restarts++);
            EventManager.DoFireFailGameEvent();
            LevelFailView? view = null;
            Assert.True(f.RunUntil(() => (view = f.World.FindComponent<LevelFailView>()) != null, 3f), "no fail screen");
            // Level 1 allows a revive: the restart joins it after the delay.
            f.Seconds(Tavex.Game.Framework.Config.Configs.ViewConfigs.LevelFailRestartButtonDelay + 1f);
            f.Tap(view!._ViewRefs!.NextButton!.SceneObject);
            Assert.Equal(1, restarts);
            Assert.False(view.SceneObject.ActiveSelf);
            Assert.Equal(0, f.World.Diagnostics.Exceptions);
            Assert.Equal(0, f.World.Diagnostics.Faults);
        }
    }
}
