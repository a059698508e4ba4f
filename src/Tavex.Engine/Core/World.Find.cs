namespace Tavex.Engine;

// Searches over the live, active objects of every loaded scene, in the order they entered the world.
public sealed partial class World
{
    public SceneObject? FindWithTag(string tag) => WalkObjects(tag, byName: false, null);

    public void FindAllWithTag(string tag, List<SceneObject> results) => WalkObjects(tag, byName: false, results);

    /// <summary>The first object of that name; hidden objects are not found by name.</summary>
    public SceneObject? FindByName(string name) => WalkObjects(name, byName: true, null);

    public T? FindComponent<T>(bool includeInactive = false) where T : class => WalkComponents<T>(null, includeInactive);

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class =>
        WalkComponents(results, includeInactive);

    /// <summary>One walk for the object searches: with no <paramref name="results"/> it returns the first
    /// match, otherwise it adds every match and returns null.</summary>
    private SceneObject? WalkObjects(string key, bool byName, List<SceneObject>? results)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (!o.Alive || !o.ActiveInHierarchyFlag) continue;
            if (byName ? o.Hidden || o.Name != key : o.Tag != key) continue;
            if (results == null) return o;
            results.Add(o);
        }
        return null;
    }

    /// <summary>The same for components: the first live one of type <typeparamref name="T"/> with no
    /// <paramref name="results"/>, otherwise every one into it.</summary>
    private T? WalkComponents<T>(List<T>? results, bool includeInactive) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (!o.Alive || !includeInactive && !o.ActiveInHierarchyFlag) continue;
            List<Component> components = o.ComponentList;
            for (int j = 0; j < components.Count; j++)
            {
                Component c = components[j];
                if (c is not T t || !c.Alive || !includeInactive && !c.Enabled) continue;
                if (results == null) return t;
                results.Add(t);
            }
        }
        return null;
    }
}
