/*
 * Draws an icon's parts in order, later ones over earlier ones, each in the main or the detail
 * colour. Parts are described in a unit square with Y up. ToWindow places their points in the
 * fitted square and lengths are multiplied by its side, so one description serves every icon size.
 */
using System.Numerics;
using Raylib_cs;
using Tavex.Engine.UI;
using Rect = Tavex.Engine.UI.Rect;

namespace Tavex.Desktop.Rendering;

/// <summary>Fills an icon's parts (<see cref="IconGeometry"/>) into the square that fits its window rect.</summary>
internal static class IconDrawing
{
    public static void Draw(Rect window, Icon icon, Color main, Color detail)
    {
        // A clear main colour hides the whole icon, detail parts included.
        if (main.A == 0) return;
        Rect square = Icon.FitSquare(window);
        float side = square.Width;
        if (side < 1f) return;
        ReadOnlySpan<IconPart> parts = IconGeometry.Parts(icon.Shape);
        for (int i = 0; i < parts.Length; i++)
        {
            IconPart p = parts[i];
            Color color = p.Detail ? detail : main;
            if (color.A == 0) continue;
            Vector2 a = ToWindow(square, p.A);
            float size = p.Size * side;
            switch (p.Kind)
            {
                case IconPartKind.Triangle:
                    DrawTriangle(a, ToWindow(square, p.B), ToWindow(square, p.C), color);
                    break;
                case IconPartKind.Circle:
                    Raylib.DrawCircleV(a, size, color);
                    break;
                case IconPartKind.Bar:
                    // The line's ends are square, so a disc of half its width at each end rounds
                    // them.
                    Vector2 b = ToWindow(square, p.B);
                    Raylib.DrawLineEx(a, b, size, color);
                    Raylib.DrawCircleV(a, size * 0.5f, color);
                    Raylib.DrawCircleV(b, size * 0.5f, color);
                    break;
                case IconPartKind.Arc:
                    // B.X is the radius of the band's middle. C's angles are negated and swapped,
                    // so 0 to 90 becomes -90 to 0 and the start stays below the end.
                    float mid = p.B.X * side;
                    // Window Y points down, so the counter-clockwise sweep of the part is mirrored.
                    Raylib.DrawRing(a, mid - size * 0.5f, mid + size * 0.5f, -p.C.Y, -p.C.X, 24, color);
                    break;
            }
        }
    }

    private static Vector2 ToWindow(Rect square, Vector2 unit) =>
        new(square.X + unit.X * square.Width, square.Y + (1f - unit.Y) * square.Height);

    /// <summary>Raylib fills only counter-clockwise triangles (as seen on screen); parts may wind either way.</summary>
    private static void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With Y down, a negative cross product is counter-clockwise on screen: (0,0), (0,1),
        // (1,0) gives -1 and is drawn as given. Otherwise swapping b and c reverses the winding.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }
}
