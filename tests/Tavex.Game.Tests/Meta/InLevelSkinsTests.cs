/*
 * Drives the in-level skin list inside a running game, tapping its buttons and stepping frames
 * until the expected state appears or a limit runs out. ListAtFirstLevel has EditMetaData rewrite
 * metaData.csv so that level 1 brings up the list, then hands back the game with the panel open
 * and a runner in the scene. Tests read the outcome from the list, from the selected-skin event
 * and, through Shirt, from the colour drawn on the runner. The game is reached through statics
 * such as ChangeScene.Instance and EventManager, so the class shares the GameStatics collection,
 * whose tests xUnit does not run in parallel.
 */
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Meta.Skins;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Meta;

/// <summary>The in-level skin list of a loadout level, on a game whose first level row asks for the loadout.</summary>
[Collection("GameStatics")]
public sealed class InLevelSkinsTests
{
    [Fact]
    public void Picking_an_owned_character_puts_its_worn_outfit_on_the_runner_and_wears_the_skin()
    {
        using FlowFixture flow = ListAtFirstLevel(out InLevelSkins list);
        // Skin 2 owned, wearing its second outfit (5): the list is rebuilt as the skins model changes.
        SkinsState.SetSkinPurchased(2, true);
        // Outfit 5 is chosen because an unowned skin 2 shows outfit 4, so a shirt in 5's colour
        // proves the stored choice was read.
        SkinsState.SetSelectedSkinVariation(2, 5);
        list.ChangeCharacter();

        // Cells count from 0 while skin ids count from 1, so cell 1 is skin 2.
        flow.Tap(list.Cell(1)!.button!.SceneObject);
        // The list index and the runner's colour are awaited together, since the change need not
        // be complete in the frame of the tap.
        Assert.True(flow.RunUntil(() => list.currCharacter == 1 && Shirt(flow.World) == CharacterFigure.OutfitFor(5).Shirt, 3f),
            "the runner did not change into skin 2's worn outfit");
        Assert.Equal(new Tavex.Game.Shared.SkinSelectionModel(2, 5), EventManager.DoFireGetSelectedSkinEvent());
        Assert.True(list.ContinueShown);
    }

    [Fact]
    public void A_character_not_owned_is_shown_on_the_runner_but_not_worn_and_hides_continue()
    {
        using FlowFixture flow = ListAtFirstLevel(out InLevelSkins list);
        flow.Tap(list.Cell(1)!.button!.SceneObject);
        Assert.True(flow.RunUntil(() => list.currCharacter == 1 && Shirt(flow.World) == CharacterFigure.OutfitFor(4).Shirt, 3f),
            "the runner did not show skin 2's first outfit");
        // The preview must not leak into the stored choice: the runner shows skin 2, but the
        // selected skin is still 1.
        Assert.Equal(1, EventManager.DoFireGetSelectedSkinEvent().SkinId);
        Assert.False(list.ContinueShown);
    }

