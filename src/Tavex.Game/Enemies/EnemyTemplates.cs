using System.Collections.Concurrent;
using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level.Course;

namespace Tavex.Game.Enemies;

/// <summary>
/// The enemy templates of content/Templates/Enemies (registered as "Enemies/&lt;file&gt;"): the standing,
/// running and shooting enemies as jointed figures posed by content/Animation/Enemy.controller, the
/// missiles, and the pooled props (bullets, muzzle flash, explosion, hit spark); and the end-of-level
/// scenarios beside them: the wave and its attacker (Wave/), the boss platform (BossLevel/) and the bosses
/// (Bosses/); the race and chase runners and the simple rig (Runners/). Read and checked once per content folder; every instance is built from the checked plans.
/// </summary>
public static class EnemyTemplates
{
    public const string Folder = "Enemies";
    public const string Standing = Folder + "/Standing";
    public const string Runner = Folder + "/Runner";
    public const string FastRunner = Folder + "/FastRunner";
    public const string Shooter = Folder + "/Shooter";
    public const string Missile = Folder + "/Missile";
    public const string FastMissile = Folder + "/FastMissile";
    public const string HeliMissile = Folder + "/HeliMissile";
    public const string Bullet = Folder + "/Bullet";
    public const string PlayerBullet = Folder + "/PlayerBullet";
    /// <summary>The course's set pieces: barrels, doors, elevator stops.</summary>
    public const string SetPieceFolder = "SetPieces";
    public const string RollingBarrel = SetPieceFolder + "/RollingBarrel";
    public const string BreakableDoor = SetPieceFolder + "/BreakableDoor";
    public const string HingedDoor = SetPieceFolder + "/HingedDoor";
    public const string ElevatorStop = SetPieceFolder + "/ElevatorStop";
    /// <summary>The folders read, each registered under its own name.</summary>
    public static readonly string[] Folders = [Folder, "Wave", "BossLevel", "Bosses", "Runners", SetPieceFolder];

    private static readonly ConcurrentDictionary<string, (string Path, SceneFile File)[]> Loaded = new(StringComparer.Ordinal);

    /// <summary>Registers every enemy template of <paramref name="contentDir"/> (the shipped content when null).</summary>
    /// <exception cref="ContentException">A file is missing or wrong.</exception>
    public static void Register(ResourceCatalog catalog, string? contentDir = null)
    {
        foreach ((string path, SceneFile file) in Files(contentDir ?? TemplateFiles.DefaultRoot)) file.RegisterAsTemplate(catalog, path);
    }

    private static (string, SceneFile)[] Files(string contentDir)
    {
        string key = Path.GetFullPath(contentDir);
        if (Loaded.TryGetValue(key, out var known)) return known;
        var own = new ResourceCatalog();
        own.Register(EnemyAnimation.ResourcePath, EnemyAnimation.Load(contentDir));
        foreach (string name in Race.RaceAnimation.Controllers)
            own.Register(TemplateFiles.AnimationFolder + "/" + name, Race.RaceAnimation.Load(contentDir, name));
        var loader = new SceneFileLoader(GameComponents.Shared, own, CourseTags.All);
        var files = new List<(string, SceneFile)>();
        foreach (string name in Folders)
        {
            string folder = Path.Combine(contentDir, TemplateFiles.Folder, name);
            if (!Directory.Exists(folder)) throw new ContentException($"{TemplateFiles.Folder}/{name}", null, "the folder of enemy templates is missing");
            string[] names = Directory.GetFiles(folder, "*.json");
            Array.Sort(names, StringComparer.Ordinal);
            foreach (string file in names)
            {
                string path = name + "/" + Path.GetFileNameWithoutExtension(file);
                SceneFile read = TemplateFiles.Read(loader, file, $"{TemplateFiles.Folder}/{path}.json");
                // A later file may name it (the wave names its attacker).
                read.RegisterAsTemplate(own, path);
                files.Add((path, read));
            }
        }
        return Loaded.GetOrAdd(key, files.ToArray());
    }
}
