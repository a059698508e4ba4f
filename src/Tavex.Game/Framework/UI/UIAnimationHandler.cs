/*
 * Sets an element's scale or position at once, or starts a tween in the current world's tween
 * system and returns it to the caller; no state is kept here.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Tweening;

namespace Tavex.Game.Framework.UI;

/// <summary>Small scale and slide helpers for interface elements. The animated forms first stop every
/// animation of the transform, then animate its local scale or local X/Y.</summary>
public static class UIAnimationHandler
{
    /// <summary>
    /// Looked up on each use, so the animated forms throw without a current world while the Force
    /// forms still work.
    /// </summary>
    private static TweenSystem Tweens => (World.Current ?? throw new InvalidOperationException("no world")).Tweens;

    public static void ForceScale(Transform transform, Vector3 scale) => transform.LocalScale = scale;
    public static void ForceScale(Transform transform, float scale) => transform.LocalScale = new Vector3(scale);

    /// <summary>
    /// Y and Z come from moveFrom too: (10, 5, 0) with delta -3 gives (7, 5, 0).
    /// </summary>
    public static void ForceMoveHorizontally(Transform transform, Vector3 moveFrom, float moveDelta) =>
        transform.LocalPosition = moveFrom with { X = moveFrom.X + moveDelta };

    public static void ForceMoveVertically(Transform transform, Vector3 moveFrom, float moveDelta) =>
        transform.LocalPosition = moveFrom with { Y = moveFrom.Y + moveDelta };

    public static Tween Scale(Transform transform, Vector3 scale, float duration, Ease ease)
    {
        // Kills moves as well as scales, so a scale and a slide started here cannot overlap on one
        // transform.
        Tweens.KillByTarget(transform);
        return Tweens.TweenScale(transform, scale, duration).SetEase(ease);
    }

    public static Tween MoveHorizontally(Transform transform, Vector3 moveFrom, float moveDelta, float duration, Ease ease)
    {
        Tweens.KillByTarget(transform);
        // Only the end X comes from moveFrom; the transform is not placed there first.
        return Tweens.TweenLocalX(transform, moveFrom.X + moveDelta, duration).SetEase(ease);
    }

    public static Tween MoveVertically(Transform transform, Vector3 moveFrom, float moveDelta, float duration, Ease ease, float delay)
    {
        // Runs at the call, before the delay has passed.
        Tweens.KillByTarget(transform);
        return Tweens.TweenLocalY(transform, moveFrom.Y + moveDelta, duration).SetEase(ease).SetDelay(delay);
    }
}