    [Fact]
    public void Continue_starts_the_run_and_the_list_slides_away()
    {
        using FlowFixture flow = ListAtFirstLevel(out InLevelSkins list);
        Assert.True(flow.RunUntil(() => list.ContinueShown, 2f), "CONTINUE was not shown for the worn skin");
        // Checked before the tap, so that the start awaited below can be credited to the button.
        Assert.False(ChangeScene.Instance!.gameStarted);
        flow.Tap(list.continueButton!.SceneObject);
        Assert.True(flow.RunUntil(() => ChangeScene.Instance!.gameStarted && ChangeScene.Instance.Character is { StartGame: true }, 2f),
            "the run did not start");
        Assert.True(flow.RunUntil(() => !list.PanelShown, 2f), "the list stayed up");
        Assert.Equal((0, 0), (flow.World.Diagnostics.Exceptions, flow.World.Diagnostics.Faults));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void A_table_of_fewer_skins_shows_only_theirs_and_an_index_past_it_brings_the_first(int skins)
    {
        using FlowFixture flow = ListAtFirstLevel(out InLevelSkins list, skins);
        // The cell objects stay in place whatever the table holds. With 3 skins, cells 0 to 2 are
        // active and the rest up to CharacterCount are switched off.
        Assert.Equal(skins, list.Count);
        for (int i = 0; i < InLevelSkins.CharacterCount; i++) Assert.Equal(i < skins, list.Cell(i)!.SceneObject.ActiveSelf);
        // Covers the first index past the table, a negative one, and one past the cells
        // themselves. Each falls back to index 0 rather than throwing or keeping the previous
        // pick.
        foreach (int past in new[] { skins, -1, InLevelSkins.CharacterCount })
        {
            list.OnSelectionChanged(past);
            Assert.Equal(0, list.currCharacter);
        }
        // Gives the runner frames to take on the outfit before its colour is read.
        flow.Frames(2);
        Assert.Equal(CharacterFigure.OutfitFor(1).Shirt, Shirt(flow.World));
        Assert.Equal((0, 0), (flow.World.Diagnostics.Exceptions, flow.World.Diagnostics.Faults));
    }

    [Fact]
    public void Back_from_the_skins_screen_brings_the_list_back_and_it_still_starts_the_run()
    {
        using FlowFixture flow = ListAtFirstLevel(out InLevelSkins list);
        EventManager.DoFireShowSkinsEvent();
        Assert.True(flow.RunUntil(() => flow.World.FindComponent<SkinsView>() is { IsActiveAndEnabled: true }, 2f), "the skins screen did not open");
        // The list has to give way while the skins screen is open, otherwise the later wait for
        // its return would pass at once and prove nothing.
        Assert.False(list.PanelShown);
        flow.World.FindComponent<SkinsView>()!.OnBackButtonPressed();
        Assert.True(flow.RunUntil(() => list.PanelShown && list.ContinueShown, 2f), "the list did not come back");
        flow.Tap(list.continueButton!.SceneObject);
        Assert.True(flow.RunUntil(() => ChangeScene.Instance!.gameStarted, 2f), "the run did not start");
    }

    [Fact]
    public void The_built_in_player_answers_the_list_and_the_run_starts()
    {
        // Builds its own fixture instead of using ListAtFirstLevel, because it needs autoplay on,
        // and the player may answer the list before a helper could return it.
        using var flow = new FlowFixture(autoplay: true, editContent: content => EditMetaData(Path.Combine(content, "Files", "metaData.csv"), 8));
        bool listed = false;
        Assert.True(flow.RunUntil(() =>
        {
            // Latches the sighting on each poll: the panel slides away once the run starts, so
            // looking for it afterwards would miss it.
            listed |= flow.World.FindComponent<InLevelSkins>() is { PanelShown: true };
            return ChangeScene.Instance is { gameStarted: true };
        }, 20f), "the run did not start");
        Assert.True(listed, "the list was never shown");
        Assert.Equal((0, 0), (flow.World.Diagnostics.Exceptions, flow.World.Diagnostics.Faults));
    }

    /// <summary>A game whose first level asks for the loadout (and whose skin table keeps its first
    /// <paramref name="skins"/> rows), run until the list is up.</summary>
    private static FlowFixture ListAtFirstLevel(out InLevelSkins list, int skins = 8)
    {
        var flow = new FlowFixture(editContent: content => EditMetaData(Path.Combine(content, "Files", "metaData.csv"), skins));
        // A local stands in for the out parameter during the wait, because a C# lambda cannot
        // capture an out parameter.
        InLevelSkins? found = null;
        Assert.True(flow.RunUntil(() => (found = flow.World.FindComponent<InLevelSkins>()) is { PanelShown: true }
            && ChangeScene.Instance?.Character != null, 15f), "the skin list did not show");
        // Taps aim at buttons, so the panel is given time to reach its place first. The caller
        // owns the returned fixture and disposes it.
        flow.Seconds(0.6f); // slides in
        list = found!;
        return flow;
    }

    /// <summary>
    /// Rewrites the table in place. Lines starting with '[' set the current section, and ids are
    /// compared only within their section, because level 1 and skin 1 share the same first cell.
    /// Lines whose first cell is not a number, such as headings, pass through unchanged.
    /// </summary>
    private static void EditMetaData(string path, int skins)
    {
        var kept = new List<string>();
        string section = "";
        foreach (string line in File.ReadAllLines(path))
        {
            if (line.StartsWith('[')) section = line;
            string[] cells = line.Split(',');
            bool row = int.TryParse(cells[0], out int id);
            if (section == "[LEVEL DATA]" && row && id == 1) cells[7] = "1";
            // With skins = 3, rows 1 to 3 stay and later ones are dropped; 8 keeps ids up to 8.
            if (section == "[SKINS DATA]" && row && id > skins) continue;
            kept.Add(string.Join(',', cells));
        }
        File.WriteAllLines(path, kept);
    }

    /// <summary>
    /// Returns the colour of the first shirt slot that has a ShapeRenderer, searching inactive
    /// children too. Without a runner or such a slot it returns the default colour, so a polling
    /// caller keeps waiting instead of failing on null.
    /// </summary>
    private static Color Shirt(World world)
    {
        SceneObject? runner = ChangeScene.Instance?.Character?.SceneObject;
        if (runner == null) return default;
        var slots = new List<OutfitSlot>();
        runner.GetComponentsInChildren(slots, includeInactive: true);
        foreach (OutfitSlot slot in slots)
            if (slot.Slot == OutfitColor.Shirt && slot.GetComponent<ShapeRenderer>() is { } shape) return shape.Color;
        return default;
    }
}
