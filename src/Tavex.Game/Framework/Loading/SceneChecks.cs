using Tavex.Engine;

namespace Tavex.Game.Framework.Loading;

/// <summary>Which scenes of the build a script or a button may load: the menu and the level scenes, never
/// the loading scene or the application scene (loading those again would start the game a second time).</summary>
public static class SceneChecks
{
    public static bool IsPlayable(World world, int buildIndex) =>
        buildIndex >= SceneController.MenuSceneIndex && buildIndex < world.Scenes.BuildCount;

    public static bool IsPlayable(World world, string sceneName) => IsPlayable(world, world.Scenes.IndexOf(sceneName));
}
