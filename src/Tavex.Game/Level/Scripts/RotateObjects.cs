using System.Numerics;
using Tavex.Engine;

namespace Tavex.Game.Level.Scripts;

/// <summary>Spins its object (a fan, a sign, a turnstile). All three rates are degrees per second of game
/// time, so the spin is the same at any frame rate and stops while paused.</summary>
public sealed class RotateObjects : Component
{
    public float rotX, rotY, rotZ;

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (dt > 0f) Transform.Rotate(new Vector3(rotX, rotY, rotZ) * dt);
    }
}
