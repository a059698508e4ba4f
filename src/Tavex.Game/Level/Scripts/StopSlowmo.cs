using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Scripts;

/// <summary>A zone that ends any slow motion the character brings into it; it lasts five seconds of game time.</summary>
public sealed class StopSlowmo : Component, ITriggerListener
{
    public const float LifeSeconds = 5f;

    public BoxCollider? BC;

    protected override void OnStart()
    {
        BC ??= GetComponent<BoxCollider>();
        World.Destroy(SceneObject, LifeSeconds);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Player && World.Time.TimeScale < 1f) World.Time.TimeScale = 1f;
    }
}
