/*
 * Sends pairs of ending signals to the character of a running level and counts what comes out:
 * completion, failure and kill events, result screens and the total of levels. Send turns each
 * signal into calls on the character, so the theory goes through the same methods for either
 * position in a pair. The last test covers the exception, a revive, which clears the outcome so
 * that the run can end again.
 */
using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Framework.Events;

namespace Tavex.Game.Tests.Level;

/// <summary>A level's run ends once: the first of completion or failure wins, whatever signals follow.</summary>
[Collection("GameStatics")]
public sealed class LevelEndsOnceTests
{
    public enum Signal
    {
        /// <summary>The level-end sequence runs to completion (the end marker, or a scenario calling it again).</summary>
        Complete,
        /// <summary>A killing contact, then the end of the death clip.</summary>
        Death,
        /// <summary>The end of a fall or lost-chase clip: the level fails without a death.</summary>
        FailClip,
    }

    /// <summary>
    /// The two numbers are the expected completions and failures. They add up to 1 in each row,
    /// because only the first signal may count: Death then Complete gives 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(Signal.Complete, Signal.Complete, 1, 0)]
    [InlineData(Signal.Complete, Signal.Death, 1, 0)]
    [InlineData(Signal.Complete, Signal.FailClip, 1, 0)]
    [InlineData(Signal.Death, Signal.Complete, 0, 1)]
    [InlineData(Signal.FailClip, Signal.Complete, 0, 1)]
    [InlineData(Signal.FailClip, Signal.Death, 0, 1)]
    public void The_first_end_wins_and_the_second_is_ignored_with_a_log_line(Signal first, Signal second, int completions, int failures)
    {
        using var s = new LevelSession();
        s.StartRun();
        s.Seconds(1f);
        // Read before any signal, as a completion must raise this total by one and a failure must
        // leave it unchanged.
        int totalBefore = EventManager.DoFireGetTotalLevelsEvent();
        int completed = 0, failed = 0, killed = 0;
        var screens = new List<Views>();
        EventManager.OnCompleteGame.AddObserver(() => completed++);
        EventManager.OnFailGame.AddObserver(() => failed++);
        TavexEventManager.PlayerKilled.AddObserver(() => killed++);
        EventManager.OnShowView.AddObserver(m =>
        {
            // Other views may be shown along the way, so only the two result screens are kept for
            // the exact comparison below.
            if (m.ViewId is Views.LevelComplete or Views.LevelFail) screens.Add(m.ViewId);
        });

        CharTest character = s.Character;
        Send(character, first);
        s.Frames(2);
        // The capture opens after the first signal has been handled, so the "ignored" line has to
        // come from the second.
        using (var log = new LogCapture())
        {
            Send(character, second);
            Assert.Contains(log.Lines, l => l.Message.Contains("ignored", StringComparison.Ordinal));
        }
        // Gives late effects time to appear, so that a second result screen opening after a delay
        // would still be caught.
        s.Seconds(3f);

        Assert.Equal((completions, failures), (completed, failed));
        Assert.Equal(totalBefore + completions, EventManager.DoFireGetTotalLevelsEvent());
        Assert.Equal(completions == 1 ? new[] { Views.LevelComplete } : new[] { Views.LevelFail }, screens);
        // A death after the level was completed changes nothing on the character.
        if (completions == 1) Assert.False(character.Dead);
        // Only an upper bound, since the rows differ: some send no Death at all, and in one the
        // Death comes after a completion.
        Assert.True(killed <= 1);
    }

    [Fact]
    public void A_revive_opens_the_run_again_so_the_revived_level_can_be_completed()
    {
        using var s = new LevelSession();
        s.StartRun();
        s.Character.ShowDeathMenu();
        Assert.Equal(LevelOutcome.Failed, s.Director.Outcome);
        EventManager.DoFireReviveRvCompleteEvent();
        // The outcome must be back at None before the next ending; while it stands at Failed, a
        // completion is ignored, as the theory above shows.
        Assert.Equal(LevelOutcome.None, s.Director.Outcome);
        int completed = 0;
        // Observed only from here on, so the count of 1 belongs to the reopened run.
        EventManager.OnCompleteGame.AddObserver(() => completed++);
        s.Character.LevelEndingSequence();
        Assert.Equal(1, completed);
        Assert.Equal(LevelOutcome.Completed, s.Director.Outcome);
    }

    /// <summary>
    /// Death and FailClip both end in ShowDeathMenu, which is the call that fails the level; Death
    /// only adds the killing contact before it.
    /// </summary>
    private static void Send(CharTest character, Signal signal)
    {
        switch (signal)
        {
            case Signal.Complete:
                character.LevelEndingSequence();
                break;
            case Signal.Death:
                character.Death();
                character.ShowDeathMenu();
                break;
            case Signal.FailClip:
                character.ShowDeathMenu();
                break;
        }
    }
}
