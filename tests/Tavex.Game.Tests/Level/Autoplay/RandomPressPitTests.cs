/*
 * Starts one autoplayed game per seed on the pit course and steps it under random presses until
 * eight levels have failed. An observer on the fail event counts failures whose character is not
 * dead, which is how a fall is told from a death. After each frame the loop also looks for an
 * active fail screen over a character that still runs. The session is disposed before the finally
 * block resets the game's statics and deletes its data folder.
 */
using Tavex.Game.Boot;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level.Autoplay;
using Tavex.Game.Level.Player;
using Tavex.Game.LevelEnd.Fail;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Level.Autoplay;

/// <summary>Random presses on the pit course: a fall fails the level without a death, and the failed level
/// must still end in a stopped character, so the fail screen is pressed and the level restarts.</summary>
[Collection("GameStatics")]
public sealed class RandomPressPitTests
{
    /// <summary>The first shipped course with pits ("Falling" zones) is the seventh.</summary>
    private const int PitCourseRow = 6;
    private const int Failures = 8;

    public static TheoryData<ulong> Seeds()
    {
        var seeds = new TheoryData<ulong>();
        for (ulong s = 1; s <= 20; s++) seeds.Add(s);
        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void After_a_fall_into_a_pit_the_fail_screen_is_pressed_and_the_level_restarts(ulong seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tavex-pit-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var session = GameSession.Start(new GameSessionOptions
            {
                Seed = seed, DataDir = dir, Autoplay = true, AutoplayMode = AutoplayMode.RandomPresses,
            });
            // Six levels passed puts the seventh next. Both keys are written before the first
            // frame, so the first level load finds them.
            DatabaseManager.SetInt(PersistentKeys.TotalLevelsPassed, PitCourseRow);
            DatabaseManager.SetInt(PersistentKeys.CurrentLevel, PitCourseRow);
            int falls = 0, failScreenWithRunningCharacter = 0;
            EventManager.OnFailGame.AddObserver(() =>
            {
                if (CharTest.Instance is { Dead: false }) falls++;
            });

            for (int i = 0; i < 60 * 60 * 6 && session.Stats.LevelsFailed < Failures; i++)
            {
                session.Frame();
                bool failScreen = session.World.FindComponent<LevelFailView>() is { SceneObject.ActiveInHierarchy: true };
                if (failScreen && CharTest.Instance is { StartGame: true, Dead: false }) failScreenWithRunningCharacter++;
            }

            Assert.Equal(0, failScreenWithRunningCharacter);
            Assert.True(falls > 0, "no failure was a fall");
            // A lower count means the bound of six minutes at 60 frames a second ran out, for
            // instance because a level did not restart after failing.
            Assert.Equal(Failures, session.Stats.LevelsFailed);
            Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
        }
        finally
        {
            GameStatics.ResetAll();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
