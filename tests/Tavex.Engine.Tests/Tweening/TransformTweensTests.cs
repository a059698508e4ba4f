/*
 * Checks the tween shortcuts for `Transform` against real scene objects in a `World`. A tween here
 * belongs to the transform it moves, so it can be found and killed through it, and it ends when
 * the scene object is destroyed. Each test spawns its objects, queues shortcuts, runs frames and
 * reads the local values back.
 */
using System.Numerics;
using Tavex.Engine.Tweening;

namespace Tavex.Engine.Tests.Tweening;

public sealed class TransformTweensTests : IDisposable
{
    private readonly World _world = new();
    private readonly TweenSystem _tweens = new();

    /// <summary>
    /// xUnit creates a new instance for each test and disposes it afterwards, so no test sees the
    /// world of another.
    /// </summary>
    public void Dispose() => _world.Dispose();

    private SceneObject Spawn(string name = "Widget") => _world.Spawn(new SceneObject(name));

    [Fact]
    public void Shortcuts_drive_the_transform_and_land_on_their_ends()
    {
        Transform parent = Spawn("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        Transform child = Spawn().Transform;
        child.SetParent(parent, worldPositionStays: false);

        _tweens.TweenPosition(child, new Vector3(0, 5, 0), 0.5f);
        _tweens.TweenScale(child, 2f, 0.5f);
        _tweens.TweenLocalRotation(child, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), 0.5f);
        _tweens.Run(0.5f);

        // The position shortcut works in world space: with the parent at x = 10, world (0, 5, 0)
        // is local (-10, 5, 0).
        Assert.Equal(new Vector3(-10, 5, 0), child.LocalPosition);
        Assert.Equal(new Vector3(2f), child.LocalScale);
        // The W of a unit quaternion is the cosine of half the angle, so 2 × acos(W) gives back
        // the 1 radian asked for.
        Assert.Equal(1f, 2f * MathF.Acos(child.LocalRotation.W), 4);

        // Two tweens move different axes of one position in the same frames. Each must leave the
        // other's axis alone, or one would undo the other's progress.
        _tweens.TweenLocalX(child, 3f, 0.25f);
        _tweens.TweenPositionY(child, -1f, 0.25f);
        _tweens.Run(0.25f);
        Assert.Equal(new Vector3(3, -1, 0), child.LocalPosition);
    }

    [Fact]
    public void Punch_and_local_path_end_where_they_should()
    {
        Transform icon = Spawn().Transform;
        icon.LocalScale = new Vector3(0.8f);
        icon.LocalPosition = new Vector3(1, 2, 3);
        Vector3 end = new(-4, 9, 0.5f);
        _tweens.PunchScale(icon, new Vector3(0.1f), 0.5f, 10, 1f);
        _tweens.TweenLocalPath(icon, [icon.LocalPosition + new Vector3(0.5f, -0.5f, 0), end], 0.75f)
            .SetEase(Ease.InOutQuad);
        _tweens.Run(0.75f);
        Assert.Equal(new Vector3(0.8f), icon.LocalScale);
        Assert.Equal(end, icon.LocalPosition);
    }

    [Fact]
    public void Destroying_the_object_stops_its_transform_tweens_silently()
    {
        SceneObject obj = Spawn();
        int callbacks = 0;
        _tweens.TweenLocalY(obj.Transform, 100f, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        _tweens.DelayedCall(0.5f, () => callbacks++, obj.Transform);
        _tweens.Run(0.25f);
        Assert.True(_tweens.IsTweening(obj.Transform));

        // Destroyed at 0.25 s, before the tween's end at 1 s and the timer at 0.5 s. The following
        // run passes both times, and even the kill callback must stay quiet.
        _world.DestroyImmediate(obj);
        _tweens.Run(1f);

        Assert.Equal(0, callbacks);
        Assert.False(_tweens.IsTweening(obj.Transform));
    }

    [Fact]
    public void Killing_a_transform_stops_every_tween_on_it()
    {
        Transform widget = Spawn().Transform;
        _tweens.TweenScale(widget, 3f, 1f);
        _tweens.TweenLocalPosition(widget, Vector3.One, 1f);
        _tweens.Run(0.5f);
        // Taken midway, so a scale tween that survived the kill would move away from it during the
        // next second.
        Vector3 scale = widget.LocalScale;

        Assert.Equal(2, _tweens.KillByTarget(widget));
        _tweens.Run(1f);
        Assert.Equal(scale, widget.LocalScale);
    }
}
