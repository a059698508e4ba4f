using Tavex.Engine;
using Tavex.Engine.Physics;

namespace Tavex.Game.Level.Scripts;

/// <summary>A marker left on level-end zones by older courses; entering it does nothing (the director's
/// end marker ends the level).</summary>
public sealed class LevelCompleteEvent : Component, ITriggerListener
{
    public string s = "";
}

/// <summary>A marker older courses carry on their start prompt; the gameplay view owns tap-to-start.</summary>
public sealed class Taptostart : Component;

/// <summary>A marker older courses carry on their interface root; the view framework owns the interface.</summary>
public sealed class GameUI : Component;
