using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;

namespace Tavex.Game.Framework.Util;

/// <summary>The pieces the code-built 3-D stages (the skins stage, the menu's roof) are made of.</summary>
public static class StageParts
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>A lit shape; an emissive one glows and has no gloss.</summary>
    public static void Shape(SceneObject parent, string name, Shape shape, Vector3 size, Vector3 at, Color color, bool emissive)
    {
        ShapeRenderer r = Child(parent, name, at).AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.Emissive = emissive;
        r.Gloss = emissive ? 0f : 0.4f;
    }
}
