using System.Reflection;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Course;

/// <summary>
/// The tags a course file may give its objects: the game's tag vocabulary (every constant of
/// <see cref="Tags"/>) and the rendering camera's own tag. A tag outside this list is an authoring mistake
/// and stops the file from loading.
/// </summary>
public static class CourseTags
{
    /// <summary>The level's rendering camera (doors and elevators look for it by this tag).</summary>
    public const string MainCamera = "MainCamera";

    public static readonly IReadOnlyList<string> All = Collect();

    private static string[] Collect()
    {
        var tags = new List<string> { MainCamera };
        foreach (FieldInfo f in typeof(Tags).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.IsLiteral && f.FieldType == typeof(string) && f.GetRawConstantValue() is string tag && !tags.Contains(tag)) tags.Add(tag);
        }
        return tags.ToArray();
    }
}
