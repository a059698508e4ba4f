/*
 * Plays special levels through the whole game flow, from the entry screen to the start, the
 * refusal or another try after a fail. AtEntry prepares saved progress and runs the game until
 * Offer finds an active entry screen. Tests then tap its buttons and wait with RunUntil, which
 * takes a time limit, for the game to reach the next state. ChangeScene.Instance stands for the
 * current level scene, so a test that expects a reload keeps the old instance and waits for a
 * different one.
 */
using Tavex.Engine;
using Tavex.Game.Data.Store;
using Tavex.Game.Dev.Scenes;
using Tavex.Game.Framework.Events;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.Level;
using Tavex.Game.LevelEnd.Fail;
using Tavex.Game.LevelEnd.Special;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.LevelEnd;

/// <summary>Special levels entered through the shipped game: their entry screens, the video that plays them,
/// declining them, and another try after a fail.</summary>
[Collection("GameStatics")]
public sealed class SpecialLevelEntryTests
{
    /// <summary>
    /// Seconds to run after the entry screen first becomes active, so that its contents have come
    /// in before a test reads or taps them.
    /// </summary>
    private const float ScreenIn = 1.6f;

    /// <summary>A session of a player who has passed <paramref name="rows"/> rows, at the entry screen of the
    /// next. Advertisements are removed, so a video is granted at once.</summary>
    private static FlowFixture AtEntry(int rows)
    {
        var f = new FlowFixture();
        // Progress and the ads setting are written before the first frame runs, so the game starts
        // on the wanted level.
        SavedProgress.PassRows(rows);
        PlainPreferences.SetInt(PersistentKeys.NoAds, 1);
        Assert.True(f.RunUntil(() => Offer(f.World) != null, 30f), "no entry screen came up");
        f.Seconds(ScreenIn);
        return f;
    }

    /// <summary>
    /// Returns the refs of whichever of the two entry screens is active in the hierarchy, or null
    /// when neither is. The tests use that null as proof that no entry screen is up.
    /// </summary>
    private static SpecialLevelOfferRefs? Offer(World world) =>
        world.FindComponent<SpecialLevelView>() is { SceneObject.ActiveInHierarchy: true } card ? card._ViewRefs
        : world.FindComponent<SpecialLevelBossView>() is { SceneObject.ActiveInHierarchy: true } boss ? boss._ViewRefs : null;

    private static int Passed => EventManager.DoFireGetTotalLevelsEvent();

