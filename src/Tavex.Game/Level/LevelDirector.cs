namespace Tavex.Game.Level;

/// <summary>The director template every course places once, content/Templates/Level/Director.json: the
/// director, its controls with their canvas, the level entry and the keyboard shortcuts. A course sets the
/// director's fields through the template's overrides.</summary>
public static class LevelDirector
{
    public const string TemplatePath = "Level/Director";
}
