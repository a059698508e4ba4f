/*
 * Lets the built-in player take a new game from its first screens through one level, within 3600
 * frames, and checks the counters it leaves. The progress is read inside the completion event, at
 * the moment the level ends, not after the loop.
 */
using Tavex.Game.Boot;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;

namespace Tavex.Game.Tests.Level;

[Collection("GameStatics")]
public class AutoplayTests
{
    [Fact]
    public void The_built_in_player_starts_the_first_course_and_the_character_reaches_its_end()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tavex-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var session = GameSession.Start(new GameSessionOptions { DataDir = dir, Autoplay = true });
            // Starts outside the accepted range, so a completion event that does not arrive fails
            // the check at the end.
            float progressAtEnd = -1f;
            EventManager.OnCompleteGame.AddObserver(() => progressAtEnd = TavexEventManager.DoFireGetLevelProgressEvent());
            for (int i = 0; i < 3600 && session.Stats.LevelsCompleted == 0; i++) session.Frame();

            Assert.Equal(1, session.Stats.LevelsCompleted);
            Assert.Equal(0, session.Stats.LevelsFailed);
            Assert.Equal(3, session.Autoplay!.Taps); // AGREE on the first start's privacy question, PLAY on the home screen, then TAP TO START
            Assert.Equal(1, session.Autoplay.Menu.MenuPlays);
            Assert.InRange(progressAtEnd, 0.95f, 1.05f);
            Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
