using Tavex.Engine;
using Tavex.Game.Boot;
using Tavex.Game.Data.Store;
using Tavex.Game.Level;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Data;

/// <summary>The first-launch date in whole sessions: the flow records it at the first start and keeps it.</summary>
[Collection("GameStatics")]
public sealed class FirstLaunchDateTests
{
    [Theory]
    [InlineData(0.2, "0")]
    [InlineData(2.6, "3")]
    public void The_first_start_records_the_date_and_a_later_start_counts_days_from_it(double daysLater, string daysPassed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tavex-days-" + Guid.NewGuid().ToString("N"));
        var first = new DateTime(2026, 5, 1, 10, 0, 0);
        try
        {
            RunToFirstLevel(dir, first);
            Assert.Equal(first, GetDays.startDate);

            string days = RunToFirstLevel(dir, first.AddDays(daysLater));
            Assert.Equal(first, GetDays.startDate);
            Assert.Equal(daysPassed, days);
        }
        finally
        {
            GameStatics.ResetAll();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A session from the loading scene through the home screen to the first level's director; the date holder must outlive
    /// the loading scene. Answers the days passed.</summary>
    private static string RunToFirstLevel(string dir, DateTime now)
    {
        using var session = GameSession.Start(new GameSessionOptions { DataDir = dir });
        Tavex.Game.Services.Consent.PlayerConsent.Record(granted: false);
        session.World.Services.Set<IWallClock>(new ManualWallClock(now));
        var menu = new Tavex.Game.Level.Autoplay.MenuPlayer(); // taps PLAY on the home screen
        for (int i = 0; i < 600 && ChangeScene.Instance == null; i++)
        {
            menu.PassMenu(session.World);
            session.Frame();
        }
        Assert.NotNull(ChangeScene.Instance);
        Assert.True(PlainPreferences.HasKey(PersistentKeys.DateInitialized));
        GetDays? holder = session.World.FindComponent<GetDays>();
        Assert.NotNull(holder);
        Assert.True(holder!.SceneObject.Scene?.IsPersistent);
        // Counted while the session's clock is still in place.
        return GetDays.GetDaysPassed();
    }
}
