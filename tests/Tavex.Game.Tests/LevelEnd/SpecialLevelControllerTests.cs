/*
 * Checks how the special-level controller decides between the entry screen, the boss screen and
 * going straight to the countdown. The constructor resets the statics, registers observers that
 * answer the controller's questions from fields, and then initializes the controller. Tests change
 * those fields, fire the show or paid event, and read which views and countdowns were logged. The
 * last theory leaves the controller aside and tests the mission picture in a small world of its
 * own.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.LevelEnd.Special;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.LevelEnd;

/// <summary>The entry decision alone, on a bus of stand-in answers.</summary>
[Collection("GameStatics")]
public sealed class SpecialLevelControllerTests : IDisposable
{
    private readonly List<string> _log = new();
    private readonly List<SpecialLevelViewModel> _models = new();
    /// <summary>
    /// Five levels passed means that level 6 is being entered, so this count and the id in the row
    /// must be changed together.
    /// </summary>
    private int _passed = 5;
    private LevelDataModel _row = Row(6, boss: -1);

    public SpecialLevelControllerTests()
    {
        // The observers below sit on static events that outlive this instance, so the statics are
        // reset before they are added and again in Dispose.
        GameStatics.ResetAll();
        // Only level 6 has a picture configured, which is what lets a test use level 24 as the
        // case without one.
        Configs.TavexViewConfigs.SpecialLevelViewData = [new SpecialLevelViewData(6, "Sprites/Missions/rooftops")];
        // The lambdas read the fields when asked, so a test can move on to another level after the
        // controller is set up.
        EventManager.OnGetTotalLevels.AddObserver(() => _passed);
        EventManager.OnGetLevelData.AddObserver(_ => _row);
        EventManager.OnGetSpecialLevelRewardData.AddObserver(() => new SpecialLevelSkinRewardModel("Phantom", "Specter", "Sprites/Variations/20"));
        EventManager.OnShowView.AddObserver(v =>
        {
            _log.Add(v.ViewId.ToString());
            if (v.ViewModel is SpecialLevelViewModel m) _models.Add(m);
        });
        TavexEventManager.OnCountDownStart.AddObserver(() => _log.Add("countdown"));
        // The instance is not kept, because the tests reach the controller only through events.
        new SpecialLevelController().Initialize();
    }

    public void Dispose() => GameStatics.ResetAll();

    private static LevelDataModel Row(int id, int boss, string mission = "Conquer the rooftops") =>
        new(id, new GameType("Tavex"), true, LevelRewardType.SkinVariation, 20, mission, false, false, -1, boss, boss > 0 ? "The Brute" : "", -1, -1, true);

    /// <summary>
    /// Both cases show the screen on the first entry. A payment turns the second entry into a
    /// countdown, and without one the screen comes up again.
    /// </summary>
    [Theory]
    // paid before the second entry of the same level, entries, what each showed
    [InlineData(true, "SpecialLevelView,countdown")]
    [InlineData(false, "SpecialLevelView,SpecialLevelView")]
    public void Only_a_level_already_paid_for_skips_its_entry_screen_on_the_next_entry(bool paid, string shown)
    {
        TavexEventManager.DoFireShowSpecialLevelEvent();
        if (paid) TavexEventManager.DoFireSpecialLevelRvCompleteEvent();
        TavexEventManager.DoFireShowSpecialLevelEvent();
        Assert.Equal(shown, string.Join(",", _log));
    }

    [Fact]
    public void A_paid_level_does_not_let_the_next_special_level_in_without_its_screen()
    {
        TavexEventManager.DoFireShowSpecialLevelEvent();
        TavexEventManager.DoFireSpecialLevelRvCompleteEvent();
        // The payment was made for level 6, and now level 12 is entered. A plain paid flag, not
        // tied to a level, would start the countdown here.
        _passed = 11;
        _row = Row(12, boss: -1, "Beat the rival to the roof");
        TavexEventManager.DoFireShowSpecialLevelEvent();
        Assert.Equal("SpecialLevelView,SpecialLevelView", string.Join(",", _log));
    }

    /// <summary>
    /// The boundary lies between 0 and 1: only a positive boss number brings up the boss screen.
    /// </summary>
    [Theory]
    [InlineData(-1, "SpecialLevelView")]
    [InlineData(0, "SpecialLevelView")]
    [InlineData(1, "SpecialLevelBossView")]
    [InlineData(3, "SpecialLevelBossView")]
    public void The_boss_number_picks_the_screen(int boss, string view)
    {
        _row = Row(6, boss);
        TavexEventManager.DoFireShowSpecialLevelEvent();
        Assert.Equal(view, Assert.Single(_log));
    }

    [Fact]
    public void The_model_carries_the_mission_the_prize_and_the_picture_and_no_picture_for_a_level_without_one()
    {
        TavexEventManager.DoFireShowSpecialLevelEvent();
        SpecialLevelViewModel m = Assert.Single(_models);
        Assert.Equal(("Conquer the rooftops", "Phantom", "Specter", "Sprites/Variations/20", "Sprites/Missions/rooftops"),
            (m.MissionName, m.RewardSkinName, m.RewardSkinVariationName, m.RewardSkinImage as string, m.MissionImage));

        // The second model belongs to level 24, whose missing picture row must give null and not
        // the rooftops picture of the model before it.
        _passed = 23;
        _row = Row(24, boss: -1, "Outrun the chopper");
        TavexEventManager.DoFireShowSpecialLevelEvent();
        Assert.Null(_models[1].MissionImage);
    }

    /// <summary>
    /// The part after the last slash is matched against the names of the child objects, and a bare
    /// name works too. An unknown, empty or null name finds no child.
    /// </summary>
    [Theory]
    [InlineData("Sprites/Missions/chopper", "chopper")]
    [InlineData("rooftops", "rooftops")]
    [InlineData("Sprites/Missions/unknown", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_mission_picture_shows_the_drawing_it_names_or_nothing(string? image, string? shown)
    {
        using var world = new World(seed: 1);
        SceneObject root = world.CreateObject("MissionImage");
        foreach (string name in new[] { "chopper", "rooftops" }) world.CreateObject(name, root.Transform);
        var picture = root.AddComponent<MissionPicture>();

        // The return value, Shown and the active state of the root must agree: a miss gives false
        // and null, and hides the root itself.
        Assert.Equal(shown != null, picture.Show(image));
        Assert.Equal(shown, picture.Shown);
        Assert.Equal(shown != null, root.ActiveSelf);
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            SceneObject child = root.Transform.GetChild(i).SceneObject;
            // When nothing is shown, the expected name is null and equals no child's name, so both
            // drawings must be off.
            Assert.Equal(child.Name == shown, child.ActiveSelf);
        }
    }
}
