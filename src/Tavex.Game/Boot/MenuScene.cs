/*
 * Builds the menu scene from code, except for the allies panel, which comes from a registered
 * template. Build adds up to three roots to the scene: the stage with its camera and character
 * slots, the start marker, and the panel. Stage assembles its whole tree and wires the character
 * selection before Build hands the root to the scene.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Content;
using Tavex.Engine.Rendering;
using Tavex.Engine.Scenes;
using Tavex.Game.Level;
using static Tavex.Game.Framework.Util.StageParts;

namespace Tavex.Game.Boot;

/// <summary>
/// The menu scene (build index 2): a rooftop stage with the worn outfit's runner on it, seen by the menu's
/// camera, the scene's start marker and the allies panel with its button.
/// </summary>
public static class MenuScene
{
    public static readonly Color Sky = Color.FromRgb(0x2D2A6E);

    public static void Build(Scene scene, World world)
    {
        scene.AddRoot(Stage());
        var marker = new SceneObject("PMainMenu");
        marker.AddComponent<PMainMenu>();
        scene.AddRoot(marker);
        // The panel is optional: LevelScenes registers this template only when its file exists,
        // and without it the menu is built with no panel.
        if (world.Resources.Load<Prefab>(InfluncersTemplate) is { } allies) scene.AddRoot(allies.Build());
    }

    /// <summary>The allies panel and its button (content/Templates/Allies/InfluncersView.json).</summary>
    public const string InfluncersTemplate = "Allies/InfluncersView";

    private static SceneObject Stage()
    {
        var root = new SceneObject("MenuStage");
        SceneObject eye = Child(root, "MenuCamera", new Vector3(0f, 1.45f, 8.4f));
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClip = 80f;
        camera.Background = Sky;
        // Fog shares the background's colour and is complete at the far clip distance, so geometry
        // fades into the sky before it is cut off. The stage, under 20 units away, stays clear of
        // it.
        camera.FogStart = 30f;
        camera.FogEnd = 80f;
        camera.FogColor = Sky;
        // The half turn faces the camera from z 8.4 back toward the stage; the slight pitch lowers
        // its aim to about 1.2 above the pad's centre.
        eye.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0.03f, 0f);
        Shape(root, "Roof", Engine.Rendering.Shape.Box, new Vector3(16f, 0.4f, 10f), new Vector3(0f, -0.35f, -1f), Color.FromRgb(0x3E4654), emissive: false);
        // Centre -0.08 with height 0.16 puts the pad's top at y 0, level with the character's
        // anchor.
        Shape(root, "Pad", Engine.Rendering.Shape.Cylinder, new Vector3(2.4f, 0.16f, 2.4f), new Vector3(0f, -0.08f, 0f), Color.FromRgb(0x5B6472), emissive: false);
        Shape(root, "PadRim", Engine.Rendering.Shape.Cylinder, new Vector3(2.56f, 0.05f, 2.56f), new Vector3(0f, -0.13f, 0f), Color.FromRgb(0xFF8A1F), emissive: true);
        Shape(root, "TowerLeft", Engine.Rendering.Shape.Box, new Vector3(3f, 9f, 3f), new Vector3(-5.5f, 3f, -6f), Color.FromRgb(0x7FB7BE), emissive: false);
        Shape(root, "TowerRight", Engine.Rendering.Shape.Box, new Vector3(3.4f, 11f, 3f), new Vector3(5.8f, 4f, -7f), Color.FromRgb(0xD3A5C9), emissive: false);
        Shape(root, "BlockBack", Engine.Rendering.Shape.Box, new Vector3(5f, 6f, 3f), new Vector3(0.5f, 1.5f, -10f), Color.FromRgb(0xF2A65A), emissive: false);
        SceneObject anchor = Child(root, "CharacterAnchor", Vector3.Zero);
        SceneObject parent = Child(root, "MenuCharacter", Vector3.Zero);
        MenuCharacterSelection selection = root.AddComponent<MenuCharacterSelection>();
        selection.menuCharacters = [anchor];
        selection.charcterParent = parent.Transform;
        return root;
    }
}
