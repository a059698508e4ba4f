using Tavex.Engine;
using Tavex.Engine.Tweening;

namespace Tavex.Game.Framework.Util;

/// <summary>Tween helpers of the framework. They run on the tweening library's default clock, which is game
/// (scaled) time with the library's default ease; callers that need real time say so on the tween.</summary>
public static class TweenExt
{
    private static TweenSystem Tweens => (World.Current ?? throw new InvalidOperationException("no world")).Tweens;

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time;
    /// stopping the tweens of <paramref name="targetObject"/> stops it.</summary>
    public static Tween DOInvoke(object targetObject, float delay, Action callback) =>
        Tweens.DelayedCall(delay, callback, targetObject);

    /// <summary>Tweens a float from <paramref name="startValue"/> to <paramref name="endValue"/>, calling
    /// <paramref name="onUpdate"/> with the value after every step.</summary>
    public static Tween DOFloat(object targetObject, float startValue, float endValue, float time, Action<float>? onUpdate) =>
        Tweens.Float(startValue, endValue, time, onUpdate ?? (static _ => { }), targetObject);

    /// <summary>The same on a hidden carrier object "Float Tween", destroyed when the tween ends, whether it
    /// completes or is stopped early (a carrier left behind would pile up for the rest of the run).</summary>
    public static Tween DOFloat(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        World world = World.Current ?? throw new InvalidOperationException("no world");
        SceneObject carrier = world.CreateObject("Float Tween");
        carrier.Hidden = true;
        return world.Tweens.Float(from, to, duration, onVirtualUpdate, carrier)
            .OnKill(() => world.Destroy(carrier));
    }
}
