using Tavex.Game.LevelEnd.Complete;
using Tavex.Game.LevelEnd.Fail;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.LevelEnd;

/// <summary>The end screens number levels as the level label does: special levels are not counted.</summary>
[Collection("GameStatics")]
public sealed class EndScreenLevelNumberTests : IDisposable
{
    private readonly EndScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    // Row 7 after five regular levels and one special level: completed (counters already advanced) or failed.
    [InlineData(Views.LevelComplete, 6, 1, "Level 6")]
    [InlineData(Views.LevelFail, 5, 1, "Level 6")]
    [InlineData(Views.LevelComplete, 3, 0, "Level 3")]
    [InlineData(Views.LevelFail, 3, 0, "Level 4")]
    public void The_screen_counts_regular_levels_only(Views screen, int regularPassed, int specialPassed, string expected)
    {
        _f.Play(EndScreenFixture.Row(screen == Views.LevelComplete ? regularPassed + specialPassed : regularPassed + specialPassed + 1));
        _f.LevelsPassed = regularPassed;
        _f.SpecialLevelsPassed = specialPassed;
        _f.Show(screen);
        string shown = screen == Views.LevelComplete
            ? _f.View<LevelCompleteView>()._ViewRefs!.LevelText!.Value
            : _f.View<LevelFailView>()._ViewRefs!.LevelText!.Value;
        Assert.Equal(expected, shown);
    }
}
