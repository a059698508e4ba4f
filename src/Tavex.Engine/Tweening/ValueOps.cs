using System.Numerics;

namespace Tavex.Engine.Tweening;

/// <summary>Arithmetic a value tween needs. Interpolation is written a·(1−t) + b·t so that t = 0
/// and t = 1 give the end points exactly.</summary>
internal interface IValueOps<T> where T : struct
{
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
}

internal readonly struct FloatOps : IValueOps<float>
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    public static float Add(float a, float b) => a + b;
}

internal readonly struct Vector2Ops : IValueOps<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

internal readonly struct Vector3Ops : IValueOps<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

internal readonly struct Vector4Ops : IValueOps<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
}

/// <summary>Rotations turn along the shortest arc; relative means "then turn by".</summary>
internal readonly struct QuaternionOps : IValueOps<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        t <= 0f ? a : t == 1f ? b : Quaternion.Slerp(a, b, t);

    public static Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Concatenate(a, b);
}
