using System.Numerics;

namespace Tavex.Engine.UI;

public enum IconPartKind
{
    /// <summary>Corners <see cref="IconPart.A"/>, <see cref="IconPart.B"/>, <see cref="IconPart.C"/>, any winding.</summary>
    Triangle,
    /// <summary>Centre <see cref="IconPart.A"/>, radius <see cref="IconPart.Size"/>.</summary>
    Circle,
    /// <summary>A stroke from <see cref="IconPart.A"/> to <see cref="IconPart.B"/>, <see cref="IconPart.Size"/> wide, with round ends.</summary>
    Bar,
    /// <summary>A ring around <see cref="IconPart.A"/> of mid radius <see cref="IconPart.B"/>.X and width
    /// <see cref="IconPart.Size"/>, from <see cref="IconPart.C"/>.X to <see cref="IconPart.C"/>.Y degrees
    /// (0 = right, counter-clockwise, Y up).</summary>
    Arc,
}

/// <summary>One filled piece of an icon, in a unit square with Y up; a detail part is drawn in the icon's
/// detail colour.</summary>
public readonly record struct IconPart(IconPartKind Kind, Vector2 A, Vector2 B, Vector2 C, float Size, bool Detail = false)
{
    public static IconPart Triangle(float ax, float ay, float bx, float by, float cx, float cy, bool detail = false) =>
        new(IconPartKind.Triangle, new(ax, ay), new(bx, by), new(cx, cy), 0f, detail);

    public static IconPart Circle(float x, float y, float radius, bool detail = false) =>
        new(IconPartKind.Circle, new(x, y), default, default, radius, detail);

    public static IconPart Bar(float ax, float ay, float bx, float by, float width, bool detail = false) =>
        new(IconPartKind.Bar, new(ax, ay), new(bx, by), default, width, detail);

    public static IconPart Arc(float x, float y, float radius, float width, float fromDegrees, float toDegrees) =>
        new(IconPartKind.Arc, new(x, y), new(radius, 0f), new(fromDegrees, toDegrees), width);
}

/// <summary>The pieces of every <see cref="IconShape"/>, made once; a renderer draws them in order.</summary>
public static class IconGeometry
{
    private static readonly IconPart[][] Shapes = Build();

    public static ReadOnlySpan<IconPart> Parts(IconShape shape) =>
        (uint)shape < (uint)Shapes.Length ? Shapes[(int)shape] : ReadOnlySpan<IconPart>.Empty;

