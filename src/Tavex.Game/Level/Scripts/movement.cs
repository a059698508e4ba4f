using System.Numerics;
using Tavex.Engine;

namespace Tavex.Game.Level.Scripts;

/// <summary>Walks an object over the ground plane with the arrow keys (or W, A, S, D), at <see cref="speed"/>
/// units per second of game time; a free-roam aid for looking at a course.</summary>
#pragma warning disable CS8981, IDE1006 // the course files know it by this name
public sealed class movement : Component
#pragma warning restore CS8981, IDE1006
{
    public const float DeadZone = 0.1f;

    /// <summary>What moves; its own object when left empty.</summary>
    public Transform? controller;
    public float speed = 6f;

    protected override void OnUpdate()
    {
        var direction = new Vector3(World.Input.Horizontal, 0f, World.Input.Vertical);
        if (direction.Length() < DeadZone) return;
        (controller ?? Transform).Position += Vector3.Normalize(direction) * (speed * World.Time.DeltaTime);
    }
}
