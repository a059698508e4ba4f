using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;

namespace Tavex.Game.Enemies.SetPieces;

/// <summary>
/// A floor display of two seven-segment digits and a minus sign, built of lit boxes facing its local −Z
/// (toward the run). Showing a number only recolours segments, so it allocates nothing once made.
/// </summary>
public sealed class SegmentDisplay : Component
{
    public Color lit = Color.FromRgb(0xFF6A2C);
    public Color unlit = Color.FromRgb(0x2B2626);
    public Color plate = Color.FromRgb(0x1E1F22);
    /// <summary>Height of one digit in units.</summary>
    public float digitHeight = 0.3f;

    // Segments a-g: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly byte[] Patterns =
    [
        0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110,
        0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111,
    ];

    private readonly ShapeRenderer[] _segments = new ShapeRenderer[15];

    /// <summary>The number shown.</summary>
    public int Value { get; private set; } = int.MinValue;

    protected override void OnCreate()
    {
        float h = digitHeight, w = h * 0.55f, t = h * 0.13f;
        for (int d = 0; d < 2; d++)
        {
            float x = (d == 0 ? -1f : 1f) * w * 0.75f;
            Segment(d * 7 + 0, x, h * 0.5f, w, t);
            Segment(d * 7 + 1, x + w * 0.5f, h * 0.25f, t, h * 0.5f);
            Segment(d * 7 + 2, x + w * 0.5f, -h * 0.25f, t, h * 0.5f);
            Segment(d * 7 + 3, x, -h * 0.5f, w, t);
            Segment(d * 7 + 4, x - w * 0.5f, -h * 0.25f, t, h * 0.5f);
            Segment(d * 7 + 5, x - w * 0.5f, h * 0.25f, t, h * 0.5f);
            Segment(d * 7 + 6, x, 0f, w, t);
        }
        Segment(14, -w * 2.1f, 0f, w * 0.6f, t);
        // A plate behind the digits: seen from its back the display is a dark panel, not mirrored numbers.
        SceneObject back = new("Plate");
        back.SetParent(SceneObject, worldPositionStays: false);
        back.Transform.LocalPosition = new Vector3(-w * 0.45f, 0f, 0.02f);
        ShapeRenderer p = back.AddComponent<ShapeRenderer>();
        p.Size = new Vector3(w * 4.4f, h * 1.45f, 0.03f);
        p.Color = plate;
        p.CastShadow = false;
        Show(0);
    }

    private void Segment(int index, float x, float y, float width, float height)
    {
        SceneObject s = new("Segment");
        s.SetParent(SceneObject, worldPositionStays: false);
        s.Transform.LocalPosition = new Vector3(x, y, -0.01f);
        ShapeRenderer r = s.AddComponent<ShapeRenderer>();
        r.Shape = Shape.Box;
        r.Size = new Vector3(width, height, 0.02f);
        r.Emissive = true;
        r.CastShadow = false;
        r.Color = unlit;
        _segments[index] = r;
    }

    /// <summary>Shows <paramref name="value"/>, held to −99…99; a single digit leaves the tens dark.</summary>
    public void Show(int value)
    {
        value = Math.Clamp(value, -99, 99);
        if (value == Value) return;
        Value = value;
        int abs = Math.Abs(value);
        int tens = abs / 10, ones = abs % 10;
        Paint(0, tens > 0 ? Patterns[tens] : 0);
        Paint(7, Patterns[ones]);
        _segments[14].Color = value < 0 ? lit : unlit;
    }

    private void Paint(int first, int pattern)
    {
        for (int i = 0; i < 7; i++) _segments[first + i].Color = (pattern >> i & 1) != 0 ? lit : unlit;
    }
}
