using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Rendering;
using static Tavex.Game.Framework.Util.StageParts;

namespace Tavex.Game.Meta.Skins;

/// <summary>
/// The 3-D stage behind the skins screens: a lit pedestal with a glowing rim and lamps before a dark
/// backdrop, high above any course, seen by a camera of its own that outranks the level's while the stage
/// is up. The outfit models stand on <see cref="Models"/>.
/// </summary>
public sealed class SkinStage
{
    /// <summary>Far above every course, so no course shape shows behind the stage.</summary>
    public static readonly Vector3 Origin = new(0f, 1000f, 0f);
    public const int CameraDepth = 50;

    private SceneObject? _root;
    private Transform? _models;

    public bool IsUp => _root is { IsAlive: true, ActiveSelf: true };

    /// <summary>Where the models stand; the stage is built on first use.</summary>
    public Transform Models(World world)
    {
        Build(world);
        return _models!;
    }

    public void Raise(World world)
    {
        Build(world);
        _root!.SetActive(true);
    }

    public void Lower()
    {
        if (_root is { IsAlive: true }) _root.SetActive(false);
    }

    /// <summary>The stage's camera, looking at the model from the front and a little above.</summary>
    public Camera? Camera => _root is { IsAlive: true } ? _root.GetComponentInChildren<Camera>(includeInactive: true) : null;

    private void Build(World world)
    {
        if (_root is { IsAlive: true }) return;
        var root = new SceneObject("SkinStage");
        root.Transform.Position = Origin;
        SceneObject eye = Child(root, "StageCamera", new Vector3(0f, 1.0f, 9.6f));
        Camera camera = eye.AddComponent<Camera>();
        camera.Depth = CameraDepth;
        camera.FieldOfView = 32f;
        camera.FarClip = 60f;
        camera.Background = Color.FromRgb(0x1B1740);
        camera.FogStart = 40f;
        camera.FogEnd = 60f;
        camera.FogColor = Color.FromRgb(0x1B1740);
        // Faces the model (its forward is -z here), aimed below its middle so it stands in the screen's
        // open band between the names and the outfit list.
        eye.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0.092f, 0f);
        Shape(root, "Pedestal", Engine.Rendering.Shape.Cylinder, new Vector3(2.2f, 0.24f, 2.2f), new Vector3(0f, -0.12f, 0f), Color.FromRgb(0x2D2A6E), emissive: false);
        Shape(root, "Rim", Engine.Rendering.Shape.Cylinder, new Vector3(2.34f, 0.06f, 2.34f), new Vector3(0f, -0.2f, 0f), Color.FromRgb(0xFF8A1F), emissive: true);
        Shape(root, "Backdrop", Engine.Rendering.Shape.Box, new Vector3(14f, 9f, 0.2f), new Vector3(0f, 2f, -3.5f), Color.FromRgb(0x3A2F85), emissive: false);
        Shape(root, "Floor", Engine.Rendering.Shape.Box, new Vector3(14f, 0.1f, 8f), new Vector3(0f, -0.3f, 0f), Color.FromRgb(0x241F57), emissive: false);
        for (int i = 0; i < 5; i++)
            Shape(root, "Lamp", Engine.Rendering.Shape.Sphere, new Vector3(0.16f), new Vector3(-2.4f + i * 1.2f, 3.1f, -3.3f), Color.FromRgb(0xFFC247), emissive: true);
        _models = Child(root, "DisplayModels", Vector3.Zero).Transform;
        world.Spawn(root);
        root.SetActive(false);
        _root = root;
    }
}
