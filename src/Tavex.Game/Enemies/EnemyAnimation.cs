using System.Collections.Concurrent;
using Tavex.Engine.Animation;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Enemies;

/// <summary>
/// The enemies' animator controller, content/Animation/Enemy.controller: one set of clips for the
/// standing, running and shooting enemies, posing the limbs of their figures (content/Templates/Enemies).
/// The parameters below are the ones the enemies write.
/// </summary>
public static class EnemyAnimation
{
    public const string ResourcePath = TemplateFiles.AnimationFolder + "/Enemy";
    public const string AttackCount = "AttackCount";
    public const string DeadCount = "DeadCount";
    public const string Run = "Run";
    public const string Shooting = "Shooting";
    public const string Dead = "Dead";
    public const string Attack = "Attack";
    public const string Standing = "Standing";

    private static readonly ConcurrentDictionary<string, AnimatorController> Loaded = new(StringComparer.Ordinal);

    /// <summary>The controller of a content folder, read and checked on first use and shared after.</summary>
    /// <exception cref="ContentException">The file is missing or wrong.</exception>
    public static AnimatorController Load(string contentDir)
    {
        string path = Path.GetFullPath(Path.Combine(contentDir, TemplateFiles.AnimationFolder, "Enemy" + TemplateFiles.ControllerExtension));
        return Loaded.GetOrAdd(path, p => TemplateFiles.ReadController(p, TemplateFiles.AnimationFolder + "/Enemy" + TemplateFiles.ControllerExtension, null));
    }
}
