using System.Numerics;
using Tavex.Engine.Tweening;

namespace Tavex.Engine.Tests.Tweening;

/// <summary>A stand-in scene object: a few tweenable values and a life that tests can end.</summary>
internal sealed class Thing : ILifetime
{
    public float Value;
    public Vector3 Position;
    public Vector3 Scale = Vector3.One;
    public bool IsAlive { get; set; } = true;

    public static readonly Func<object, float> GetValue = static o => ((Thing)o).Value;
    public static readonly Action<object, float> SetValue = static (o, v) => ((Thing)o).Value = v;
    public static readonly Func<object, Vector3> GetPosition = static o => ((Thing)o).Position;
    public static readonly Action<object, Vector3> SetPosition = static (o, v) => ((Thing)o).Position = v;
    public static readonly Func<object, Vector3> GetScale = static o => ((Thing)o).Scale;
    public static readonly Action<object, Vector3> SetScale = static (o, v) => ((Thing)o).Scale = v;
}

internal static class Frames
{
    /// <summary>1/64 s: a power of two, so frame sums hit stated times exactly.</summary>
    public const float Step = 1f / 64f;

    /// <summary>Runs frames of <see cref="Step"/> real seconds at the given time scale.</summary>
    public static void Run(this TweenSystem tweens, float seconds, float timeScale = 1f)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++) tweens.Update(Step * timeScale, Step);
    }

    public static Tween ValueTo(this TweenSystem tweens, Thing thing, float end, float duration) =>
        tweens.To(thing, Thing.GetValue, Thing.SetValue, end, duration);
}
