namespace Tavex.Engine;

// Searches over the live, active objects of every loaded scene, in the order they entered the world.
public sealed partial class World
{
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (o.Alive && o.ActiveInHierarchyFlag && o.Tag == tag) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (o.Alive && o.ActiveInHierarchyFlag && o.Tag == tag) results.Add(o);
        }
    }

    public SceneObject? FindByName(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (o.Alive && o.ActiveInHierarchyFlag && !o.Hidden && o.Name == name) return o;
        }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (!o.Alive || !includeInactive && !o.ActiveInHierarchyFlag) continue;
            List<Component> components = o.ComponentList;
            for (int j = 0; j < components.Count; j++)
            {
                Component c = components[j];
                if (c is T t && c.Alive && (includeInactive || c.Enabled)) return t;
            }
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (!o.Alive || !includeInactive && !o.ActiveInHierarchyFlag) continue;
            List<Component> components = o.ComponentList;
            for (int j = 0; j < components.Count; j++)
            {
                Component c = components[j];
                if (c is T t && c.Alive && (includeInactive || c.Enabled)) results.Add(t);
            }
        }
    }
}
