/*
 * Loads each input as a course and builds whatever the loader accepts. The constructor prepares
 * the game once: statics, default configs, a headless host, the database and the templates that
 * courses can refer to. Each Execute then reuses that host, the loader and a single scratch file.
 * Exceptions from loading pass through unchanged for IsContentError to judge, while those from
 * building are wrapped, and Release takes the setup down again.
 */
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Hosting;
using Tavex.Engine.Storage;
using Tavex.Game.Boot;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level.Course;
using Tavex.Game.Level.Player;
using Tavex.Game.Level;
using Tavex.Game.Shared;

namespace Tavex.Fuzz.Targets;

/// <summary>
/// The course reader: the input is a course file read as start-up reads it (from disk, checked), and a
/// course that passes is then built once as every level load builds it. Start-up may refuse a course
/// with a <see cref="SceneFileException"/> (start-up wraps it in a <see cref="ContentException"/>); a
/// course it accepts must build without any exception, or the player meets the fault mid-game.
/// </summary>
public sealed class CourseTarget : FuzzTarget
{
    private readonly string _path;
    private readonly HeadlessHost _host;
    private readonly CourseLoader _loader;

    public CourseTarget()
        : base("course")
    {
        // The order matters: the configs must be in place before the database reads its scrambling
        // key from them, and the host must exist before templates are registered in its world and
        // resources. The preferences store goes in a subfolder of the scratch folder, so it is
        // deleted along with it.
        GameStatics.ResetAll();
        Configs.UseDefaults();
        _host = new HeadlessHost();
        DatabaseManager.Initialize(new Preferences(Path.Combine(Folder, "data")), Configs.AppConfigs.StoreScramblingKey);
        LevelScenes.RegisterTemplates(_host.World);
        PlayerTemplates.Register(_host.World.Resources, [ChangeScene.DefaultVariationId]);
        _loader = new CourseLoader(_host.World.Resources);
        _path = Path.Combine(Folder, "c00_fuzz.json");
    }

    public override string Name => "course";

    public override IEnumerable<(string Name, byte[] Bytes)> ShippedSeeds() =>
        FilesOf(Path.Combine(ContentRoot, LevelScenes.Folder), "*.json");

    /// <summary>
    /// Each token is a whole JSON member with a trailing comma, so one spliced in ahead of another
    /// member can leave the file parseable and reach the checks behind the parser. The numbers sit
    /// at or past limits: 2147483647 is the largest int, and 1e39 is beyond the float range of
    /// about 3.4e38.
    /// </summary>
    public override IReadOnlyList<string> Dictionary { get; } =
    [
        "\"repeat\": { \"count\": 100000, \"step\": [0, 0, 1] },",
        "\"repeat\": { \"count\": 2147483647, \"step\": [0, 0, 1] },",
        "\"repeat\": { \"count\": -1, \"step\": [0, 0, 1] },",
        "\"children\": [ { \"name\": \"Kid\", \"repeat\": { \"count\": 1000, \"step\": [0, 0, 1] } } ],",
        "\"tag\": \"PlayerPos\",",
        "\"tag\": \"LevelEnder\",",
        "\"tag\": \"Ground\",",
        "\"template\": \"Level/Director\",",
        "\"template\": \"Level/Camera\",",
        "\"position\": [1e39, -1e39, 1e30],",
        "\"position\": [NaN, 0, 0],",
        "\"scale\": [0, -1, 1e38],",
        "\"rotation\": [1e300, 0, 0],",
        "\"active\": false,",
        "\"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1e39, 1], \"size\": [-1, -1], \"position\": [0, 0] },",
        "\"components\": [ { \"type\": \"Button\", \"ClickOperation\": \"StartPause\", \"TargetGraphic\": \"@.\" } ],",
        "\"collider\": { \"type\": \"capsule\", \"radius\": -1, \"height\": 1e39 },",
        "\"shape\": { \"type\": \"sphere\", \"size\": [0, 0, 0], \"color\": \"#GGGGGG\" },",
        "\"components\": [ { \"type\": \"ChangeScene\", \"end\": \"@../../..\" } ],",
        "\"overrides\": [ { \"type\": \"ChangeScene\", \"FlagMat\": \"@Nope/Nothing\" } ],",
        "\"name\": \"\\ud800\",",
        "\"name\": \"a\\u0000b\\nc\",",
    ];

    public override void Execute(byte[] input)
    {
        File.WriteAllBytes(_path, input);
        SceneFile course = _loader.Load(_path);
        try
        {
            // The result is not used, because the only question is whether building throws.
            course.Build();
        }
        catch (Exception ex)
        {
            // Without the wrapper, a SceneFileException or ContentException thrown by the build
            // would pass IsContentError and be taken for a proper refusal.
            throw new AcceptedButFailsException("the course passes the start-up checks but its scene cannot be built", ex);
        }
    }

    public override bool IsContentError(Exception ex) => ex is SceneFileException or ContentException;

    /// <summary>
    /// The base call comes last because it deletes the folder holding the course file and the
    /// preferences store.
    /// </summary>
    protected override void Release()
    {
        _host.Dispose();
        GameStatics.ResetAll();
        base.Release();
    }
}
