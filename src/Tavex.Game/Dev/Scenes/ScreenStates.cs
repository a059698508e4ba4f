using Tavex.Game.Meta.Allies;
using Tavex.Game.Hud.TestPanels;
using Tavex.Game.Hud.Menu;
using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Dev.Tools;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.Hud.Pause;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.LevelEnd.Complete;
using Tavex.Game.LevelEnd.Fail;
using Tavex.Game.Meta.Skins;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Consent;
using Tavex.Game.Services.Remote;

namespace Tavex.Game.Dev.Scenes;

/// <summary>What a player would see on screen, read from the live session: the states the scenes wait for.</summary>
public static class ScreenStates
{
    /// <summary>The ad overlay's card shows an ad of <paramref name="format"/>.</summary>
    public static bool AdShown(World world, AdFormat format) =>
        OstraKitAds.Network is { } n && n.IsShowing(out AdFormat shown) && shown == format
        && world.FindComponent<AdOverlay>() is { CardShown: true };

    /// <summary>The ad overlay's banner strip is up.</summary>
    public static bool BannerUp(World world) => world.FindComponent<AdOverlay>() is { BannerShown: true };

    /// <summary>The loading scene's screen with its bar at least part-way.</summary>
    public static bool Loading(World world) =>
        world.FindComponent<LoadingController>() is { IsActiveAndEnabled: true, _LoadingRefs.LoadingFillBar: { } bar }
        && bar.SizeDelta.X >= 0.4f * LoadingController.FullWidth;

    /// <summary>The curtain covers the whole screen.</summary>
    public static bool CurtainDown(World world) => Curtain(world) is { IsDown: true };

    /// <summary>No curtain is in front of the level: it has risen and hidden itself, or never came.</summary>
    public static bool CurtainGone(World world) => Curtain(world) == null;

    public static bool TapToStart(World world) => Gameplay(world) is { ShowsTapToStart: true } && CurtainGone(world);

    public static bool CountingDown(World world) => Gameplay(world) is { IsCountingDown: true } && CurtainGone(world);

    /// <summary>The run is paused: the controls are in their pause and time stands still.</summary>
    public static bool Paused(World world) => ChangeScene.Instance?.controls is { IsPaused: true } && world.Time.TimeScale == 0f;

    /// <summary>The pause screen up with its resume button in place and pressable.</summary>
    public static bool PauseUp(World world) =>
        world.FindComponent<PauseView>()?._ViewRefs?.ResumeButtonTransform is { } resume
        && Math.Abs(resume.AnchoredPosition.X - PauseView.ResumeShownX) < 0.5f
        && Pressable(world.FindComponent<PauseView>()?._ViewRefs?.ResumeButton);

    /// <summary>A resume under way: the pause screen has closed, the game's time not yet given back.</summary>
    public static bool ResumeCountIn(World world) =>
        ChangeScene.Instance?.controls is { IsPaused: false } && world.Time.TimeScale == 0f && world.FindComponent<PauseView>() == null;

    /// <summary>The level complete screen with its NEXT LEVEL button in and pressable.</summary>
    public static bool CompleteUp(World world) => Pressable(world.FindComponent<LevelCompleteView>()?._ViewRefs?.NextButton);

    /// <summary>The fail screen with its RESTART LEVEL button in and pressable.</summary>
    public static bool FailUp(World world) => Pressable(world.FindComponent<LevelFailView>()?._ViewRefs?.NextButton);

    /// <summary>The skins screen up with an outfit turning on its stage.</summary>
    public static bool SkinsUp(World world) => world.FindComponent<SkinsView>() is { ShownModelId: > 0, Stage.IsUp: true };

    /// <summary>The level's chest bar part-way up.</summary>
    public static bool ChestFilling(World world) => world.FindComponent<ChestController>() is { Value: > 20f, ChestProgressDone: false };

    /// <summary>The level's chest open with its prize offered.</summary>
    public static bool ChestOffer(World world) => world.FindComponent<ChestController>() is { OfferShown: true };

    /// <summary>The skin unlock screen up with the won outfit on its stage.</summary>
    public static bool InLevelSkinsUp(World world) => world.FindComponent<InLevelSkins>() is { PanelShown: true };
    public static bool SkinUnlockUp(World world) => world.FindComponent<SkinUnlockView>() is { DisplayModel: not null, Stage.IsUp: true };

