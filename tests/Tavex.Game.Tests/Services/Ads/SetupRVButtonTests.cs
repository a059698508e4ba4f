/*
 * Checks how SetupRVButton dresses a button depending on the stored NoAds flag. The test builds a
 * small canvas with an icon, a title, a skip object and a badge, wires them to the component,
 * spawns the canvas into the fixture's world and reads the result after one frame.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;
using Tavex.Game.Data.Store;
using Tavex.Game.Services.Ads;

namespace Tavex.Game.Tests.Services.Ads;

[Collection("GameStatics")]
public sealed class SetupRVButtonTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_button_wears_its_video_icon_only_while_ads_show(bool adsRemoved)
    {
        using var f = new AdsFixture();
        // Written after the fixture, which resets the statics and opens a fresh store, and before
        // the spawn, so the component finds the flag when it starts.
        PlainPreferences.SetInt(PersistentKeys.NoAds, adsRemoved ? 1 : 0);
        SceneObject canvas = Ui.Canvas("Screen");
        Button button = Ui.Button(canvas, "Revive", "REVIVE", Color.White);
        Image icon = Ui.Image(button.SceneObject, "Icon", Color.White);
        RectTransform title = Ui.Rect(button.SceneObject, "Title");
        title.AnchoredPosition = new Vector2(60, 12);
        SceneObject skip = Ui.Rect(canvas, "Skip").SceneObject;
        SceneObject badge = Ui.Rect(button.SceneObject, "Badge").SceneObject;
        var setup = button.SceneObject.AddComponent<SetupRVButton>();
        setup.rvIcon = icon;
        setup.title = title;
        setup.skip = skip;
        setup.turnOffObjs = [badge];
        f.World.Spawn(canvas);
        f.Frames(1);

        Assert.Equal(!adsRemoved, icon.SceneObject.ActiveSelf);
        // Without ads the title moves to x 0 and keeps its y of 12; defalutPos still holds the
        // starting (60, 12) in both cases.
        Assert.Equal(adsRemoved ? new Vector2(0, 12) : new Vector2(60, 12), title.AnchoredPosition);
        Assert.Equal(!adsRemoved, skip.ActiveSelf);
        Assert.Equal(!adsRemoved, badge.ActiveSelf);
        Assert.Equal(new Vector2(60, 12), setup.defalutPos);
    }
}
