/*
 * Builds tweens for a transform's position, rotation and scale by handing the tween system a
 * getter, a setter, an end value and a duration. The getter supplies the start value when the
 * tween begins, and the setter writes each evaluated value back. The accessors hold no transform
 * of their own: the system passes the target in as an object and they cast it, so one static set
 * serves all transforms. The class keeps no state between calls; what runs afterwards is
 * controlled through the returned handle.
 */
using System.Numerics;

namespace Tavex.Engine.Tweening;

/// <summary>Tweens of a transform. Each is bound to the transform, so
/// <see cref="TweenSystem.KillByTarget"/> with the transform stops it, and it stops silently
/// once the transform's scene object is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>
    /// These lambdas capture nothing, so each delegate is created once and starting a tween
    /// allocates no closure. The object passed in must be a Transform, or the cast throws.
    /// </summary>
    private static readonly Func<object, Vector3> GetPosition = static o => ((Transform)o).Position;
    private static readonly Action<object, Vector3> SetPosition = static (o, v) => ((Transform)o).Position = v;
    private static readonly Func<object, Vector3> GetLocalPosition = static o => ((Transform)o).LocalPosition;
    private static readonly Action<object, Vector3> SetLocalPosition = static (o, v) => ((Transform)o).LocalPosition = v;
    private static readonly Func<object, Vector3> GetLocalScale = static o => ((Transform)o).LocalScale;
    /// <summary>
    /// Writes the whole vector, and both the scale tweens and the punch go through it. Run together
    /// on one transform, they overwrite each other and the last write in a frame shows.
    /// </summary>
    private static readonly Action<object, Vector3> SetLocalScale = static (o, v) => ((Transform)o).LocalScale = v;
    private static readonly Func<object, Quaternion> GetRotation = static o => ((Transform)o).Rotation;
    private static readonly Action<object, Quaternion> SetRotation = static (o, v) => ((Transform)o).Rotation = v;
    private static readonly Func<object, Quaternion> GetLocalRotation = static o => ((Transform)o).LocalRotation;
    private static readonly Action<object, Quaternion> SetLocalRotation =
        static (o, v) => ((Transform)o).LocalRotation = v;

    private static readonly Func<object, float> GetX = static o => ((Transform)o).Position.X;
    /// <summary>
    /// Reads the position again on every write and replaces X alone, so Y and Z keep whatever other
    /// code has set meanwhile. With the position at (2, 3, 4), writing 5 gives (5, 3, 4).
    /// </summary>
    private static readonly Action<object, float> SetX = static (o, v) =>
    {
        var t = (Transform)o;
        t.Position = t.Position with { X = v };
    };
    private static readonly Func<object, float> GetY = static o => ((Transform)o).Position.Y;
    /// <summary>
    /// Takes X from the position as it stands now, so an X tween and a Y tween can run side by side
    /// and together move the transform diagonally.
    /// </summary>
    private static readonly Action<object, float> SetY = static (o, v) =>
    {
        var t = (Transform)o;
        t.Position = t.Position with { Y = v };
    };
    private static readonly Func<object, float> GetLocalX = static o => ((Transform)o).LocalPosition.X;
    /// <summary>
    /// Same read and replace on the local position, so the value counts along the parent's X axis,
    /// not the world's.
    /// </summary>
    private static readonly Action<object, float> SetLocalX = static (o, v) =>
    {
        var t = (Transform)o;
        t.LocalPosition = t.LocalPosition with { X = v };
    };
    private static readonly Func<object, float> GetLocalY = static o => ((Transform)o).LocalPosition.Y;
    private static readonly Action<object, float> SetLocalY = static (o, v) =>
    {
        var t = (Transform)o;
        t.LocalPosition = t.LocalPosition with { Y = v };
    };

    /// <summary>
    /// The start is read when the tween begins, not in this call. Two moves appended to a sequence
    /// therefore chain: the second sets out from where the first ended. All three axes are written,
    /// which overrides a single-axis tween running at the same time.
    /// </summary>
    public static Tween TweenPosition(this TweenSystem tweens, Transform transform, Vector3 end, float duration) =>
        tweens.To(transform, GetPosition, SetPosition, end, duration);

    /// <summary>
    /// This tweens a float, so a start given through SetStart must be a float too; a vector throws.
    /// With SetRelative, a start of 2 and an end of 5 finish at 7.
    /// </summary>
    public static Tween TweenPositionX(this TweenSystem tweens, Transform transform, float end, float duration) =>
        tweens.To(transform, GetX, SetX, end, duration);

    public static Tween TweenPositionY(this TweenSystem tweens, Transform transform, float end, float duration) =>
        tweens.To(transform, GetY, SetY, end, duration);

    /// <summary>
    /// The end is in the parent's space, so the transform still follows a parent that moves during
    /// the tween.
    /// </summary>
    public static Tween TweenLocalPosition(this TweenSystem tweens, Transform transform, Vector3 end, float duration) =>
        tweens.To(transform, GetLocalPosition, SetLocalPosition, end, duration);

    public static Tween TweenLocalX(this TweenSystem tweens, Transform transform, float end, float duration) =>
        tweens.To(transform, GetLocalX, SetLocalX, end, duration);

    public static Tween TweenLocalY(this TweenSystem tweens, Transform transform, float end, float duration) =>
        tweens.To(transform, GetLocalY, SetLocalY, end, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this TweenSystem tweens, Transform transform, Vector3 end, float duration) =>
        tweens.To(transform, GetLocalScale, SetLocalScale, end, duration);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween TweenScale(this TweenSystem tweens, Transform transform, float end, float duration) =>
        tweens.To(transform, GetLocalScale, SetLocalScale, new Vector3(end), duration);

    public static Tween TweenRotation(this TweenSystem tweens, Transform transform, Quaternion end, float duration) =>
        tweens.To(transform, GetRotation, SetRotation, end, duration);

    /// <summary>
    /// The end is relative to the parent: if the parent turns during the tween, the final world
    /// rotation turns with it, unlike with TweenRotation.
    /// </summary>
    public static Tween TweenLocalRotation(this TweenSystem tweens, Transform transform, Quaternion end,
        float duration) =>
        tweens.To(transform, GetLocalRotation, SetLocalRotation, end, duration);

    /// <summary>Punches the local scale and lets it swing back to exactly where it started.</summary>
    public static Tween PunchScale(this TweenSystem tweens, Transform transform, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        tweens.Punch(transform, GetLocalScale, SetLocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Moves along a Catmull-Rom curve in world space from where the transform is when the
    /// tween starts through <paramref name="waypoints"/>.</summary>
    public static Tween TweenPath(this TweenSystem tweens, Transform transform, ReadOnlySpan<Vector3> waypoints,
        float duration, int resolution = 10) =>
        tweens.Path(transform, GetPosition, SetPosition, waypoints, duration, resolution);

    /// <summary>The same in the parent's space.</summary>
    public static Tween TweenLocalPath(this TweenSystem tweens, Transform transform, ReadOnlySpan<Vector3> waypoints,
        float duration, int resolution = 10) =>
        tweens.Path(transform, GetLocalPosition, SetLocalPosition, waypoints, duration, resolution);
}
