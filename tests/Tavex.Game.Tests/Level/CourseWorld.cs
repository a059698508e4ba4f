/*
 * Sets up a headless host, a preference store in its own temp folder and the templates that
 * courses name, so tests can load courses without a game session. A test parses or loads a file
 * with Loader, passes the result to Add for a build index, and gives that to LoadNow to get the
 * live scene. Disposing it resets the shared statics again.
 */
using Tavex.Engine;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Hosting;
using Tavex.Engine.Scenes;
using Tavex.Engine.Storage;
using Tavex.Game.Boot;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level;
using Tavex.Game.Level.Course;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Level;

/// <summary>A bare world with the store open and the course templates registered, for loading course
/// files without the rest of the game.</summary>
internal sealed class CourseWorld : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so no test sees another's stored data.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tavex-course-" + Guid.NewGuid().ToString("N"));

    public CourseWorld()
    {
        // Order matters: the reset clears what an earlier test left, the default configs must be
        // in place before the store reads its key from them, and the host must exist before World
        // can be used to register templates.
        GameStatics.ResetAll();
        Configs.UseDefaults();
        Host = new HeadlessHost();
        DatabaseManager.Initialize(new Preferences(_dataDir), Configs.AppConfigs.StoreScramblingKey);
        LevelScenes.RegisterTemplates(World);
        PlayerTemplates.Register(World.Resources, new[] { ChangeScene.DefaultVariationId });
        Loader = new CourseLoader(World.Resources);
    }

    public static string LevelsDir => Path.Combine(AppContext.BaseDirectory, "content", LevelScenes.Folder);
    public static string FirstCourse => Path.Combine(LevelsDir, "c01_first_steps.json");

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public CourseLoader Loader { get; }

    /// <summary>Adds the course to the build list and returns its build index.</summary>
    public int Add(SceneFile course, string name = "course") => World.Scenes.Add(course.ToSceneDefinition(name));

    /// <summary>
    /// Steps the host once after asking for the scene and only then looks it up. Throws if the
    /// scene still isn't loaded, so callers never get null.
    /// </summary>
    public Scene LoadNow(int buildIndex)
    {
        World.Scenes.Load(buildIndex);
        Host.Step();
        return World.Scenes.GetByBuildIndex(buildIndex) ?? throw new InvalidOperationException("not loaded");
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
