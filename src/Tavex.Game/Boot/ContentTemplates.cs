using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level.Course;

namespace Tavex.Game.Boot;

/// <summary>The template files of content/Templates that no subsystem reads itself: the game type "Tavex"
/// (its controller and gameplay view) and the end screens. The character's folder is read by
/// <see cref="Level.Player.PlayerTemplates"/>, the enemies' and the end-of-level scenarios' by <see cref="Enemies.EnemyTemplates"/>, the level's by <see cref="LevelScenes"/>.</summary>
public static class ContentTemplates
{
    private static readonly string[] OwnedFolders = [ "Characters", "Level", .. Enemies.EnemyTemplates.Folders ];

    /// <exception cref="ContentException">A file cannot be used; the message names the file, line and object.</exception>
    public static int Register(ResourceCatalog resources, string? contentDir = null) =>
        TemplateFiles.RegisterFolder(new SceneFileLoader(GameComponents.Shared, resources, CourseTags.All), resources,
            contentDir ?? ContentPaths.DefaultRoot, OwnedFolders);
}
