using Tavex.Engine;
using Tavex.Engine.Scenes;

namespace Tavex.Game.Boot;

/// <summary>The level scenes of the build list, after the loading, application and menu scenes: one per
/// course file under content/Levels, in file-name order.</summary>
public static class LevelScenes
{
    public static void Register(World world, GameSessionOptions options)
    {
        string folder = Path.Combine(options.ContentDir, "Levels");
        if (!Directory.Exists(folder)) return;
        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            world.Scenes.Add(new SceneDefinition(name, _ => { }));
        }
    }
}
