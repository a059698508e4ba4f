using Tavex.Engine;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Flow;

/// <summary>The reference holder of a game type: the objects its controller drives.</summary>
public abstract class BaseGameRefs : Component
{
}

/// <summary>What every game type implements; the game-play controller forwards the flow steps to it.</summary>
public abstract class BaseGameController : Component
{
    public virtual void LoadGame(ILevelData? dataModel) { }
    public virtual void PostLoadGame() { }
    public virtual void StartGame() { }
    public virtual void CompleteGame() { }
    public virtual void FailGame() { }
    public virtual void UnLoadGame() { }
    public virtual void Initialize() { }
}

/// <summary>A game type with its reference holder <typeparamref name="T"/> on the same object.</summary>
public abstract class BaseGameController<T> : BaseGameController where T : BaseGameRefs
{
    public T? GameRefs { get; protected set; }

    public override void LoadGame(ILevelData? dataModel)
    {
        if (GameRefs == null) Initialize();
        RegisterEvents();
    }

    public override void UnLoadGame() => UnregisterEvents();

    public override void Initialize() => GameRefs = GetComponent<T>();

    public virtual void RegisterEvents() { }
    public virtual void UnregisterEvents() { }
}
