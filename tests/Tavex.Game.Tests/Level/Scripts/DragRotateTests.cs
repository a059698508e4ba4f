/*
 * Checks that dragging a model with the pointer turns it about the vertical axis, and only when
 * the press began on the model. Stage sets up the screen, camera and model, and Drag plays a
 * press, a move and a release through the world's input.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Engine.UI;
using Tavex.Game.Level.Scripts;

namespace Tavex.Game.Tests.Level.Scripts;

[Collection("GameStatics")]
public class DragRotateTests
{
    /// <summary>A camera 10 units behind a unit box at the origin, on a 1080 x 1920 screen.</summary>
    private static (ScriptWorld W, MouseDragRotate Model) Stage()
    {
        var w = new ScriptWorld();
        w.World.Services.Set(new Screen(1080, 1920));
        SceneObject cam = w.World.CreateObject("Camera");
        cam.AddComponent<Tavex.Engine.Cameras.Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        SceneObject model = w.World.CreateObject("Model");
        model.AddComponent<BoxCollider>().Size = Vector3.One;
        MouseDragRotate drag = model.AddComponent<MouseDragRotate>();
        w.Host.Step(2);
        return (w, drag);
    }

    private static void Drag(ScriptWorld w, Vector2 from, float dx)
    {
        // Each pointer change gets its own step, so press, motion and release are seen as separate
        // frames; the turn comes from the difference between the first two.
        w.World.Input.SetPointer(from, true);
        w.Host.Step();
        w.World.Input.SetPointer(from + new Vector2(dx, 0f), true);
        w.Host.Step();
        w.World.Input.SetPointer(from + new Vector2(dx, 0f), false);
        w.Host.Step();
    }

    [Theory]
    [InlineData(540f, 960f, 200f, -20f)] // pressed on the model: 200 pixels right turn it 20 degrees about the downward axis
    [InlineData(540f, 960f, -100f, 10f)]
    [InlineData(100f, 200f, 200f, 0f)]   // pressed beside it: nothing turns
    public void A_drag_that_starts_on_the_model_turns_it_by_the_horizontal_motion(float x, float y, float dx, float expectedYaw)
    {
        (ScriptWorld w, MouseDragRotate model) = Stage();
        using (w)
        {
            Drag(w, new Vector2(x, y), dx);
            float yaw = model.Transform.EulerAngles.Y;
            // Brings the angle into the signed range before comparing: 340 becomes -20, which is
            // 200 pixels at a tenth of a degree each.
            Assert.Equal(expectedYaw, yaw > 180f ? yaw - 360f : yaw, 2);
        }
    }
}
