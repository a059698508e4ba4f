using System.Globalization;
using Tavex.Engine.Rendering;

namespace Tavex.Game.Level.Course;

/// <summary>The colour families of the course look (docs/LOOKS.md): what a course object does decides the
/// family of its colour, the same on every level. A family is a box in hue, saturation and value, wide
/// enough for a body, its trim and its shading, and apart from every other family.</summary>
public enum LookFamily
{
    /// <summary>Red: touching it kills (spiked hurdles, the lips of pits).</summary>
    Kill,
    /// <summary>Violet: slide under it (high bars).</summary>
    Slide,
    /// <summary>Amber: it stops or trips you (stopper obstacles, hops).</summary>
    Stop,
    /// <summary>Blue: climb onto it or run along it (ledges, wall-run walls).</summary>
    Climb,
    /// <summary>Green: a checkpoint.</summary>
    Checkpoint,
    /// <summary>Cyan: a speed zone.</summary>
    Speed,
    /// <summary>Near black: the inside of a pit.</summary>
    Hole,
    /// <summary>Whites, greys and near blacks: trim that any family may carry, and the finish arch.</summary>
    Neutral,
}

/// <summary>Tells which family a colour belongs to.</summary>
public static class LookColours
{
    /// <summary>The families that say what an object does; floors and scenery stay out of all of them.</summary>
    public static readonly LookFamily[] Action =
        { LookFamily.Kill, LookFamily.Slide, LookFamily.Stop, LookFamily.Climb, LookFamily.Checkpoint, LookFamily.Speed };

    public static bool IsIn(LookFamily family, Color c)
    {
        (float h, float s, float v) = Hsv(c);
        return family switch
        {
            LookFamily.Kill => (h >= 345f || h <= 15f) && s >= 0.65f && v >= 0.45f,
            LookFamily.Slide => h is >= 255f and <= 295f && s >= 0.45f && v >= 0.4f,
            LookFamily.Stop => h is >= 36f and <= 52f && s >= 0.7f && v >= 0.8f,
            LookFamily.Climb => h is >= 200f and <= 222f && s >= 0.5f && v >= 0.45f,
            LookFamily.Checkpoint => h is >= 140f and <= 165f && s >= 0.5f && v >= 0.6f,
            LookFamily.Speed => h is >= 178f and <= 195f && s >= 0.5f && v >= 0.6f,
            LookFamily.Hole => v <= 0.18f,
            LookFamily.Neutral => s <= 0.15f || v <= 0.2f,
            _ => false,
        };
    }

    /// <summary>The action family the colour falls in, or null.</summary>
    public static LookFamily? ActionFamilyOf(Color c)
    {
        foreach (LookFamily f in Action)
            if (IsIn(f, c)) return f;
        return null;
    }

    /// <summary>Hue in degrees (0-360), saturation and value (0-1).</summary>
    public static (float H, float S, float V) Hsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B)), d = max - min;
        float s = max <= 0f ? 0f : d / max;
        if (d <= 0f) return (0f, s, max);
        float h = max == c.R ? (c.G - c.B) / d : max == c.G ? 2f + (c.B - c.R) / d : 4f + (c.R - c.G) / d;
        h *= 60f;
        if (h < 0f) h += 360f;
        return (h, s, max);
    }

    public static string Hex(Color c) => "#" + Byte(c.R) + Byte(c.G) + Byte(c.B);

    private static string Byte(float f) => ((int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
