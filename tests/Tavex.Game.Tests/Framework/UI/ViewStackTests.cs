/*
 * Checks the stack of open views through the events that show, hide and count them. Host builds a
 * world with three view templates and a UIViewController that answers those events, and View finds
 * a created view by its name. CountingView stands in for real views and counts its life-cycle
 * calls, so a test can tell a repeated show from a repeated set-up. The constructor resets the
 * static observers before each test.
 */
using Tavex.Engine;
using Tavex.Engine.Hosting;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Framework.UI;

[Collection("GameStatics")]
public class ViewStackTests
{
    public ViewStackTests() => GameStatics.ResetAll();

    /// <summary>
    /// Empty because the tests need no widgets; the base controller only requires a refs type.
    /// </summary>
    private sealed class CountingRefs : BaseUIViewRefs { }

    private sealed class CountingView : BaseUIViewController<CountingRefs>
    {
        public int Initializations, Registrations, ButtonBinds;
        public object? LastModel;

        public override void Show(object? model)
        {
            // Keeps the latest model, so a test can see which of several shows reached the view.
            LastModel = model;
            base.Show(model);
        }

        public override void Initialize()
        {
            Initializations++;
            base.Initialize();
        }

        /// <summary>
        /// Counts calls without going to the base, so no real handlers are added.
        /// </summary>
        public override void RegisterEvents() => Registrations++;
        public override void InitializeButtons() => ButtonBinds++;
    }

    private static SceneObject ViewTemplate(string name)
    {
        var o = new SceneObject(name, new RectTransform());
        o.AddComponent<CountingRefs>();
        o.AddComponent<CountingView>();
        return o;
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        // Only these three have templates; the test for a missing template relies on another view
        // being absent here.
        foreach (Views v in new[] { Views.PauseView, Views.SkinsView, Views.LevelComplete })
        {
            // The same name is the resource key and the object's name, and View searches by the
            // latter.
            string name = v.ToString();
            host.World.Resources.RegisterPrefab(name, () => ViewTemplate(name));
        }
        SceneObject root = host.World.CreateObject("UIRoot");
        // The controller must be shown before a test fires a view event, since it is what handles
        // them.
        root.AddComponent<UIViewController>().Show(null);
        return host;
    }

    /// <summary>
    /// First throws if the view was never created, so call this only after a show.
    /// </summary>
    private static CountingView View(HeadlessHost host, Views id) =>
        host.World.Objects.First(o => o.Name == id.ToString()).GetComponent<CountingView>()!;

    [Fact]
    public void Showing_twice_and_hiding_once_leaves_the_view_hidden_with_one_entry()
    {
        using HeadlessHost host = Host();
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.PauseView, null));
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.PauseView, 7));
        CountingView pause = View(host, Views.PauseView);
        // The second show must pass its model on even though the view is already open.
        Assert.Equal(7, pause.LastModel);
        EventManager.DoFireHideViewEvent();
        Assert.False(pause.SceneObject.ActiveSelf);
        // Two shows add two entries and one hide removes one, so an entry remains although the
        // view is hidden.
        Assert.Equal(1, EventManager.DoFireGetOpenViewsCountEvent());
        Assert.Equal(1, pause.Initializations);
        Assert.Equal(1, pause.ButtonBinds);
        // Shown twice without a hide: its handlers are added once.
        Assert.Equal(1, pause.Registrations);
    }

    [Fact]
    public void Hide_all_empties_the_stack_and_the_last_shown_view_is_drawn_on_top()
    {
        using HeadlessHost host = Host();
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.SkinsView, null));
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.PauseView, null));
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.SkinsView, null));
        CountingView skins = View(host, Views.SkinsView);
        // Read from the view because the container is created by the UI and not by this test.
        Transform container = skins.Transform.Parent!;
        // Later siblings draw over earlier ones, so showing a view again must move it to the end
        // of its parent.
        Assert.Same(skins.Transform, container.GetChild(container.ChildCount - 1));
        // Three shows give three entries for only two view objects, because the skins view is
        // counted twice.
        Assert.Equal(3, EventManager.DoFireGetOpenViewsCountEvent());
        EventManager.DoFireHideAllViewsEvent();
        Assert.Equal(0, EventManager.DoFireGetOpenViewsCountEvent());
        Assert.False(skins.SceneObject.ActiveSelf);
        Assert.False(View(host, Views.PauseView).SceneObject.ActiveSelf);
        EventManager.DoFireHideViewEvent(); // empty stack: nothing happens
    }

    [Fact]
    public void A_view_without_a_template_is_reported_and_not_shown()
    {
        using HeadlessHost host = Host();
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.SpecialLevelBossView, null));
        // A failed show leaves no entry behind, so there is nothing for a later hide to remove.
        Assert.Equal(0, EventManager.DoFireGetOpenViewsCountEvent());
        Assert.Equal(1, host.World.Diagnostics.Faults);
        // The newest diagnostic must name the view, so the missing template can be traced.
        Assert.Contains("SpecialLevelBossView", host.World.Diagnostics.Recent[^1]);
        Assert.Equal(0, host.World.Diagnostics.Exceptions);
    }
}
