using Tavex.Engine.Rendering;

namespace Tavex.Game.Level.Player;

/// <summary>
/// The character as the player sees it, drawn in content/Templates/Characters/Player.json: a jointed figure
/// of boxes, capsules and a sphere, about 1.5 units tall, posed by the clips through its limb names. Each limb
/// object sits at its joint and its shape hangs from it, so turning the limb swings it about the joint.
/// Shirt, trousers and band colours (<see cref="OutfitFor"/>) tell the skin variations apart at a glance.
/// </summary>
public static class CharacterFigure
{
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
