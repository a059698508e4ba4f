using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.UI;

/// <summary>The root's widgets: the parent of every view, and the overlay shown while a level scene loads.</summary>
public sealed class UIViewRefs : BaseUIViewRefs
{
    public Transform? ViewContainer;
    public SceneObject? LoadingView;
}

/// <summary>
/// The interface root: creates views from their templates on first request (they live for the whole run)
/// and keeps the stack of open views. Every show pushes, every hide pops one entry — a view that hid itself
/// leaves a stale entry that the next hide pops.
/// </summary>
public sealed class UIViewController : BaseUIViewController<UIViewRefs>
{
    private readonly Dictionary<Views, BaseUIViewController> _bindedUIViews = new();
    private readonly Stack<BaseUIViewController> _activeViews = new();
    private readonly EventBindings _events;

    public UIViewController()
    {
        _events = new EventBindings
        {
            { EventManager.OnShowView, ShowView },
            { EventManager.OnHideView, HideView },
            { EventManager.OnHideAllViews, HideAllViews },
            { EventManager.OnGetOpenViewsCount, GetOpenViewsCount },
            { EventManager.OnLevelSceneLoaded, HideLoadingView },
            { TavexEventManager.OnMenuSceneLoaded, HideLoadingView },
        };
    }

    public int OpenViewsCount => _activeViews.Count;

    public override void InitializeButtons() { }

    public override void RegisterEvents() => _events.Register();

    public override void UnregisterEvents() => _events.Unregister();

    public void ShowView(UIViewDataModel dataModel)
    {
        BaseUIViewController? instance = BindView(dataModel.ViewId);
        if (instance == null) return;
        instance.Transform.SetAsLastSibling();
        instance.Show(dataModel.ViewModel);
        _activeViews.Push(instance);
    }

    public void HideView()
    {
        if (_activeViews.Count > 0) _activeViews.Pop().Hide();
    }

    public void HideAllViews()
    {
        while (_activeViews.Count > 0) HideView();
    }

    public int GetOpenViewsCount() => _activeViews.Count;

    public void HideLoadingView()
    {
        SceneObject? loading = _ViewRefs?.LoadingView;
        if (loading != null && loading.ActiveSelf) loading.SetActive(false);
    }

    /// <summary>The view's instance, created from the template named by the identifier on first use. A
    /// missing or unusable template is reported and the view is not shown.</summary>
    private BaseUIViewController? BindView(Views viewId)
    {
        if (_bindedUIViews.TryGetValue(viewId, out BaseUIViewController? bound)) return bound;
        string name = viewId.ToString();
        var prefab = World.Resources.Load<Engine.Content.Prefab>(name);
        if (prefab == null)
        {
            World.Diagnostics.ReportFault($"View template \"{name}\" is missing; the view is not shown");
            return null;
        }
        SceneObject built = prefab.Build();
        BaseUIViewController? view = built.GetComponent<BaseUIViewController>();
        if (view == null)
        {
            World.Diagnostics.ReportFault($"View template \"{name}\" has no view component; the view is not shown");
            return null;
        }
        // Created inactive: it comes to life on its first show, filling the container.
        built.SetActive(false);
        built.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        built.Transform.LocalScale = System.Numerics.Vector3.One;
        ViewLayout.FillParent(built.Transform);
        World.Spawn(built, _ViewRefs?.ViewContainer ?? Transform);
        _bindedUIViews.Add(viewId, view);
        return view;
    }
}
