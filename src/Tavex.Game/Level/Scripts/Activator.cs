using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Camera;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Scripts;

/// <summary>A zone that hands the view to an orbit shot's camera without starting its orbit or slow motion.</summary>
public sealed class Activator : Component, ITriggerListener
{
    public CameraRotator? camerarotatorscript;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Player && camerarotatorscript?.Owncam is { } cam) cam.Priority = CameraRotator.OrbitPriority;
    }
}
