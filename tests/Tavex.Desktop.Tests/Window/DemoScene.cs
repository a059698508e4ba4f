/*
 * Fills the given world with a fixed, hand-placed scene; the numbers in the code are the whole
 * layout. Build works from the camera to the course objects, then the runner, and last the canvas.
 * Course objects go through Shape, which sets a position and returns the object so that a caller
 * can turn it afterwards. The runner goes through Figure, which makes one root and has Limb hang
 * parts under it in local coordinates. No state is kept here: everything lands in the world, so a
 * second Build on the same world would add a second set.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;

namespace Tavex.Desktop.Tests.Window;

/// <summary>A sample scene for checking the window by eye: a course strip with boxes, a ramp, spheres,
/// a capsule figure and a marker on each side (red at +X, blue at -X: red must appear on the right),
/// under a canvas with a title, a button, a progress bar, a radial fill and a slider.</summary>
internal static class DemoScene
{
    public static void Build(World world)
    {
        SceneObject cam = world.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 4.5f, -9);
        // Aims from the position set just above, so that line must come first. The view drops 3.5
        // over 15 units forward, about 13 degrees down along +Z.
        cam.Transform.LookAt(new Vector3(0, 1, 6));

        // The box is centred on its position: 1 high at y -0.5 puts the top at y 0, the level
        // everything else stands on. In z it runs from -10 to 90, so it starts just behind the
        // camera.
        Shape(world, "Ground", Engine.Rendering.Shape.Box, new Vector3(0, -0.5f, 40), new Vector3(8, 1, 100), Color.FromRgb(0x6BBF59));
        // Its underside is at y 0 and its top at 0.02. That small lift keeps it from sharing a
        // plane with the ground's top, where the two colours would flicker.
        Shape(world, "Lane", Engine.Rendering.Shape.Box, new Vector3(0, 0.01f, 40), new Vector3(3, 0.02f, 100), Color.FromRgb(0xE8D9B0));
        for (int i = 0; i < 12; i++)
        {
            // Crates stand 7 apart from z 6 (i = 0) to z 83 (i = 11), inside the ground's far end
            // at 90.
            float z = 6 + i * 7;
            // Even crates go left, odd ones right, each turned 20 degrees further than the last. A
            // turned crate reaches at most about 0.85 from its centre, so its inner corner stays
            // beyond 1.65, clear of the lane's edge at 1.5.
            Shape(world, "Crate", Engine.Rendering.Shape.Box, new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0.6f, z), new Vector3(1.2f, 1.2f, 1.2f), Color.FromRgb(0xC98B4A))
                .Transform.Rotate(new Vector3(0, 20 * i, 0));
        }
        Shape(world, "Ramp", Engine.Rendering.Shape.Ramp, new Vector3(0, 0.5f, 14), new Vector3(2.5f, 1, 3), Color.FromRgb(0x4F86C6));
        Shape(world, "Right marker", Engine.Rendering.Shape.Sphere, new Vector3(3, 1, 3), new Vector3(1.2f), Color.FromRgb(0xE53935), gloss: 0.8f);
        Shape(world, "Left marker", Engine.Rendering.Shape.Box, new Vector3(-3, 0.75f, 3), new Vector3(1, 1.5f, 1), Color.FromRgb(0x1E63D6));
        Shape(world, "Pillar", Engine.Rendering.Shape.Cylinder, new Vector3(2.5f, 1.5f, 24), new Vector3(0.8f, 3, 0.8f), Color.FromRgb(0xB0BEC5));
        // A cylinder's axis is y, so this one is a flat disc 0.12 thick; the 90 degree turn about
        // x stands it on edge with a round face towards the camera.
        Shape(world, "Coin", Engine.Rendering.Shape.Cylinder, new Vector3(0, 1.2f, 8), new Vector3(0.7f, 0.12f, 0.7f), Color.FromRgb(0xFFC107), gloss: 1, emissive: true)
            .Transform.Rotate(new Vector3(90, 0, 0));
        Figure(world, new Vector3(0, 0, 2));

        SceneObject canvas = Ui.Canvas("Demo UI");
        Text title = Ui.Label(canvas, "Title", "TAVEX", 150, Color.White);
        title.OutlineColor = Color.FromRgb(0x1B1F3B);
        title.OutlineWidth = 6;
        // Offsets have y pointing up: negative values move down from a top anchor, positive ones
        // up from a bottom anchor.
        title.Rect().Place(Anchor.Top, new Vector2(0, -140), new Vector2(900, 200));
        Ui.Label(canvas, "Subtitle", "Run. Jump. Kick.", 56, Color.FromRgb(0x1B1F3B)).Rect().Place(Anchor.Top, new Vector2(0, -330), new Vector2(900, 80));

        // The returned image is a child inside the bar, so the parent rectangle is the one to
        // place; the radial fill below is placed directly.
        Image bar = Ui.ProgressBar(canvas, "Progress", Color.FromRgb(0x1B1F3B).WithAlpha(0.6f), Color.FromRgb(0xFFB400), 0.62f);
        ((RectTransform)bar.Transform.Parent!).Place(Anchor.Top, new Vector2(0, -460), new Vector2(760, 56));
        Image pie = Ui.RadialFill(canvas, "Timer", Color.FromRgb(0xFF5252), 0.7f);
        pie.Rect().Place(Anchor.TopRight, new Vector2(-60, -60), new Vector2(150, 150));
        Ui.Slider(canvas, "Volume", Color.FromRgb(0x1B1F3B).WithAlpha(0.6f), Color.FromRgb(0x4FC3F7), Color.White, 0.4f)
            .Rect().Place(Anchor.Bottom, new Vector2(0, 520), new Vector2(700, 80));
        Button play = Ui.Button(canvas, "Play", "PLAY", Color.FromRgb(0xFFB400), fontSize: 80);
        play.Rect().Place(Anchor.Bottom, new Vector2(0, 260), new Vector2(620, 180));
        // The caption is a Text below the button object; the null-forgiving mark relies on the
        // button having been built with one.
        play.GetComponentInChildren<Text>()!.Color = Color.FromRgb(0x1B1F3B);
        // The canvas is built without reference to a world, so this call is what brings the
        // finished tree into the scene.
        world.Spawn(canvas);
    }

    /// <summary>
    /// Inside this class a bare Shape in an expression means this method, so callers write
    /// Engine.Rendering.Shape for the enum value. In the parameter list only a type can be meant,
    /// so the short name works.
    /// </summary>
    private static SceneObject Shape(World world, string name, Shape shape, Vector3 position, Vector3 size, Color color, float gloss = 0, bool emissive = false)
    {
        SceneObject o = world.CreateObject(name);
        o.Transform.Position = position;
        ShapeRenderer r = o.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        // Size goes on the renderer and the transform's scale is left alone.
        r.Size = size;
        r.Color = color;
        r.Gloss = gloss;
        r.Emissive = emissive;
        return o;
    }

    private static void Figure(World world, Vector3 at)
    {
        SceneObject root = world.CreateObject("Runner");
        // The root sits at foot level, so limb heights count up from the ground: a leg 0.9 long
        // centred at 0.45 starts at 0.
        root.Transform.Position = at;
        Color skin = Color.FromRgb(0xF2C7A5), shirt = Color.FromRgb(0xFF7043), pants = Color.FromRgb(0x37474F);
        Limb(root, Engine.Rendering.Shape.Capsule, new Vector3(0, 1.25f, 0), new Vector3(0.55f, 0.9f, 0.4f), shirt, Vector3.Zero);
        Limb(root, Engine.Rendering.Shape.Sphere, new Vector3(0, 1.95f, 0), new Vector3(0.42f), skin, Vector3.Zero);
        // Arms and legs swing in opposition for a running stride: the arm at -x is pitched -30
        // while the leg on that side is pitched +25, and the other side mirrors both.
        Limb(root, Engine.Rendering.Shape.Capsule, new Vector3(-0.38f, 1.3f, 0.05f), new Vector3(0.16f, 0.7f, 0.16f), skin, new Vector3(-30, 0, -10));
        Limb(root, Engine.Rendering.Shape.Capsule, new Vector3(0.38f, 1.3f, -0.05f), new Vector3(0.16f, 0.7f, 0.16f), skin, new Vector3(30, 0, 10));
        Limb(root, Engine.Rendering.Shape.Capsule, new Vector3(-0.15f, 0.45f, 0.12f), new Vector3(0.2f, 0.9f, 0.2f), pants, new Vector3(25, 0, 0));
        Limb(root, Engine.Rendering.Shape.Capsule, new Vector3(0.15f, 0.45f, -0.12f), new Vector3(0.2f, 0.9f, 0.2f), pants, new Vector3(-25, 0, 0));
    }

    private static void Limb(SceneObject root, Shape shape, Vector3 local, Vector3 size, Color color, Vector3 euler)
    {
        // The root must already belong to a world. Passing its transform as parent makes the
        // position and angles below relative to it.
        SceneObject limb = root.World!.CreateObject("Limb", root.Transform);
        limb.Transform.LocalPosition = local;
        limb.Transform.LocalEulerAngles = euler;
        ShapeRenderer r = limb.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.Gloss = 0.3f;
    }
}