    private static IconPart[][] Build()
    {
        var shapes = new IconPart[Enum.GetValues<IconShape>().Length][];
        shapes[(int)IconShape.Pause] = [IconPart.Bar(0.32f, 0.2f, 0.32f, 0.8f, 0.2f), IconPart.Bar(0.68f, 0.2f, 0.68f, 0.8f, 0.2f)];
        // Nudged right so the triangle's mass sits on the centre.
        shapes[(int)IconShape.Play] = [IconPart.Triangle(0.26f, 0.1f, 0.26f, 0.9f, 0.9f, 0.5f)];
        shapes[(int)IconShape.SoundOn] = [.. Speaker(), IconPart.Arc(0.5f, 0.5f, 0.2f, 0.09f, -50f, 50f), IconPart.Arc(0.5f, 0.5f, 0.38f, 0.09f, -50f, 50f)];
        shapes[(int)IconShape.SoundOff] = [.. Speaker(), IconPart.Bar(0.62f, 0.34f, 0.9f, 0.66f, 0.09f), IconPart.Bar(0.62f, 0.66f, 0.9f, 0.34f, 0.09f)];
        shapes[(int)IconShape.ArrowUp] = Arrow(0f);
        shapes[(int)IconShape.ArrowRight] = Arrow(-90f);
        shapes[(int)IconShape.ArrowDown] = Arrow(180f);
        shapes[(int)IconShape.Coin] =
        [
            IconPart.Circle(0.5f, 0.5f, 0.5f),
            IconPart.Circle(0.5f, 0.5f, 0.38f, detail: true),
            IconPart.Bar(0.5f, 0.3f, 0.5f, 0.7f, 0.12f),
        ];
        shapes[(int)IconShape.Gem] =
        [
            IconPart.Triangle(0.28f, 0.82f, 0.72f, 0.82f, 0.96f, 0.6f),
            IconPart.Triangle(0.28f, 0.82f, 0.96f, 0.6f, 0.04f, 0.6f),
            IconPart.Triangle(0.04f, 0.6f, 0.96f, 0.6f, 0.5f, 0.06f),
            IconPart.Triangle(0.3f, 0.6f, 0.7f, 0.6f, 0.5f, 0.06f, detail: true),
            IconPart.Triangle(0.28f, 0.82f, 0.5f, 0.82f, 0.3f, 0.6f, detail: true),
        ];
        // A crest with a dipped top edge and a pointed foot; the left half shaded so it reads as raised.
        shapes[(int)IconShape.Shield] =
        [
            .. Fan(0.5f, 0.5f, [0.12f, 0.9f, 0.5f, 0.82f, 0.88f, 0.9f, 0.88f, 0.55f, 0.76f, 0.26f, 0.5f, 0.04f, 0.24f, 0.26f, 0.12f, 0.55f], closed: true),
            .. Fan(0.5f, 0.82f, [0.12f, 0.9f, 0.12f, 0.55f, 0.24f, 0.26f, 0.5f, 0.04f], closed: false, detail: true),
        ];
        // A can with a rim, a band round it and a straw.
        shapes[(int)IconShape.Drink] =
        [
            .. Box(0.3f, 0.08f, 0.7f, 0.78f),
            IconPart.Bar(0.33f, 0.8f, 0.67f, 0.8f, 0.06f),
            IconPart.Bar(0.56f, 0.82f, 0.7f, 0.95f, 0.07f),
            .. Box(0.3f, 0.36f, 0.7f, 0.54f, detail: true),
        ];
        // Side on, muzzle to the right.
        shapes[(int)IconShape.Gun] =
        [
            IconPart.Bar(0.14f, 0.66f, 0.86f, 0.66f, 0.2f),
            IconPart.Bar(0.3f, 0.6f, 0.22f, 0.2f, 0.2f),
            IconPart.Bar(0.44f, 0.54f, 0.46f, 0.4f, 0.07f),
            IconPart.Bar(0.5f, 0.66f, 0.8f, 0.66f, 0.06f, detail: true),
        ];
        // Seen from above: a body, two crossed arms and a rotor at each end.
        shapes[(int)IconShape.Drone] =
        [
            IconPart.Bar(0.2f, 0.2f, 0.8f, 0.8f, 0.08f),
            IconPart.Bar(0.2f, 0.8f, 0.8f, 0.2f, 0.08f),
            IconPart.Circle(0.5f, 0.5f, 0.15f),
            .. Rotor(0.2f, 0.2f), .. Rotor(0.8f, 0.2f), .. Rotor(0.2f, 0.8f), .. Rotor(0.8f, 0.8f),
        ];
        return shapes;
    }

    private static IconPart[] Box(float x0, float y0, float x1, float y1, bool detail = false) =>
        [IconPart.Triangle(x0, y0, x1, y0, x1, y1, detail), IconPart.Triangle(x0, y0, x1, y1, x0, y1, detail)];

    /// <summary>Triangles from a centre to each edge of a run of corners (x, y pairs), joined end to start
    /// when <paramref name="closed"/>.</summary>
    private static IconPart[] Fan(float cx, float cy, float[] corners, bool closed, bool detail = false)
    {
        int n = corners.Length / 2;
        int edges = closed ? n : n - 1;
        var parts = new IconPart[edges];
        for (int i = 0; i < edges; i++)
        {
            int j = (i + 1) % n;
            parts[i] = IconPart.Triangle(cx, cy, corners[2 * i], corners[2 * i + 1], corners[2 * j], corners[2 * j + 1], detail);
        }
        return parts;
    }

    private static IconPart[] Rotor(float x, float y) => [IconPart.Circle(x, y, 0.16f), IconPart.Circle(x, y, 0.07f, detail: true)];

    private static IconPart[] Speaker() =>
    [
        IconPart.Bar(0.2f, 0.5f, 0.24f, 0.5f, 0.28f),
        IconPart.Triangle(0.18f, 0.36f, 0.18f, 0.64f, 0.5f, 0.88f),
        IconPart.Triangle(0.18f, 0.36f, 0.5f, 0.88f, 0.5f, 0.12f),
    ];

    /// <summary>An upward arrow turned by <paramref name="degrees"/> (counter-clockwise) about the centre.</summary>
    private static IconPart[] Arrow(float degrees)
    {
        IconPart[] up =
        [
            IconPart.Triangle(0.08f, 0.5f, 0.92f, 0.5f, 0.5f, 0.94f),
            IconPart.Bar(0.5f, 0.2f, 0.5f, 0.52f, 0.3f),
        ];
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(0.5f));
        for (int i = 0; i < up.Length; i++)
        {
            IconPart p = up[i];
            up[i] = p with { A = Vector2.Transform(p.A, turn), B = Vector2.Transform(p.B, turn), C = Vector2.Transform(p.C, turn) };
        }
        return up;
    }
}
