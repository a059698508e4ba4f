/*
 * Lets a developer restart the game as a fresh member of a chosen test cohort. On creation the
 * panel copies a template button for each cohort, and each copy keeps the CohortData that
 * GetCohortData gave it. A press passes that data to SetCohort, which erases, writes and saves the
 * preferences and starts the delayed quit; SetUpABVars then shows the stored names again. The
 * cohort takes hold through the stored preferences, so the order of erase, write, save and quit
 * matters.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Timing;
using Tavex.Engine.UI;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Remote;

/// <summary>
/// The developer panel of test cohorts (only with <c>--dev</c>): one button per cohort. A press starts the
/// game over as a new player of that cohort: the stored preferences are erased, except the remove-ads
/// purchase (its receipt and the flag), the cohort's nine preferences are written, and the game quits half a second later.
/// </summary>
public sealed class AbCohortPanel : Component
{
    public enum Cohorts
    {
        Default = 0,
        OldLevelsVembleChanges = 1,
        NewLevelsWithAllChanges = 2,
    }

    public readonly record struct CohortData(
        string AB_EXPERIMENT_GROUP,
        string AB_META_FILE_NAME,
        float rv_inter_delay,
        float interstitial_delay,
        float min_level_to_show_ad,
        int enable_improved_kicks,
        int enable_style_points,
        int enable_new_levels,
        int enable_character_selection,
        int earning_view_change,
        int enable_allies);

    /// <summary>Real seconds from the press to the quit.</summary>
    public const float QuitDelay = 0.5f;
    public const float ButtonSpacing = 150f;

    public SceneObject? ButtonPrefab;
    public SceneObject? ButtonsContainer;
    public Text? remoteMetaName;
    public Text? metaName;

    protected override void OnCreate()
    {
        if (ButtonPrefab != null && ButtonsContainer != null)
        {
            // Enum.GetValues returns the cohorts in numeric order. A new enum member gets its
            // button from this loop, but also needs its own case in GetCohortData, or its names
            // stay empty.
            Cohorts[] cohorts = Enum.GetValues<Cohorts>();
            for (int i = 0; i < cohorts.Length; i++) MakeButton(cohorts[i], i);
            // Hidden only after the loop, since the template itself is not one of the choices.
            ButtonPrefab.SetActive(false);
        }
        // Outside the condition, so the two labels are filled even when no buttons can be made.
        SetUpABVars();
    }

    /// <summary>
    /// The cohorts differ in the metadata name and two switches: Default has both at 0,
    /// OldLevelsVembleChanges turns on only the kicks, and NewLevelsWithAllChanges turns on
    /// everything.
    /// </summary>
    public static CohortData GetCohortData(Cohorts cohort)
    {
        (string group, string meta, int kicks, int others) = cohort switch
        {
            Cohorts.Default => ("Defualt", "metaData", 0, 0),
            Cohorts.OldLevelsVembleChanges => ("OldLevelsVembleChanges", "metaData", 1, 0),
            Cohorts.NewLevelsWithAllChanges => ("NewLevelsWithAllChanges", "metaDataNew", 1, 1),
            _ => ("", "", 0, 0),
        };
        // Arguments go by position, and the last six are all ints, so reordering the record's
        // fields would still compile while setting the wrong features. The value of others fills
        // the five after the kicks.
        return new CohortData(group, meta, GameConst.RVInterstitialAdDelay, GameConst.InterstitialAdDelay, GameConst.MinLevelToShowAd,
            kicks, others, others, others, others, others);
    }

    public void SetUpABVars()
    {
        if (remoteMetaName != null)
            remoteMetaName.Value = "ExperimentGroup:" + PlainPreferences.GetString(PersistentKeys.ExperimentGroup, GameConst.AB_EXPERIMENT_GROUP);
        if (metaName != null)
            metaName.Value = "metaName:" + PlainPreferences.GetString(PersistentKeys.AbMetaFile, GameConst.AB_META_FILE_NAME);
    }

    public void SetCohort(CohortData cohortData)
    {
        // Has to run before the writes below, which it would otherwise erase.
        Utils.EraseAllButPurchases();
        // The group name is stored under two keys; SetUpABVars reads it back from the second.
        PlainPreferences.SetString(PersistentKeys.KeyUserGroup, cohortData.AB_EXPERIMENT_GROUP);
        PlainPreferences.SetString(PersistentKeys.ExperimentGroup, cohortData.AB_EXPERIMENT_GROUP);
        PlainPreferences.SetString(PersistentKeys.AbMetaFile, cohortData.AB_META_FILE_NAME);
        PlainPreferences.SetInt(PersistentKeys.EnableImprovedKicks, cohortData.enable_improved_kicks);
        PlainPreferences.SetInt(PersistentKeys.EnableStylePoints, cohortData.enable_style_points);
        PlainPreferences.SetInt(PersistentKeys.EnableNewLevels, cohortData.enable_new_levels);
        PlainPreferences.SetInt(PersistentKeys.EnableCharacterSelection, cohortData.enable_character_selection);
        PlainPreferences.SetInt(PersistentKeys.EarningViewChange, cohortData.earning_view_change);
        PlainPreferences.SetInt(PersistentKeys.EnableAllies, cohortData.enable_allies);
        PlainPreferences.Save();
        LogSystem.Log(LogType.Error, "SetCohort" + cohortData.earning_view_change.ToString(CultureInfo.InvariantCulture));
        // The quit waits in a routine, so this method returns first and the button's handler can
        // still refresh the labels.
        StartRoutine(nameof(ResetGame), QuitAfterDelay());
    }

    /// <summary>Quits through the application's quit, which saves the store on the way out.</summary>
    public void ResetGame() => World.Quit();

    private void MakeButton(Cohorts cohort, int index)
    {
        SceneObject copy = World.Instantiate(ButtonPrefab!, ButtonsContainer!.Transform);
        copy.Name = cohort.ToString();
        // Buttons are spaced by index: 0, -150 and -300 for the three cohorts.
        if (copy.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(0, -index * ButtonSpacing);
        CohortData data = GetCohortData(cohort);
        // The caption is set only if the copy's first child carries a Text; otherwise the button
        // keeps the template's look and still works.
        if (copy.Transform.ChildCount > 0 && copy.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } label)
            label.Value = data.AB_EXPERIMENT_GROUP;
        if (copy.GetComponent<Button>() is { } button)
            button.OnClick += () =>
            {
                SetCohort(data);
                SetUpABVars();
            };
        copy.SetActive(true);
    }

    private IEnumerator QuitAfterDelay()
    {
        yield return Wait.RealSeconds(QuitDelay);
        ResetGame();
    }
}
