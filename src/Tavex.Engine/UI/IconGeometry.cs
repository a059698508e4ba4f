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
        return shapes;
    }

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
