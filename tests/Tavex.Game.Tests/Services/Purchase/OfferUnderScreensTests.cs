/*
 * Checks that the no-ads offer at the start of a level hides while the skins screen is up and
 * returns afterwards. The test fires the two skins events itself and gives the view two frames to
 * react to each.
 */
using Tavex.Game.Dev.Scenes;
using Tavex.Game.Framework.Events;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Services.Purchase;

[Collection("GameStatics")]
public sealed class OfferUnderScreensTests
{
    [Fact]
    public void The_level_start_offer_gives_way_to_the_skins_screen_and_comes_back_when_it_closes()
    {
        using var flow = new FlowFixture();
        Assert.True(flow.RunUntil(() => ScreenStates.TapToStart(flow.World), 30f), "no TAP TO START");
        GameplayView view = flow.World.FindComponent<GameplayView>()!;
        // The pattern also fails when InApp is null, which covers the direct uses below.
        Assert.True(view.InApp is { OfferShown: true }, "no offer at the level's start");

        EventManager.DoFireShowSkinsEvent();
        flow.Frames(2);
        Assert.False(view.InApp!.OfferShown, "the offer shows over the skins screen");

        EventManager.DoFireSkinsHiddenEvent();
        flow.Frames(2);
        Assert.True(view.InApp.OfferShown, "the offer did not come back");
    }
}
