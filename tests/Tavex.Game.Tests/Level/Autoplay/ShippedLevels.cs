using System.Globalization;
using System.Text.RegularExpressions;
using Tavex.Game.Boot;

namespace Tavex.Game.Tests.Level.Autoplay;

/// <summary>The shipped level table as the game plays it: the course each row's build index plays (build index 3
/// is the first course file by name, and indices past the last course wrap round).</summary>
internal static class ShippedLevels
{
    public static readonly string[] Courses = Directory.GetFiles(Path.Combine(ContentPaths.DefaultRoot, LevelScenes.Folder), "*.json")
        .Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The course of each level row (the game's SceneData), first row first.</summary>
    public static readonly string[] RowCourses = ReadRows();

    private static string[] ReadRows()
    {
        string text = File.ReadAllText(Path.Combine(ContentPaths.DefaultRoot, "Settings", "TavexGameConfigs.json"));
        string list = text[text.IndexOf("\"SceneData\"", StringComparison.Ordinal)..];
        list = list[..list.IndexOf(']', StringComparison.Ordinal)];
        var rows = new SortedDictionary<int, string>();
        foreach (Match m in Regex.Matches(list, @"""LevelId"":\s*(\d+),\s*""BuildIndex"":\s*(\d+)"))
        {
            int scene = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            rows[int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)] = Courses[(scene - LevelScenes.FirstLevelBuildIndex) % Courses.Length];
        }
        return rows.Values.ToArray();
    }
}