    /// <summary>
    /// The rows passed are one less than the level entered, so 5, 17 and 23 open levels 6, 18 and
    /// 24. The boss row leaves skin and outfit empty because its branch checks the boss name
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(5, false, "Conquer the rooftops", "rooftops", "Phantom", "Wraith")]
    [InlineData(17, true, "Defeat The Brute", "brute", "", "")]
    [InlineData(23, false, "Outrun the chopper", "chopper", "Regent", "Scepter")]
    public void Each_special_level_opens_on_its_entry_screen_with_its_mission_picture_and_prize(int rows, bool boss, string mission, string picture, string skin, string outfit)
    {
        using FlowFixture f = AtEntry(rows);
        SpecialLevelOfferRefs refs = Offer(f.World)!;
        // The type of the refs tells which of the two screens came up.
        Assert.Equal(boss, refs is SpecialLevelBossViewRefs);
        Assert.Equal(mission, refs.MissionNameText!.Value);
        Assert.Equal(picture, refs.MissionImage!.Shown);
        Assert.True(refs.MissionImage.SceneObject.ActiveInHierarchy);
        Assert.False(refs.WarningObj!.ActiveSelf);
        if (refs is SpecialLevelViewRefs card)
        {
            Assert.Equal(skin, card.SkinNameText!.Value);
            Assert.Equal(outfit, card.VariationNameText!.Value);
            Assert.True(card.VariationIcon!.SceneObject.ActiveSelf);
        }
        else Assert.Equal("The Brute", ((SpecialLevelBossViewRefs)refs).BossNameText!.Value);
        // The level waits for the answer.
        Assert.False(ChangeScene.Instance!.gameStarted);
    }

    [Theory]
    [InlineData(23)]
    [InlineData(17)]
    public void The_paid_video_starts_the_level(int rows)
    {
        using FlowFixture f = AtEntry(rows);
        // Counting the event, not just noting it, also catches a payment that is reported twice.
        int paid = 0;
        TavexEventManager.OnSpecialLevelRvComplete.AddObserver(() => paid++);
        f.Tap(Offer(f.World)!.RvButton!.SceneObject);

        Assert.True(f.RunUntil(() => ChangeScene.Instance is { gameStarted: true }, 20f), "the level never started");
        Assert.Equal(1, paid);
        Assert.Null(Offer(f.World));
        // Starting a level must not count as passing it.
        Assert.Equal(rows, Passed);
    }

    [Fact]
    public void Declining_takes_two_presses_and_then_passes_the_level_over()
    {
        using FlowFixture f = AtEntry(23);
        SpecialLevelOfferRefs refs = Offer(f.World)!;
        // No-thanks comes in after its delay.
        f.Seconds(3f);
        var badge = ((SpecialLevelViewRefs)refs).VariationIconTransform!;
        // The first press only swaps the no-thanks button for a warning and sets the prize badge
        // moving, seen as a scale other than one.
        f.Tap(refs.NoThanksButton!.SceneObject);

        Assert.True(refs.WarningObj!.ActiveSelf);
        Assert.False(refs.NoThanksButton.SceneObject.ActiveSelf);
        Assert.NotEqual(System.Numerics.Vector3.One, badge.LocalScale);
        // A further second shows that the first press does not pass the level by itself, even with
        // a delay.
        f.Seconds(1f);
        Assert.Equal(23, Passed);
        Assert.NotNull(Offer(f.World));

        // Kept so that the wait below can tell the next level's scene from this one.
        ChangeScene declined = ChangeScene.Instance!;
        f.Tap(refs.LooseRewardButton!.SceneObject);
        Assert.Equal(0, AttemptState.GetAttempts());
        Assert.True(f.RunUntil(() => Passed == 24, 5f), "the level was not passed over");
        // The next level's scene loads, a regular one: no entry screen.
        Assert.True(f.RunUntil(() => ChangeScene.Instance is { IsAlive: true } d && d != declined, 30f), "the next level never loaded");
        f.Seconds(2f);
        Assert.Null(Offer(f.World));
    }

    [Fact]
    public void Another_try_after_a_fail_goes_straight_to_the_countdown_without_a_second_video()
    {
        using FlowFixture f = AtEntry(23);
        // The counter spans both runs, so the 1 checked at the end covers the first start and the
        // retry.
        int paid = 0;
        TavexEventManager.OnSpecialLevelRvComplete.AddObserver(() => paid++);
        f.Tap(Offer(f.World)!.RvButton!.SceneObject);
        // Waits for the character itself to be running, as the run has to be under way before
        // Death can end it in a fail.
        Assert.True(f.RunUntil(() => ChangeScene.Instance?.Character is { StartGame: true }, 20f), "the run never started");
        ChangeScene.Instance!.Character!.Death();
        Assert.True(f.RunUntil(() => f.World.FindComponent<LevelFailView>()?._ViewRefs?.AnotherChanceButton is { SceneObject.ActiveInHierarchy: true }, 20f), "no another try");
        f.Seconds(1f);
        ChangeScene failed = ChangeScene.Instance!;
        f.Tap(f.World.FindComponent<LevelFailView>()!._ViewRefs!.AnotherChanceButton!.SceneObject);

        // The countdown of the first run could satisfy a looser test, so the scene must also be a
        // new, living instance.
        bool counting = f.RunUntil(() => ChangeScene.Instance is { } d && d != failed && d.IsAlive
            && f.World.FindComponent<GameplayView>()?._ViewRefs?.CountDownObj is { ActiveInHierarchy: true }, 20f);
        Assert.True(counting, "the replayed level did not count down");
        Assert.Null(Offer(f.World));
        Assert.True(f.RunUntil(() => ChangeScene.Instance is { gameStarted: true }, 10f), "the replayed level never started");
        Assert.Equal(1, paid);
        // Neither the fail nor the replay moves the player on.
        Assert.Equal(23, Passed);
    }
}
