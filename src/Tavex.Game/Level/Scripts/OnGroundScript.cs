using Tavex.Engine;
using Tavex.Engine.Physics;

namespace Tavex.Game.Level.Scripts;

/// <summary>A zone at an edge the character runs off: entering it, the character is no longer on the ground.</summary>
public sealed class OnGroundScript : Component, ITriggerListener
{
    public BoxCollider? bcol;

    protected override void OnStart() => bcol ??= GetComponent<BoxCollider>();

    public void OnTriggerEnter(Collider other)
    {
        if (ScriptTargets.CharacterOf(other.SceneObject) is { } character) character.isonground = false;
    }
}
