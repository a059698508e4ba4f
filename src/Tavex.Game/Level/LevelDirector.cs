using Tavex.Engine;
using Tavex.Game.Level.Controls;

namespace Tavex.Game.Level;

/// <summary>The director template every course places once: the director with its controls, the level
/// entry and the keyboard shortcuts. A course sets the director's fields through the template's overrides.</summary>
public static class LevelDirector
{
    public const string TemplatePath = "Level/Director";

    public static SceneObject BuildTemplate()
    {
        var root = new SceneObject("Director");
        var director = root.AddComponent<ChangeScene>();
        LevelControlsTemplate.Build(root, director);
        root.AddComponent<PLevel>();
        root.AddComponent<LevelKeyboard>().director = director;
        return root;
    }
}
