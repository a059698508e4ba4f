using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Cameras;
using Tavex.Engine.Content;
using Tavex.Engine.Physics;
using Tavex.Engine.Rendering;

namespace Tavex.Game.Level.Player;

/// <summary>The character templates, one per skin variation, under both resource folders the director loads from,
/// and the drink sensor the character creates.</summary>
public static class PlayerTemplates
{
    public const string NewFolder = "PlayersNew/";
    public const string OldFolder = "Players/";

    /// <summary>Registers "PlayersNew/&lt;id&gt;" and "Players/&lt;id&gt;" for every variation id (the rows of the
    /// meta-data table's "[SKIN VARIATIONS DATA]").</summary>
    public static void Register(ResourceCatalog catalog, IEnumerable<int> variationIds)
    {
        DrinkTriggerScript.Register(catalog);
        foreach (int id in variationIds)
        {
            int variation = id;
            catalog.RegisterPrefab(NewFolder + variation, () => Build(variation));
            catalog.RegisterPrefab(OldFolder + variation, () => Build(variation));
        }
    }

    /// <summary>The character of one variation: body, collider, animator, figure, cameras and power-up props.</summary>
    public static SceneObject Build(int variationId)
    {
        var root = new SceneObject("Player") { Tag = Tags.Player };
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = 1f;
        body.Freeze = BodyFreeze.Rotation | BodyFreeze.PositionX;
        var box = root.AddComponent<BoxCollider>();
        box.SetShape(CharTest.StandingSize, CharTest.StandingCenter);
        var animator = root.AddComponent<Animator>();
        animator.Controller = CharacterAnimation.Controller;
        root.AddComponent<PoseApplier>();
        CharacterFigure.Build(root, variationId);
        var character = root.AddComponent<CharTest>();
        character.rb = body;
        character.m_Collider = box;
        character.animator = animator;

        Transform follow = root.Transform;
        var cameras = root.AddComponent<CharacterCameras>();
        cameras.MainCam = Cam(root, "MainCam", follow, new Vector3(0f, 3.2f, -6.5f), new Vector3(0f, 1.2f, 4f), 15);
        cameras.SideCam = Cam(root, "SideCam", follow, new Vector3(7.5f, 2.2f, 1.5f), new Vector3(0f, 1f, 1.5f), 20);
        cameras.TopCam = Cam(root, "TopCam", follow, new Vector3(0f, 11f, -3f), new Vector3(0f, 0f, 3f), 10);
        cameras.LevelEndCam = Cam(root, "LevelEndCam", follow, new Vector3(1.5f, 2f, 4.5f), new Vector3(0f, 1f, 0f), 5);
        cameras.chasecam = Cam(root, "ChaseCam", follow, new Vector3(0f, 2.5f, -4.5f), new Vector3(0f, 1.2f, 3f), 10);
        cameras.Helicam = Cam(root, "HeliCam", follow, new Vector3(-3f, 5f, -7f), new Vector3(0f, 1f, 6f), 0);
        cameras.WallrunCam = Cam(root, "WallrunCam", follow, new Vector3(2.5f, 2.8f, -5.5f), new Vector3(-0.5f, 1.5f, 4f), 0);
        cameras.WallrunCamRight = Cam(root, "WallrunCamRight", follow, new Vector3(-2.5f, 2.8f, -5.5f), new Vector3(0.5f, 1.5f, 4f), 0);
        cameras.FallCam = Cam(root, "FallCam", follow, new Vector3(0f, 6f, -2f), new Vector3(0f, -1f, 1f), 0);
        cameras.Selfiecam = Cam(root, "SelfieCam", follow, new Vector3(0f, 1.8f, 3f), new Vector3(0f, 1.4f, 0f), 0);
        cameras.frontCam = Cam(root, "FrontCam", follow, new Vector3(0.8f, 1.6f, 4.2f), new Vector3(0f, 1f, 0f), 35);
        cameras.chasecampriority = 10;

        var kit = root.AddComponent<PowerUpKit>();
        kit.GOshield = Prop(root, "Shield", Shape.Sphere, new Vector3(2f, 2f, 2f), new Vector3(0f, 0.8f, 0f), new Color(0.3f, 0.8f, 1f, 0.35f));
        kit.gun = Prop(root, "Gun", Shape.Box, new Vector3(0.08f, 0.12f, 0.35f), new Vector3(0.32f, 1.05f, 0.35f), new Color(0.15f, 0.15f, 0.18f));
        kit.muzzle = Prop(root, "Muzzle", Shape.Sphere, new Vector3(0.18f, 0.18f, 0.18f), new Vector3(0.32f, 1.08f, 0.62f), new Color(1f, 0.85f, 0.3f));
        kit.muzzle.GetComponent<ShapeRenderer>()!.Emissive = true;
        kit.Sodacan = Prop(root, "Sodacan", Shape.Cylinder, new Vector3(0.09f, 0.16f, 0.09f), new Vector3(0.3f, 1.3f, 0.2f), new Color(0.9f, 0.1f, 0.2f));
        kit.playerbulletloc = Marker(root, "BulletLoc", new Vector3(0.32f, 1.08f, 0.8f));
        kit.DroneLoc = Marker(root, "DroneLoc", new Vector3(1.2f, 2.2f, 0f));
        kit.DrinkLoc = Marker(root, "DrinkLoc", Vector3.Zero);
        kit.DrinkTrigger = DrinkTriggerScript.TemplatePath;
        kit.sodacanloc = Marker(root, "SodacanLoc", new Vector3(0.5f, 1.3f, 0.2f));
        return root;
    }

    private static VirtualCamera Cam(SceneObject root, string name, Transform follow, Vector3 offset, Vector3 lookOffset, int priority)
    {
        var o = new SceneObject(name);
        o.SetParent(root, worldPositionStays: false);
        var cam = o.AddComponent<VirtualCamera>();
        cam.Follow = follow;
        cam.FollowOffset = offset;
        cam.LookAt = follow;
        cam.LookAtOffset = lookOffset;
        cam.Priority = priority;
        return cam;
    }

    private static SceneObject Prop(SceneObject root, string name, Shape shape, Vector3 size, Vector3 at, Color color)
    {
        var o = new SceneObject(name);
        o.SetParent(root, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.CastShadow = false;
        o.SetActive(false);
        return o;
    }

    private static SceneObject Marker(SceneObject root, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.SetParent(root, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        return o;
    }
}