    /// <summary>The outfit row <paramref name="index"/> (from the top) of the skins screen.</summary>
    public static SceneObject SkinsRow(World world, int index)
    {
        var rows = new List<SkinVariation>();
        world.FindComponent<SkinsView>()?._ViewRefs?.VariationsContainer?.SceneObject.GetComponentsInChildren(rows);
        foreach (SkinVariation row in rows)
            if (row.Id == index) return row.SceneObject;
        throw new SceneSetupException($"the skins screen shows no outfit row {index}");
    }

    /// <summary>A button of the skins screen, chosen from its widgets.</summary>
    public static SceneObject SkinsButton(World world, Func<SkinsViewRefs, Button?> pick) =>
        (world.FindComponent<SkinsView>()?._ViewRefs is { } refs ? pick(refs)?.SceneObject : null)
        ?? throw new SceneSetupException("the skins screen is not up");

    /// <summary>The character has run into a pit: stopped, below the floor, alive (a fall is no death).</summary>
    public static bool Fallen(CharTest? character) =>
        character is { Dead: false, LevelSpeed: 0f } c && c.Transform.Position.Y < -0.5f;

    /// <summary>The privacy question is up and the loading bar under it is full: the game waits for the answer.</summary>
    public static bool ConsentQuestionUp(World world) =>
        world.FindComponent<ConsentScreen>()?._ViewRefs is { QuestionPanel.ActiveInHierarchy: true } refs && Pressable(refs.AgreeButton)
        && world.FindComponent<LoadingController>() is { _LoadingRefs.LoadingFillBar: { } bar } && bar.SizeDelta.X >= LoadingController.FullWidth;

    /// <summary>The privacy question's policies page with the partners' links listed.</summary>
    public static bool ConsentPoliciesUp(World world) =>
        world.FindComponent<ConsentScreen>()?._ViewRefs is { PoliciesPanel.ActiveInHierarchy: true, PoliciesList.ChildCount: > 0 };

    /// <summary>The privacy question's button that opens the policies page.</summary>
    public static SceneObject ConsentPoliciesButton(World world) =>
        world.FindComponent<ConsentScreen>()?._ViewRefs?.PoliciesButton?.SceneObject
        ?? throw new SceneSetupException("no privacy question is up");

    /// <summary>The developer tools' cohorts panel is open with a button per cohort.</summary>
    public static bool CohortPanelUp(World world) =>
        world.FindComponent<DeveloperTools>() is { IsOpen: true } && world.FindComponent<AbCohortPanel>() is { ButtonsContainer.Transform.ChildCount: > 1 };

    /// <summary>How far along its course the character is (0 at the start, 1 at the end marker).</summary>
    public static float Progress => ChangeScene.Instance?.DistanceCovered() ?? 0f;

    /// <summary>The curtain while it is shown (a risen curtain hides itself).</summary>
    private static CurtainView? Curtain(World world) => world.FindComponent<CurtainView>();

    private static GameplayView? Gameplay(World world) => world.FindComponent<GameplayView>();

    private static bool Pressable(Button? button) => button is { SceneObject.ActiveInHierarchy: true } && button.IsInteractable();

    /// <summary>The home screen is up over the menu scene, the curtain gone, the menu runner standing.</summary>
    public static bool MenuUp(World world) =>
        world.FindComponent<MainMenuView>() is { IsShown: true } && CurtainGone(world) && MenuCharacterSelection.Instance is { MenuCharacter: not null };

    /// <summary>The allies panel is open with its cards.</summary>
    public static bool AlliesUp(World world) => world.FindComponent<InfluncersView>() is { IsShown: true, m_CurrentCards.Count: > 0 };

    /// <summary>The allies button of the shown panel component.</summary>
    public static SceneObject AlliesButton(World world) =>
        world.FindComponent<InfluncersView>()?.Refs?.m_OpenButton?.SceneObject ?? throw new SceneSetupException("no allies button");

    /// <summary>The hire pop-up of a newly hired ally is up.</summary>
    public static bool AllyGreeted(World world) =>
        world.FindComponent<InfluncersView>()?.Refs?.m_UnlockedImageContainer is { SceneObject.ActiveSelf: true };

    /// <summary>The developer debug panel is open.</summary>
    public static bool DebugPanelUp(World world) => world.FindComponent<DebugViewController>() is { IsOpen: true };
}
