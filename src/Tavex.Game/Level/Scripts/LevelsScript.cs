using Tavex.Engine;
using Tavex.Engine.Scenes;
using Tavex.Game.Framework.Loading;

namespace Tavex.Game.Level.Scripts;

/// <summary>A level-select button's target: loads a scene of the build by its index.</summary>
public sealed class LevelsScript : Component
{
    /// <summary>Loads the menu or a level scene in place of the loaded ones. Any other index (the loading
    /// and application scenes, or one past the build) is a fault naming it and loads nothing.</summary>
    public void LoadLevel(int levelNo)
    {
        if (!SceneChecks.IsPlayable(World, levelNo))
        {
            World.Diagnostics.ReportFault($"LoadLevel: no menu or level scene at build index {levelNo} (the build has {World.Scenes.BuildCount})");
            return;
        }
        World.Scenes.LoadAsync(levelNo, SceneLoadMode.Single);
    }
}
