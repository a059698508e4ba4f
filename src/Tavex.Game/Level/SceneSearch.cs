using Tavex.Engine;
using Tavex.Engine.Scenes;

namespace Tavex.Game.Level;

/// <summary>Tag searches within one scene that also see objects whose activation has not run yet, so a
/// component created while its scene comes to life finds the scene's markers whatever their file order.</summary>
public static class SceneSearch
{
    public static SceneObject? FindWithTag(Scene scene, string tag)
    {
        IReadOnlyList<SceneObject> roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject? found = FindIn(roots[i], tag);
            if (found != null) return found;
        }
        return null;
    }

    public static void FindAllWithTag(Scene scene, string tag, List<SceneObject> results)
    {
        IReadOnlyList<SceneObject> roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) CollectIn(roots[i], tag, results);
    }

    private static SceneObject? FindIn(SceneObject o, string tag)
    {
        if (!o.IsAlive || !o.ActiveSelf) return null;
        if (o.Tag == tag) return o;
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject? found = FindIn(t.GetChild(i).SceneObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectIn(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.IsAlive || !o.ActiveSelf) return;
        if (o.Tag == tag) results.Add(o);
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectIn(t.GetChild(i).SceneObject, tag, results);
    }
}
