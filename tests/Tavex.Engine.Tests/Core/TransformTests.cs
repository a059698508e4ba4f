/*
 * Checks the conventions and arithmetic of transforms: which way angles turn, how a child's pose
 * follows its parent, and how paths and look targets resolve. The objects are built without a
 * world, since poses need no frame to take effect. Vectors are compared through Near, which allows
 * for rounding.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Mathematics;

namespace Tavex.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers all three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Yaw_turns_forward_towards_plus_x_and_negative_pitch_looks_up(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Vector3 e = MathX.ToEuler(MathX.Euler(x, y, z));
        // Compares the rotations rather than the numbers, because different angles can mean the
        // same turn: 350 degrees may come back as -10.
        Assert.True(MathX.Angle(MathX.Euler(x, y, z), MathX.Euler(e)) < 0.01f);
    }

    [Fact]
    public void Child_world_pose_follows_parent_and_reparenting_keeps_the_world_pose()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        child.SetParent(parent);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The parent's yaw of 90 turns the child's +Z into +X and its scale doubles the offset, so
        // the child lies at 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        child.Position = new Vector3(10, 4, 0);
        // The child is 4 above the parent; yaw leaves Y alone and the scale of 2 halves it to a
        // local 2.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        child.SetParent(null);
        Near(new Vector3(10, 4, 0), child.Position);
        // With the parent gone, its scale has to move into the child's local scale to keep the
        // world size.
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_find_walks_paths()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.SetParent(root);
        b.SetParent(a);
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        Assert.Null(root.Transform.Find("a/x"));
        b.Transform.Position = new Vector3(1, 1, 1);
        b.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, b.Transform.Forward);
        b.Transform.LookAt(new Vector3(-4, 1, 1));
        Near(-Vector3.UnitX, b.Transform.Forward);
        Near(Vector3.UnitY, b.Transform.Up);
        // Since b lies below root by way of a, this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(b));
    }
}
