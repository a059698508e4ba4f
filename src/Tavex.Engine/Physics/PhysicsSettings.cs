using System.Numerics;

namespace Tavex.Engine.Physics;

/// <summary>
/// Every tunable of the physics in one place. Jump heights follow from these numbers, so the game tunes its
/// impulses against them (see <see cref="HeightForImpulse"/>).
/// </summary>
/// <remarks>
/// Integration is semi-implicit Euler at the world's fixed step: velocity first (gravity, forces, then drag),
/// then position. Drag is <c>v ← v / (1 + drag·dt)</c>: it never reverses a velocity, and with gravity on a
/// body sinks at the terminal speed <c>|g| / drag</c> whatever the step (drag 22 slides down a wall at about
/// 0.45 units per second).
/// </remarks>
public sealed class PhysicsSettings
{
    /// <summary>Acceleration of bodies with gravity on, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Mass of a body whose <see cref="PhysicsBody.Mass"/> was never set.</summary>
    public float DefaultMass { get; set; } = 1f;

    /// <summary>Shapes closer than this count as touching, so a body resting on the ground keeps its contact
    /// and a collider whose bottom sits this close above the ground reports it.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>A body never travels more than this fraction of its smallest collider extent in one
    /// sub-step, so fast bodies cannot pass through thin volumes between two steps.</summary>
    public float SubstepFraction { get; set; } = 0.5f;

    /// <summary>Upper bound on sub-steps per body per step.</summary>
    public int MaxSubsteps { get; set; } = 64;

    /// <summary>Depenetration passes per (sub-)step; two settle a body wedged between ground and a wall.</summary>
    public int SolverIterations { get; set; } = 2;

    /// <summary>Edge of a broadphase grid cell. Takes effect at the next step.</summary>
    public float BroadphaseCellSize { get; set; } = 4f;

    /// <summary>The drag formula: the velocity after one step of <paramref name="dt"/> seconds.</summary>
    public static Vector3 ApplyDrag(Vector3 velocity, float drag, float dt) =>
        drag > 0f ? velocity / (1f + drag * dt) : velocity;

    /// <summary>Height gained by a body at rest given an upward impulse, with gravity on and no drag:
    /// <c>(J / m)² / (2·|g|)</c>. The stepped result lies below this by at most <c>(J / m)·dt / 2</c>
    /// (about 0.08 units for an impulse of 10 on mass 1 at 60 steps per second).</summary>
    public float HeightForImpulse(float impulse, float mass)
    {
        float v = impulse / mass;
        float g = Gravity.Length();
        return g > 0f ? v * v / (2f * g) : float.PositiveInfinity;
    }

    /// <summary>The upward impulse that lifts a body of <paramref name="mass"/> by <paramref name="height"/>.</summary>
    public float ImpulseForHeight(float height, float mass) => mass * MathF.Sqrt(2f * Gravity.Length() * MathF.Max(0f, height));
}
