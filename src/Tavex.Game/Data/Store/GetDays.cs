using System.Globalization;
using Tavex.Engine;
using Tavex.Game.Shared;

namespace Tavex.Game.Data.Store;

/// <summary>The first-launch date and the whole days since it (the analytics "days" value). Lives in the
/// first scene and survives scene loads.</summary>
public sealed class GetDays : Component
{
    public static DateTime startDate;
    public static DateTime today;

    static GetDays()
    {
        GameStatics.Register(() => startDate = today = default);
    }

    protected override void OnStart()
    {
        SetStartDate();
        World!.KeepAcrossLoads(SceneObject);
    }

    public static void SetStartDate()
    {
        DateTime now = Now();
        string stored = PlainPreferences.GetString(PersistentKeys.DateInitialized, "");
        if (stored.Length > 0 && DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime first))
        {
            startDate = first;
            return;
        }
        // Absent, or not a date any more: the run starts the count again rather than failing.
        startDate = now;
        PlainPreferences.SetString(PersistentKeys.DateInitialized, now.ToString("o", CultureInfo.InvariantCulture));
    }

    public static string GetDaysPassed()
    {
        today = Now();
        double days = (today - startDate).TotalDays;
        return Math.Round(days).ToString("0", CultureInfo.InvariantCulture);
    }

    private static DateTime Now() => World.Current?.Services.Get<IWallClock>()?.Now ?? DateTime.Now;
}
