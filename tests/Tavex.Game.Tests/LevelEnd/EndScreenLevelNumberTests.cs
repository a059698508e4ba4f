using Tavex.Game.Framework.UI;
using Tavex.Game.LevelEnd.Complete;
using Tavex.Game.LevelEnd.Fail;

namespace Tavex.Game.Tests.LevelEnd;

/// <summary>After a special level the end screens still name the level that was played, as the level's label does.</summary>
[Collection("GameStatics")]
public sealed class EndScreenLevelNumberTests : IDisposable
{
    private readonly EndScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    // Row 7 after five regular levels and one special level: completed (counters already advanced) or failed.
    [InlineData(Views.LevelComplete, 6, 1, "Level 7")]
    [InlineData(Views.LevelFail, 5, 1, "Level 7")]
    [InlineData(Views.LevelComplete, 3, 0, "Level 3")]
    [InlineData(Views.LevelFail, 3, 0, "Level 4")]
    public void The_screen_names_the_row_played(Views screen, int regularPassed, int specialPassed, string expected)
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
