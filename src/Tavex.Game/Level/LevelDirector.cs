using Tavex.Engine;
using Tavex.Game.Level.Controls;

namespace Tavex.Game.Level;

/// <summary>The director template every course places once: the director, its controls, the level
/// entry and the keyboard shortcuts. A course sets the director's fields through the template's overrides.</summary>
public static class LevelDirector
{
    public const string TemplatePath = "Level/Director";

    public static SceneObject BuildTemplate()
    {
        var root = new SceneObject("Director");
        var director = root.AddComponent<ChangeScene>();
        var controls = root.AddComponent<LevelControls>();
        controls.director = director;
        director.controls = controls;
        LevelControlsTemplate.Build(root, controls);
        root.AddComponent<PLevel>();
        root.AddComponent<LevelKeyboard>().controls = controls;
        return root;
    }
}
