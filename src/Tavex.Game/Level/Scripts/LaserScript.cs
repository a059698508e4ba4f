using Tavex.Engine;
using Tavex.Engine.Physics;

namespace Tavex.Game.Level.Scripts;

/// <summary>A laser gate: the character dies on entering its beam.</summary>
public sealed class LaserScript : Component, ITriggerListener
{
    public BoxCollider? bc;

    protected override void OnStart() => bc ??= GetComponent<BoxCollider>();

    public void OnTriggerEnter(Collider other) => ScriptTargets.CharacterOf(other.SceneObject)?.Death();
}
