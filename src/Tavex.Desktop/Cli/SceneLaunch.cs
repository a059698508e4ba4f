using Tavex.Game.Boot;
using Tavex.Game.Dev.Scenes;

namespace Tavex.Desktop.Cli;

/// <summary>
/// <c>--scene NAME</c>: <c>list</c> prints the scenes; an unknown name is exit 2 with the list; a known one
/// runs from a fresh save in a data folder of its own (see <see cref="FreshDataFolder"/>), so the player's
/// save is never touched.
/// </summary>
public static class SceneLaunch
{
    public const string ListName = "list";

    public static int Run(LaunchOptions asked, Func<LaunchOptions, TestScene, int> run)
    {
        string contentDir = asked.ContentDir != null ? Path.GetFullPath(asked.ContentDir) : ContentPaths.DefaultRoot;
        IReadOnlyList<string> courses = TestScenes.CourseNames(contentDir);
        if (asked.Scene == ListName)
        {
            Print(Console.Out, courses);
            return Program.ExitOk;
        }
        TestScene? scene = TestScenes.Find(asked.Scene!, courses);
        if (scene == null)
        {
            Console.Error.WriteLine($"tavex: unknown scene '{asked.Scene}'; the scenes are:");
            Print(Console.Error, courses);
            return Program.ExitUsage;
        }
        using FreshDataFolder? folder = FreshDataFolder.Open(asked.DataDir, "--scene", "tavex-scene-", out string? problem);
        if (folder == null)
        {
            Console.Error.WriteLine($"tavex: {problem}");
            return Program.ExitUsage;
        }
        return run(asked with { DataDir = folder.Path }, scene);
    }

    private static void Print(TextWriter to, IReadOnlyList<string> courses)
    {
        List<(string Name, string Description)> all = TestScenes.List(courses).ToList();
        int width = all.Max(s => s.Name.Length);
        foreach ((string name, string description) in all) to.WriteLine($"  {name.PadRight(width)}  {description}");
    }
}
