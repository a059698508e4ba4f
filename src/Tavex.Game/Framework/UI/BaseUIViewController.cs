using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.UI;

/// <summary>The reference holder of a view: a component on the view holding its widgets.</summary>
public abstract class BaseUIViewRefs : Component
{
}

/// <summary>A view that can be shown with a model and hidden.</summary>
public abstract class BaseUIViewController : Component
{
    public virtual void Show(object? model) { }
    public virtual void Hide() { }

    /// <summary>What every button press of a screen gives: the button sound and a light tap.</summary>
    protected static void Press()
    {
        EventManager.DoFirePlaySound(SoundType.Button);
        HapticState.Play(HapticKind.LightImpact);
    }

    /// <summary>Hooks a press handler to a button when the layout has the button.</summary>
    protected static void Bind(Button? button, Action action)
    {
        if (button != null) button.OnClick += action;
    }

    /// <summary>Sets a label's text when the layout has the label.</summary>
    protected static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}

/// <summary>
/// The show/hide life cycle every view shares: a view listens to the bus only while shown (its handlers
/// added once however often it is shown, removed at the hide), and binds its buttons and fixed texts once,
/// on its first show.
/// </summary>
public abstract class BaseUIViewController<T> : BaseUIViewController where T : BaseUIViewRefs
{
    /// <summary>The view's widgets; set by its template, else the holder found on the view's object.</summary>
    public T? _ViewRefs;
    private bool _isInitialized;
    // A view shown again without a hide in between (the gameplay view at every level load) must not add
    // its handlers a second time.
    private bool _eventsRegistered;

    public bool IsInitialized => _isInitialized;

    public override void Show(object? model)
    {
        if (!_eventsRegistered)
        {
            _eventsRegistered = true;
            RegisterEvents();
        }
        if (!_isInitialized)
        {
            _isInitialized = true;
            Initialize();
        }
        SetState(true);
    }

    public override void Hide()
    {
        if (_eventsRegistered)
        {
            _eventsRegistered = false;
            UnregisterEvents();
        }
        SetState(false);
    }

    public virtual void RegisterEvents() { }
    public virtual void UnregisterEvents() { }
    public virtual void InitializeTexts() { }
    public abstract void InitializeButtons();

    public virtual void Initialize()
    {
        _ViewRefs ??= GetComponent<T>();
        InitializeButtons();
        InitializeTexts();
    }

    public void SetState(bool state) => SceneObject.SetActive(state);
}
