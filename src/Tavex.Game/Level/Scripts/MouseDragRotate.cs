using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Engine.UI;

namespace Tavex.Game.Level.Scripts;

/// <summary>Turns its object (a display model) about the vertical axis while the pointer, pressed on one
/// of its colliders, drags sideways: a pixel of horizontal motion turns it <see cref="rotationSpeed"/> degrees.</summary>
public sealed class MouseDragRotate : Component
{
    public const float PickDistance = 500f;

    public float rotationSpeed = 0.1f;
    private bool _dragging;

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (!input.PointerHeld)
        {
            _dragging = false;
            return;
        }
        if (input.PointerWentDown)
        {
            // The press frame's motion is the jump from wherever the pointer last was (a new touch), not a drag.
            _dragging = PointerOnThis(input.PointerPosition);
            return;
        }
        // About the world's downward axis: a drag to the right turns the front to the left, as a hand would.
        if (_dragging && input.PointerDelta.X != 0f) Transform.Rotate(-Vector3.UnitY, input.PointerDelta.X * rotationSpeed, Space.World);
    }

    private bool PointerOnThis(Vector2 pixel)
    {
        Engine.Cameras.Camera? camera = Engine.Cameras.Camera.Main(World);
        Screen? screen = World.Services.Get<Screen>();
        if (camera == null || screen == null || screen.Width <= 0 || screen.Height <= 0) return false;
        (Vector3 origin, Vector3 direction) = camera.ScreenPointToRay(pixel, screen.Width, screen.Height);
        return PhysicsWorld.For(World).Raycast(origin, direction, PickDistance, out RayHit hit)
            && hit.Transform.IsChildOf(Transform);
    }
}
