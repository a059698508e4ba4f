/*
 * Checks the built-in icon shapes as geometry in a unit square, then how an icon is fitted into a
 * rectangle and loaded from a scene file. The geometry tests read the part list of a shape and
 * reason about its points, sizes and detail flags without rendering anything. Extent gives the
 * bounds of one part so that the square test can compare them with 0 and 1.
 */
using System.Numerics;
using Tavex.Engine.Tests.SceneFiles;
using Tavex.Engine.UI;

namespace Tavex.Engine.Tests.UI;

public class IconTests
{
    /// <summary>
    /// The cases come from the enum itself, so a newly added shape is tested without touching this
    /// class.
    /// </summary>
    public static TheoryData<IconShape> Shapes() => new(Enum.GetValues<IconShape>());

    /// <summary>The farthest any part reaches from its defining points (round bar ends, circle and ring radii).</summary>
    private static (Vector2 Min, Vector2 Max) Extent(IconPart p) => p.Kind switch
    {
        IconPartKind.Triangle => (Vector2.Min(p.A, Vector2.Min(p.B, p.C)), Vector2.Max(p.A, Vector2.Max(p.B, p.C))),
        IconPartKind.Circle => (p.A - new Vector2(p.Size), p.A + new Vector2(p.Size)),
        IconPartKind.Bar => (Vector2.Min(p.A, p.B) - new Vector2(p.Size / 2), Vector2.Max(p.A, p.B) + new Vector2(p.Size / 2)),
        _ => (p.A - new Vector2(p.B.X + p.Size / 2), p.A + new Vector2(p.B.X + p.Size / 2)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_has_parts_and_all_of_them_stay_inside_the_square(IconShape shape)
    {
        ReadOnlySpan<IconPart> parts = IconGeometry.Parts(shape);
        Assert.True(parts.Length > 0, $"{shape} draws nothing");
        bool solid = false;
        foreach (IconPart p in parts)
        {
            (Vector2 min, Vector2 max) = Extent(p);
            // The small tolerance absorbs float rounding for parts that touch the edge exactly.
            Assert.True(min.X >= -0.001f && min.Y >= -0.001f && max.X <= 1.001f && max.Y <= 1.001f, $"{shape}: a {p.Kind} reaches {min}..{max}");
            Assert.True(p.Size >= 0f);
            // One part that is not a detail is enough to turn this true for the shape.
            solid |= !p.Detail;
        }
        Assert.True(solid, $"{shape} has only detail parts, so its main colour shows nowhere");
    }

    [Fact]
    public void No_two_shapes_draw_the_same_picture()
    {
        IconShape[] all = Enum.GetValues<IconShape>();
        // Starting j at i + 1 visits each pair once and keeps a shape from being compared with
        // itself. Parts are compared in order, by value.
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
                Assert.False(IconGeometry.Parts(all[i]).SequenceEqual(IconGeometry.Parts(all[j])), $"{all[i]} and {all[j]} look the same");
    }

    [Fact]
    public void The_arrows_point_the_way_they_are_named()
    {
        // The head's tip is the triangle corner farthest from the centre.
        static Vector2 Tip(IconShape s)
        {
            // Relies on the arrow head being the first part of the shape.
            IconPart head = IconGeometry.Parts(s)[0];
            Vector2 tip = head.A;
            foreach (Vector2 v in new[] { head.B, head.C })
                if (Vector2.Distance(v, new Vector2(0.5f)) > Vector2.Distance(tip, new Vector2(0.5f))) tip = v;
            // Taken relative to the centre, the sign gives the direction, with Y up. A tip at
            // (0.5, 0.95) gives (0, 0.45), and 0.5 is the most the square allows along an axis.
            return tip - new Vector2(0.5f);
        }
        Assert.True(Tip(IconShape.ArrowUp).Y > 0.4f);
        Assert.True(Tip(IconShape.ArrowDown).Y < -0.4f);
        Assert.True(Tip(IconShape.ArrowRight).X > 0.4f);
    }

    [Theory]
    [InlineData(200f, 100f, 50f, 0f)]
    [InlineData(100f, 300f, 0f, 100f)]
    public void The_picture_fills_the_largest_centred_square(float w, float h, float x, float y)
    {
        // The side is the shorter dimension and the spare length is split evenly: 200x100 leaves
        // 100 units of width, so x moves by 50 to 60 while y stays at 20.
        Assert.Equal(new Rect(10f + x, 20f + y, MathF.Min(w, h), MathF.Min(w, h)), Icon.FitSquare(new Rect(10f, 20f, w, h)));
    }

    [Fact]
    public void A_scene_file_places_an_icon_with_its_shape_and_colours()
    {
        // With stretched anchors the size is added to the parent's, so -40 makes the icon 80x80
        // inside the 120x120 button. RaycastTarget is left out on purpose: the last assertion is
        // about its default.
        const string json = """
            { "root": { "name": "Button", "rect": { "size": [120, 120] },
                "children": [ { "name": "Icon", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [-40, -40] },
                  "components": [ { "type": "Icon", "Shape": "soundOff", "Color": "#FFF4DC", "DetailColor": "#00000080" } ] } ] } }
            """;
        SceneObject root = Fixtures.Loader().Parse(json, "button.json").BuildRoot();
        Icon icon = root.GetComponentInChildren<Icon>()!;
        Assert.Equal(IconShape.SoundOff, icon.Shape);
        // The last two hex digits are alpha: 0x80 is 128 of 255.
        Assert.Equal(new Rendering.Color(0f, 0f, 0f, 128f / 255f), icon.DetailColor);
        Assert.False(icon.RaycastTarget, "an icon on a button must not take the button's taps");
    }
}
