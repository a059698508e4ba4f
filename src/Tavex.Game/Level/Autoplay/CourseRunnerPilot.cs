using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;
using Tavex.Game.Level.Runner;

namespace Tavex.Game.Level.Autoplay;

/// <summary>
/// How the built-in player steers a course's own runner (the race's racer, the simple rig): it looks ahead
/// along a low and a high ray and answers the first thing in the way: an enemy with a kick, a low obstacle
/// with a jump, a bar that leaves room below with a slide; a rig held at a stopper jumps.
/// </summary>
public sealed class CourseRunnerPilot
{
    /// <summary>Distances from the runner's centre to the face ahead at which each move is pressed: inside
    /// the window where the move's clip clears the obstacle on both runners (the racer at 6, the rig at 5
    /// units per second).</summary>
    public const float JumpAt = 2.9f, SlideAt = 2.5f, KickAt = 2f;
    public const float LowHeight = 0.4f, HighHeight = 1.5f, Sight = 8f;
    /// <summary>Seconds between presses, so one obstacle is answered once.</summary>
    public const float Retry = 0.4f;

    private readonly List<RayHit> _hits = new(16);

    /// <summary>The move to press now, or null.</summary>
    public AutoplayMove? Decide(World world, ICourseRunner runner, float sinceTap)
    {
        if (sinceTap < Retry) return null;
        if (runner is Rotator { Stopping: true }) return AutoplayMove.Jump;
        Transform t = runner.Transform;
        PhysicsBody? own = t.SceneObject.GetComponent<PhysicsBody>();
        float low = Nearest(world, t, LowHeight, own, out string lowTag);
        float high = Nearest(world, t, HighHeight, own, out string highTag);
        if (lowTag == Tags.Enemy || highTag == Tags.Enemy) return MathF.Min(low, high) <= KickAt ? AutoplayMove.Kick : null;
        if (low <= JumpAt) return AutoplayMove.Jump;
        if (high <= SlideAt && low > high + 1f) return AutoplayMove.Slide;
        return null;
    }

    private float Nearest(World world, Transform t, float height, PhysicsBody? own, out string tag)
    {
        tag = "";
        int n = PhysicsWorld.For(world).RaycastAll(t.Position + Vector3.UnitY * height, t.Forward, Sight, _hits, includeTriggers: false);
        for (int i = 0; i < n; i++)
        {
            RayHit hit = _hits[i];
            if (own != null && hit.Body == own) continue;
            if (hit.Tag is not (Tags.RaceObstacle or Tags.Obstacle or Tags.Enemy)) continue;
            tag = hit.Tag;
            return hit.Distance;
        }
        return float.MaxValue;
    }
}
