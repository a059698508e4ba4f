using System.Numerics;

namespace Tavex.Game.Framework.Util;

/// <summary>Copies of a vector with one component replaced (screens slide an element along one axis).</summary>
public static class Vector3Extensions
{
    public static Vector3 SetX(this Vector3 v, float x) => v with { X = x };
    public static Vector3 SetY(this Vector3 v, float y) => v with { Y = y };
    public static Vector3 SetZ(this Vector3 v, float z) => v with { Z = z };
}
