using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Scenes;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Course;

/// <summary>
/// Reads course files (scene files of the game's components, tags and templates) and checks what every
/// level scene needs: one object tagged "PlayerPos" where the run starts and one tagged "LevelEnder"
/// where it ends, and every reference in it names an object that exists. Every problem throws a <see cref="SceneFileException"/> naming the file and the object.
/// </summary>
public sealed class CourseLoader
{
    public CourseLoader(ResourceCatalog templates, ComponentRegistry? registry = null)
    {
        Files = new SceneFileLoader(registry ?? GameComponents.Shared, templates, CourseTags.All);
    }

    public SceneFileLoader Files { get; }

    public SceneFile Load(string path) => Check(Files.Load(path));

    public SceneFile Parse(string json, string fileName) => Check(Files.Parse(json, fileName));

    /// <summary>The build-list entry of a course: the scene is built fresh from the file on every load.</summary>
    public SceneDefinition LoadSceneDefinition(string sceneName, string path) => Load(path).ToSceneDefinition(sceneName);

    private static SceneFile Check(SceneFile file)
    {
        if (file.IsTemplate)
            throw new SceneFileException(file.Name, 0, "", "a course lists its objects under \"objects\", not one \"root\"");
        RequireOne(file, Tags.PlayerPos);
        RequireOne(file, Tags.LevelEnder);
        // References are resolved only once the objects exist; one trial build finds a bad one now rather
        // than at the level's load, where it would leave the player without a scene.
        file.Build();
        return file;
    }

    private static void RequireOne(SceneFile file, string tag)
    {
        string? first = null;
        int firstLine = 0;
        for (int i = 0; i < file.Roots.Count; i++)
        {
            ObjectSpec root = file.Roots[i];
            FindTagged(root, tag, $"objects[{i}] '{root.Name ?? "Object"}'", ref first, ref firstLine, file.Name);
        }
        if (first == null)
            throw new SceneFileException(file.Name, 0, "", $"the course has no object tagged \"{tag}\" (the run needs one)");
    }

    /// <summary>Walks one object tree; a second object with the tag is an error naming both.</summary>
    private static void FindTagged(ObjectSpec spec, string tag, string path, ref string? first, ref int firstLine, string file)
    {
        if (spec.Tag == tag)
        {
            if (spec.Repeat is { Count: > 1 })
                throw new SceneFileException(file, spec.Line, path, $"the \"{tag}\" object cannot repeat: a course has exactly one");
            if (first != null)
                throw new SceneFileException(file, spec.Line, path, $"a second object tagged \"{tag}\" (the first is {first}, line {firstLine})");
            first = path;
            firstLine = spec.Line;
        }
        for (int i = 0; i < spec.Children.Count; i++)
        {
            ObjectSpec child = spec.Children[i];
            FindTagged(child, tag, $"{path}/children[{i}] '{child.Name ?? "Object"}'", ref first, ref firstLine, file);
        }
    }
}
