using Tavex.Engine;

namespace Tavex.Game.Boot;

/// <summary>Moves its root object into the persistent scene as it is created. The application scene's
/// framework lives there, so the (then empty) application scene can be unloaded like any active scene when
/// the first level scene replaces it.</summary>
public sealed class KeepAcrossLoads : Component
{
    protected override void OnCreate() => World.KeepAcrossLoads(SceneObject);
}
