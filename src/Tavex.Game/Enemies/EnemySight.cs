using Tavex.Engine;
using Tavex.Engine.Physics;

namespace Tavex.Game.Enemies;

/// <summary>What an enemy's detection volume tells it.</summary>
public interface ISighted
{
    void Sighted(Collider other);
}

/// <summary>
/// An enemy's detection volume: a trigger on a child with its own kinematic body, so its contacts are its
/// own and never mistaken for the enemy's body being touched; it hands what enters to the enemy above it.
/// </summary>
public sealed class EnemySight : Component, ITriggerListener
{
    private ISighted? _owner;

    protected override void OnCreate() => _owner = FindOwner();

    private ISighted? FindOwner()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<ISighted>() is { } owner) return owner;
        return null;
    }

    public void OnTriggerEnter(Collider other) => (_owner ??= FindOwner())?.Sighted(other);
}
