/*
 * Builds the object that renders a level: a camera, a brain that gives it the live virtual
 * camera's pose, and a controller that switches its two effects by the device settings.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Rendering;
using Tavex.Game.Level.Course;

namespace Tavex.Game.Level.Camera;

/// <summary>The level's rendering camera: the camera brain takes the pose of the live virtual camera.</summary>
public static class LevelCamera
{
    public const string TemplatePath = "Level/Camera";

    public static SceneObject BuildTemplate()
    {
        var root = new SceneObject("LevelCamera") { Tag = CourseTags.MainCamera };
        root.Transform.LocalPosition = new Vector3(0f, 3.4f, -6.5f);
        var camera = root.AddComponent<Tavex.Engine.Cameras.Camera>();
        camera.FieldOfView = 58f;
        camera.FarClip = 400f;
        camera.Background = Color.FromRgb(0x8FCBEA);
        camera.FogColor = Color.FromRgb(0xCDE6F2);
        camera.FogStart = 70f;
        // Kept below the far clip (260 against 400), so the course is lost in fog before it is cut
        // off.
        camera.FogEnd = 260f;
        var brain = root.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        var controller = root.AddComponent<TavexCameraController>();
        controller._refs.Camera = camera;
        // The controller silently skips a null effect, so one left unassigned here would ignore
        // the device settings.
        controller._refs.CameraFXAAEffect = root.AddComponent<CameraEffect>();
        controller._refs.CameraPostProcessLayer = root.AddComponent<CameraEffect>();
        return root;
    }
}
