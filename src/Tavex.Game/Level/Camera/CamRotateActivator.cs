using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Camera;

/// <summary>A zone that starts an orbit shot when the character enters it.</summary>
public sealed class CamRotateActivator : Component, ITriggerListener
{
    public CameraRotator? camerarotatorscript;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Player) camerarotatorscript?.startrotation();
    }
}
