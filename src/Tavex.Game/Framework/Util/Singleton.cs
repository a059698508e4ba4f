using Tavex.Engine;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Util;

/// <summary>
/// A scene-wide component found lazily: the first live instance in the loaded scenes. A second one
/// created while the first lives destroys its own object. Derived types that override
/// <see cref="OnCreate"/> call the base first and stop when <see cref="IsDuplicate"/> is set.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    static Singleton() => GameStatics.Register(static () => _instance = null);

    /// <summary>The live instance, searched for in the loaded scenes when none is known; null when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance == null || !_instance.IsAlive) _instance = World.Current?.FindComponent<T>();
            return _instance;
        }
    }

    /// <summary>True when this component found another live instance at creation and is going away.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void OnCreate()
    {
        if (_instance != null && _instance.IsAlive && _instance != this)
        {
            IsDuplicate = true;
            World.Destroy(SceneObject);
            return;
        }
        _instance = (T)this;
    }
}
