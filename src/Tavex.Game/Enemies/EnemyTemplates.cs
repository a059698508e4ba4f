using System.Collections.Concurrent;
using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level.Course;

namespace Tavex.Game.Enemies;

/// <summary>
/// The enemy templates of content/Templates/Enemies (registered as "Enemies/&lt;file&gt;"): the standing,
/// running and shooting enemies as jointed figures posed by content/Animation/Enemy.controller, the
/// missiles, and the pooled props (bullets, muzzle flash, explosion, hit spark). Read and checked once per
/// content folder; every instance is built from the checked plans.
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
    public const string Bullet = Folder + "/Bullet";
    public const string PlayerBullet = Folder + "/PlayerBullet";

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
        var loader = new SceneFileLoader(GameComponents.Shared, own, CourseTags.All);
        string folder = Path.Combine(contentDir, TemplateFiles.Folder, Folder);
        if (!Directory.Exists(folder)) throw new ContentException($"{TemplateFiles.Folder}/{Folder}", null, "the folder of enemy templates is missing");
        string[] names = Directory.GetFiles(folder, "*.json");
        Array.Sort(names, StringComparer.Ordinal);
        var files = new (string, SceneFile)[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            string path = Folder + "/" + Path.GetFileNameWithoutExtension(names[i]);
            files[i] = (path, TemplateFiles.Read(loader, names[i], $"{TemplateFiles.Folder}/{path}.json"));
        }
        return Loaded.GetOrAdd(key, files);
    }
}
