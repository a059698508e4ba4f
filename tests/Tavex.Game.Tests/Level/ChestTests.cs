/*
 * Plays the chest levels with the built-in player and checks what the chest leaves in the stored
 * preferences. Start seeds the passed rows and the old bar value once the session is up, before
 * its first frame; Play then steps frames until a condition holds. The keys for bar progress and
 * unlocked power-up carry the result from one level to the next, so the tests read them after the
 * level completes.
 */
using Tavex.Game.Boot;
using Tavex.Game.Data.Store;
using Tavex.Game.Dev.Scenes;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;

namespace Tavex.Game.Tests.Level;

/// <summary>The chest at the end of the shipped chest levels, played by the built-in player: level 11 fills
/// the bar to 70 %, level 14 to 100 % and offers a shield, which a later level hands over.</summary>
[Collection("GameStatics")]
public sealed class ChestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder; Dispose deletes
    /// it after the test's session has closed.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tavex-chest-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private GameSession Start(int rowsPassed, int storedProgress)
    {
        GameSession session = GameSession.Start(new GameSessionOptions { DataDir = _dir, Autoplay = true });
        SavedProgress.PassRows(rowsPassed);
        PlainPreferences.SetInt(PersistentKeys.ChestPrevProgress, storedProgress);
        PlainPreferences.SetInt(PersistentKeys.NoAds, 1);
        return session;
    }

    /// <summary>
    /// The condition is evaluated before each frame and again after the loop, so it must bear
    /// repeated calls. The default bound is two minutes at 60 frames a second.
    /// </summary>
    private static void Play(GameSession session, Func<bool> until, int frames = 60 * 120)
    {
        for (int i = 0; i < frames && !until(); i++) session.Frame();
        Assert.True(until(), $"the state was not reached (levels passed {EventManager.DoFireGetTotalLevelsEvent()}, completed {session.Stats.LevelsCompleted}, chest offer {session.World.FindComponent<ChestController>()?.OfferShown}, started {ChangeScene.Instance?.Character?.StartGame})");
    }

    [Fact]
    public void A_bar_below_full_moves_from_the_stored_value_to_the_level_s_stores_it_and_the_level_completes()
    {
        using GameSession session = Start(10, 35);
        float seen = -1f;
        Play(session, () =>
        {
            // Keeps values between the stored 35 and the target 70, so seen stays at -1 and fails
            // the range check if the bar jumps straight to its end.
            if (session.World.FindComponent<ChestController>() is { Value: > 35.5f and < 69.5f } c) seen = c.Value;
            return session.Stats.LevelsCompleted == 1;
        });
        Assert.InRange(seen, 35.5f, 69.5f);
        Assert.Equal(70, PlainPreferences.GetInt(PersistentKeys.ChestPrevProgress));
        Assert.Equal(0, PlainPreferences.GetInt(PersistentKeys.UnlockedPowerUp));
        Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
    }

    [Fact]
    public void A_full_chest_opens_its_prize_is_taken_for_a_video_and_the_next_level_hands_it_over()
    {
        using GameSession session = Start(13, 90);
        Play(session, () => session.World.FindComponent<ChestController>() is { OfferShown: true });
        Play(session, () => session.Stats.LevelsCompleted == 1);
        // The opened chest empties the stored bar, while the prize waits under its own key for the
        // next level.
        Assert.Equal(0, PlainPreferences.GetInt(PersistentKeys.ChestPrevProgress));
        Assert.Equal(1, PlainPreferences.GetInt(PersistentKeys.UnlockedPowerUp));

        ChangeScene chestLevel = ChangeScene.Instance!;
        // Comparing with the chest level's director keeps the old level, whose character has also
        // started, from satisfying the wait.
        Play(session, () => ChangeScene.Instance is { } next && next != chestLevel && next.Character is { StartGame: true });
        Assert.Equal(0, PlainPreferences.GetInt(PersistentKeys.UnlockedPowerUp));
        Assert.True(ChangeScene.Instance!.Character!.Kit.hasShield);
        Assert.Equal(2, ChangeScene.Instance.shieldMaxHits);
        Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
    }

    [Fact]
    public void Skipping_the_offer_stores_no_prize_and_a_late_video_reward_does_not_end_the_level_twice()
    {
        using GameSession session = Start(13, 0);
        Play(session, () => session.World.FindComponent<ChestController>() is { OfferShown: true });
        ChestController chest = session.World.FindComponent<ChestController>()!;
        chest.SkipPowerUp();
        chest.SkipPowerUp();
        chest.GetPowerUp();
        Play(session, () => session.Stats.LevelsCompleted == 1);
        // Ten more seconds give a delayed second completion time to show as a count of 2.
        for (int i = 0; i < 600; i++) session.Frame();
        Assert.Equal(1, session.Stats.LevelsCompleted);
        Assert.Equal(0, PlainPreferences.GetInt(PersistentKeys.UnlockedPowerUp));
    }
}
