using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;

namespace Tavex.Game.Level.Player;

/// <summary>
/// The character as the player sees it: a jointed figure of boxes, capsules and a sphere, about 1.5 units
/// tall, posed by the clips through its limb names. Each limb object sits at its joint and its shape hangs
/// from it, so turning the limb swings it about the joint. Shirt, trousers and band colours tell the skin
/// variations apart at a glance.
/// </summary>
public static class CharacterFigure
{
    /// <summary>Moves the whole figure (height offsets: the raised jump, the slide, lying down).</summary>
    public const string Lift = "Lift";
    /// <summary>Turns the whole figure about its middle (flips, spins, wall-run lean, toppling).</summary>
    public const string Spin = "Spin";
    public const string Hips = "Hips";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string ForearmL = "ForearmL";
    public const string ForearmR = "ForearmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";
    public const string ShinL = "ShinL";
    public const string ShinR = "ShinR";

    private const float HipHeight = 0.74f;

    /// <summary>The colours of a variation: shirt, trousers, band (head band and shoes).</summary>
    public readonly record struct Outfit(Color Shirt, Color Trousers, Color Band);

    /// <summary>Each skin has its own hue; its three variations differ in shade and band colour.</summary>
    public static Outfit OutfitFor(int variationId)
    {
        int index = Math.Max(0, variationId - 1);
        int skin = index / 3;
        int variation = index % 3;
        float hue = (skin * 47f) % 360f;
        Color shirt = FromHsv(hue, 0.8f, 0.95f - variation * 0.22f);
        Color trousers = FromHsv((hue + 200f) % 360f, 0.45f, 0.28f + variation * 0.08f);
        Color band = variation switch
        {
            0 => Color.White,
            1 => FromHsv((hue + 180f) % 360f, 0.9f, 1f),
            _ => new Color(0.12f, 0.12f, 0.14f),
        };
        return new Outfit(shirt, trousers, band);
    }

    /// <summary>Builds the figure under <paramref name="character"/> (feet at its origin, facing +Z).</summary>
    public static SceneObject Build(SceneObject character, int variationId)
    {
        Outfit o = OutfitFor(variationId);
        var skinTone = new Color(0.93f, 0.74f, 0.58f);
        var lift = Child(character, Lift, Vector3.Zero);
        var spin = Child(lift, Spin, new Vector3(0f, HipHeight, 0f));
        var hips = Child(spin, Hips, Vector3.Zero);
        Part(hips, Shape.Box, new Vector3(0.36f, 0.16f, 0.22f), new Vector3(0f, 0.02f, 0f), o.Trousers);

        var torso = Child(hips, Torso, new Vector3(0f, 0.06f, 0f));
        Part(torso, Shape.Box, new Vector3(0.42f, 0.46f, 0.24f), new Vector3(0f, 0.24f, 0f), o.Shirt);
        var head = Child(torso, Head, new Vector3(0f, 0.5f, 0f));
        Part(head, Shape.Sphere, new Vector3(0.28f, 0.28f, 0.28f), new Vector3(0f, 0.16f, 0f), skinTone);
        Part(head, Shape.Box, new Vector3(0.3f, 0.06f, 0.3f), new Vector3(0f, 0.22f, 0f), o.Band);
        // A nose-like visor makes the facing readable from the side.
        Part(head, Shape.Box, new Vector3(0.12f, 0.05f, 0.08f), new Vector3(0f, 0.15f, 0.15f), o.Band);

        Limb(torso, ArmL, ForearmL, new Vector3(-0.27f, 0.44f, 0f), 0.28f, 0.26f, o.Shirt, skinTone);
        Limb(torso, ArmR, ForearmR, new Vector3(0.27f, 0.44f, 0f), 0.28f, 0.26f, o.Shirt, skinTone);
        Limb(hips, LegL, ShinL, new Vector3(-0.11f, 0f, 0f), 0.37f, 0.36f, o.Trousers, o.Trousers, o.Band);
        Limb(hips, LegR, ShinR, new Vector3(0.11f, 0f, 0f), 0.37f, 0.36f, o.Trousers, o.Trousers, o.Band);
        return lift;
    }

    private static void Limb(SceneObject parent, string upper, string lower, Vector3 joint, float upperLength,
        float lowerLength, Color upperColor, Color lowerColor, Color? foot = null)
    {
        var u = Child(parent, upper, joint);
        Part(u, Shape.Capsule, new Vector3(0.13f, upperLength, 0.13f), new Vector3(0f, -upperLength * 0.5f, 0f), upperColor);
        var l = Child(u, lower, new Vector3(0f, -upperLength, 0f));
        Part(l, Shape.Capsule, new Vector3(0.11f, lowerLength, 0.11f), new Vector3(0f, -lowerLength * 0.5f, 0f), lowerColor);
        if (foot is Color f) Part(l, Shape.Box, new Vector3(0.13f, 0.07f, 0.24f), new Vector3(0f, -lowerLength + 0.0f, 0.05f), f);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    private static void Part(SceneObject limb, Shape shape, Vector3 size, Vector3 center, Color color)
    {
        // Shapes live on the limb itself so the pose moves them without extra objects.
        if (limb.GetComponent<ShapeRenderer>() == null)
        {
            var r = limb.AddComponent<ShapeRenderer>();
            r.Shape = shape;
            r.Size = size;
            r.Center = center;
            r.Color = color;
            return;
        }
        var extra = new SceneObject(limb.Name + "Part");
        extra.SetParent(limb, worldPositionStays: false);
        var s = extra.AddComponent<ShapeRenderer>();
        s.Shape = shape;
        s.Size = size;
        s.Center = center;
        s.Color = color;
    }

    private static Color FromHsv(float h, float s, float v)
    {
        float c = v * s;
        float x = c * (1f - MathF.Abs(h / 60f % 2f - 1f));
        float m = v - c;
        (float r, float g, float b) = h switch
        {
            < 60f => (c, x, 0f),
            < 120f => (x, c, 0f),
            < 180f => (0f, c, x),
            < 240f => (0f, x, c),
            < 300f => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }
}
