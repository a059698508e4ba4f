using Tavex.Engine;

namespace Tavex.Game.Level.Scripts;

/// <summary>Removes its object three seconds of game time after its first frame (spent effects, debris).</summary>
public sealed class DestroySelfAfterSeconds : Component
{
    public const float Seconds = 3f;

    protected override void OnStart() => World.Destroy(SceneObject, Seconds);
}
