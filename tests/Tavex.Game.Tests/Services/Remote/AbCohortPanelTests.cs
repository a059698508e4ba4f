/*
 * Checks the developer panel that moves a player into a test cohort, from the data of each cohort
 * to what is left on disk after a button press. The first test reads GetCohortData directly. The
 * second starts the game with developer tools, fills the preferences, opens the panel with the
 * toggle key, taps a cohort button, waits for the quit and reads the saved folder through a fresh
 * Preferences. The last one starts without the tools and expects neither them nor the panel.
 */
using Tavex.Engine.Input;
using Tavex.Engine.Storage;
using Tavex.Engine.UI;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Dev.Tools;
using Tavex.Game.Level;
using Tavex.Game.Services.Remote;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Framework.Flow;
using static Tavex.Game.Services.Remote.AbCohortPanel;

namespace Tavex.Game.Tests.Services.Remote;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, which matters here because
/// the preferences, currency and scene instance are reached through statics.
/// </summary>
[Collection("GameStatics")]
public sealed class AbCohortPanelTests
{
    /// <summary>
    /// The order matters: the slice [4..] further down must yield the five flags that are 0 for
    /// OldLevelsVembleChanges, so the two groups, the meta file and the improved-kicks key stay in
    /// front.
    /// </summary>
    private static readonly string[] CohortKeys =
    [
        PersistentKeys.KeyUserGroup, PersistentKeys.ExperimentGroup, PersistentKeys.AbMetaFile, PersistentKeys.EnableImprovedKicks,
        PersistentKeys.EnableStylePoints, PersistentKeys.EnableNewLevels, PersistentKeys.EnableCharacterSelection,
        PersistentKeys.EarningViewChange, PersistentKeys.EnableAllies,
    ];

    /// <summary>
    /// The value 7 is no named cohort: it yields empty strings and zero flags, yet still carries
    /// the 15 / 15 / 2 timings asserted for every row.
    /// </summary>
    [Theory]
    [InlineData(Cohorts.Default, "Defualt", "metaData", 0, 0)]
    [InlineData(Cohorts.OldLevelsVembleChanges, "OldLevelsVembleChanges", "metaData", 1, 0)]
    [InlineData(Cohorts.NewLevelsWithAllChanges, "NewLevelsWithAllChanges", "metaDataNew", 1, 1)]
    [InlineData((Cohorts)7, "", "", 0, 0)]
    public void Each_cohort_has_its_group_meta_file_and_flags_with_the_build_timings(Cohorts cohort, string group, string meta, int kicks, int others)
    {
        CohortData d = GetCohortData(cohort);
        Assert.Equal((group, meta, kicks), (d.AB_EXPERIMENT_GROUP, d.AB_META_FILE_NAME, d.enable_improved_kicks));
        Assert.Equal([others, others, others, others, others],
            new[] { d.enable_style_points, d.enable_new_levels, d.enable_character_selection, d.earning_view_change, d.enable_allies });
        Assert.Equal((15f, 15f, 2f), (d.rv_inter_delay, d.interstitial_delay, d.min_level_to_show_ad));
    }

    [Fact]
    public void A_cohort_button_leaves_only_its_preferences_and_the_purchase_then_quits_half_a_second_later()
    {
        using var f = new FlowFixture(developerTools: true);
        Assert.True(f.RunUntil(() => ChangeScene.Instance != null, 10f));
        // The purchase flag has to survive the press; the cash and the cached remote configuration
        // stored next are there to be wiped.
        PlainPreferences.SetInt(PersistentKeys.NoAds, 1);
        CurrencyManager.AddCurrency(Currency.Cash, 500);
        DatabaseManager.SetString(RemoteConfigsManager.RemoteConfigsKey, "{}");
        Assert.True(DatabaseManager.Preferences.Count > 5);

        f.World.Input.PressKey(DeveloperTools.ToggleKey);
        f.Frames(1);
        AbCohortPanel panel = f.World.FindComponent<AbCohortPanel>()!;
        Assert.NotNull(panel);
        var buttons = new List<Button>();
        panel.ButtonsContainer!.GetComponentsInChildren(buttons);
        Button button = buttons.Single(b => b.SceneObject.Name == nameof(Cohorts.OldLevelsVembleChanges));
        f.Tap(button.SceneObject);
        // Counted from the end of the tap. Half a second is 30 frames at 60 a second, and the
        // range 25 to 35 leaves room for the frames around the press and the quit.
        int pressedAt = f.World.Time.FrameCount;
        Assert.True(f.RunUntil(() => f.World.QuitRequested, 2f));
        Assert.InRange(f.World.Time.FrameCount - pressedAt, 25, 35);

        // What the quit saved, read back as the next start reads it.
        var saved = new Preferences(f.DataDir);
        // Nine cohort keys plus NoAds make ten, so a leftover such as the cash or the remote
        // configuration would raise the count and fail here.
        Assert.Equal(CohortKeys.Length + 1, saved.Count);
        Assert.Equal(1, saved.GetInt(PersistentKeys.NoAds));
        Assert.Equal("OldLevelsVembleChanges", saved.GetString(PersistentKeys.ExperimentGroup));
        Assert.Equal("OldLevelsVembleChanges", saved.GetString(PersistentKeys.KeyUserGroup));
        Assert.Equal("metaData", saved.GetString(PersistentKeys.AbMetaFile));
        Assert.Equal(1, saved.GetInt(PersistentKeys.EnableImprovedKicks));
        // The default of -1 tells a missing key from a stored 0, so each flag must really have
        // been written.
        foreach (string flag in CohortKeys[4..])
            Assert.Equal(0, saved.GetInt(flag, -1));
        Assert.Equal("ExperimentGroup:OldLevelsVembleChanges", panel.remoteMetaName!.Value);
    }

    [Fact]
    public void Without_the_developer_switch_there_is_no_cohort_panel()
    {
        using var f = new FlowFixture();
        Assert.True(f.RunUntil(() => ChangeScene.Instance != null, 10f));
        // Inactive objects are searched too, since a hidden panel would otherwise pass as absent.
        Assert.Null(f.World.FindComponent<DeveloperTools>(includeInactive: true));
        Assert.Null(f.World.FindComponent<AbCohortPanel>(includeInactive: true));
        f.World.Input.PressKey(Key.F9);
        f.Frames(2);
        Assert.Null(f.World.FindComponent<AbCohortPanel>());
    }
}
