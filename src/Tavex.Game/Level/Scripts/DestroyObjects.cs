using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Scripts;

/// <summary>A zone that clears every object of one tag when the character enters it, and itself with them.
/// With none of them left it stays, and fires again on the next entry.</summary>
public sealed class DestroyObjects : Component, ITriggerListener
{
    public string tagstodestroy = "";
    private readonly List<SceneObject> _found = new();

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Player || tagstodestroy.Length == 0) return;
        _found.Clear();
        World.FindAllWithTag(tagstodestroy, _found);
        for (int i = 0; i < _found.Count; i++) World.Destroy(_found[i]);
        if (_found.Count > 0) World.Destroy(SceneObject);
        _found.Clear();
    }
}
