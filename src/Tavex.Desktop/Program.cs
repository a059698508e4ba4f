using Tavex.Desktop.Audio;
using Tavex.Desktop.Cli;
using Tavex.Engine;
using Tavex.Engine.Hosting;
using Tavex.Engine.Input;
using Tavex.Engine.Input.Recording;
using Tavex.Engine.Storage;
using Tavex.Game.Boot;
using Tavex.Game.Dev.Scenes;
using Tavex.Game.Framework.Config;
using Debug = Tavex.Engine.Debug;

namespace Tavex.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitContent = 3;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"tavex: {ex.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.AnalyticsSummaryPath != null) return AnalyticsReport.Print(options.AnalyticsSummaryPath);
        if (options.Scene != null) return SceneLaunch.Run(options, (o, scene) => Run(o, null, scene));
        return options.ReplayPath != null ? RunRecording.Replay(options, (o, replay) => Run(o, replay)) : Run(options);
    }

    public static int Run(LaunchOptions options) => Run(options, null);

    /// <param name="scene">The test scene the session is brought to before the run proper (<c>--scene</c>).</param>
    public static int Run(LaunchOptions options, InputReplay? replay, TestScene? scene = null)
    {
        string dataDir = options.ResolveDataDir();
        string contentDir = options.ContentDir != null ? Path.GetFullPath(options.ContentDir) : ContentPaths.DefaultRoot;
        // Checked before the run, so a long run never ends with its report lost.
        if (options.ReportPath != null && RunReport.CheckWritable(options.ReportPath) is string reportProblem)
        {
            Console.Error.WriteLine($"tavex: {reportProblem}");
            return ExitUsage;
        }
        DataFolder folder;
        try
        {
            folder = DataFolder.Open(dataDir);
        }
        catch (DataFolderException ex)
        {
            Console.Error.WriteLine($"tavex: {ex.Message}");
            return ExitContent;
        }
        using (folder) return Run(options, replay, scene, dataDir, contentDir);
    }

    private static int Run(LaunchOptions options, InputReplay? replay, TestScene? scene, string dataDir, string contentDir)
    {
        using var log = new FileLogSink(Path.Combine(dataDir, "tavex.log"), echoToConsole: true);
        Debug.Sink = log;
        WindowHost? window = null;
        DesktopAudioOutput? audio = null;
        Task<GameSession>? starting = null;
        try
        {
            if (!options.Headless)
            {
                // The host starts rasterizing the fonts as it is made; the audio device is opened before any
                // other thread runs, as its search briefly takes standard error over.
                window = new WindowHost(new WindowOptions
                {
                    Width = options.WindowWidth,
                    Height = options.WindowHeight,
                    Fullscreen = options.Fullscreen,
                    ScreenshotFolder = dataDir,
                    Tier = options.Tier,
                });
                RaylibLog.Install();
                audio = new DesktopAudioOutput(new RaylibAudio(), Path.Combine(contentDir, "sounds"));
            }
            var sessionOptions = new GameSessionOptions { Seed = options.Seed, DataDir = dataDir, ContentDir = contentDir, Autoplay = options.Autoplay, AutoplayMode = options.AutoplayMode, Audio = audio, Ads = options.Ads,
                Store = options.Store, BuyNoAdsAtLevel = options.BuyNoAdsAt,
                // A scene plays on a save of its own: its store lives and ends with it. A replay uses the
                // recorded run's store, whose key signed the recorded save's receipt.
                StoreDir = scene == null ? options.ResolveStoreDir(dataDir) : null,
                AnalyticsConsent = options.AnalyticsConsent, DeveloperTools = options.Dev || scene is { DeveloperTools: true } };
            Task castCache = Performance.CastCacheWarmup.Start();
            // The session reads its content while the window opens; it runs no frame until both are ready.
            starting = Task.Run(() =>
            {
                // The wait below may run it inline on this thread, whose sink must survive it.
                ILogSink? before = Debug.Sink;
                Debug.Sink = log;
                try
                {
                    return GameSession.Start(sessionOptions);
                }
                finally
                {
                    Debug.Sink = before;
                }
            });
            window?.Open();
            GameSession session;
            try
            {
                session = starting.GetAwaiter().GetResult();
                // Before any frame: a growth of the cast cache in the middle of play would allocate there.
                castCache.GetAwaiter().GetResult();
                // The world was made on the worker: it becomes this thread's current world, as if made here.
                session.World.MakeCurrent();
            }
            catch (Exception ex) when (ex is ContentException or DataFolderException)
            {
                Console.Error.WriteLine($"tavex: {ex.Message}");
                return ExitContent;
            }
            if (window != null) session.World.Services.Set<Tavex.Game.Services.Requests.IUrlOpener>(new BrowserUrlOpener());
            using InputRecorder? recorder = RunRecording.StartRecorder(options, dataDir);
            if (options.RecordPath != null && recorder == null)
            {
                session.Dispose();
                return ExitUsage;
            }
            session.World.InputTap = replay ?? (IInputTap?)recorder;
            using (session)
            {
                session.World.Diagnostics.ExceptionReported += (ex, where) => log.Write(LogLevel.Error, $"Exception in {where}: {ex}");
                SceneRig? rig = scene != null ? OpenScene(session, scene, window) : null;
                if (scene != null && rig == null) return ExitContent;
                var stats = new FrameStats(() => session.IsSteady);
                HeadlessHost host = HostFor(session, options, stats);
                if (window == null) host.RunToEnd();
                else RunWindowed(window, host, options);
                if (options.ReportPath != null && !RunReport.TryWrite(options.ReportPath, session, stats, rig, out string? problem, window))
                {
                    Console.Error.WriteLine($"tavex: {problem}");
                    return ExitContent;
                }
            }
            return ExitOk;
        }
        finally
        {
            audio?.Dispose();
            window?.Dispose();
            Debug.Sink = null;
        }
    }

    /// <summary>Brings the session to the scene's state (in the window's size, so its taps land where the
    /// window has the widgets); null, with one line, when the state is not reached.</summary>
    private static SceneRig? OpenScene(GameSession session, TestScene scene, WindowHost? window)
    {
        window?.FitScreen(session.World);
        var rig = new SceneRig(session, scene);
        try
        {
            rig.Run();
        }
        catch (SceneSetupException ex)
        {
            Console.Error.WriteLine($"tavex: {ex.Message}");
            return null;
        }
        Debug.Log($"Scene '{scene.Name}' reached after {rig.FramesRun} frames");
        return rig;
    }

    /// <summary>Steps the session's world at the fixed step, measured, until the run's stop conditions; the
    /// session owns the world, so the host is not disposed. Frames and levels count from here (after a
    /// scene's setup).</summary>
    private static HeadlessHost HostFor(GameSession session, LaunchOptions options, FrameStats stats)
    {
        int endedBefore = session.Stats.LevelsEnded;
        return new HeadlessHost(session.World)
        {
            BeforeFrame = session.BeforeFrame,
            Observer = stats,
            FrameLimit = options.Frames,
            // The last level's end screen opens (and logs the level's end) before the run stops; a build
            // without that screen stops a few seconds after the end.
            StopWhen = options.Levels is int levels ? LevelsDone(session, endedBefore, levels) : null,
        };
    }

    private const int EndScreenWaitFrames = 300;

    private static Func<bool> LevelsDone(GameSession session, int endedBefore, int levels)
    {
        long doneAt = -1;
        return () =>
        {
            if (session.Stats.LevelsEnded - endedBefore < levels) return false;
            long frame = session.World.Time.FrameCount;
            if (doneAt < 0) doneAt = frame;
            return !session.Stats.EndScreenPending || frame - doneAt > EndScreenWaitFrames;
        };
    }

    /// <summary>One host step per displayed frame.</summary>
    private static void RunWindowed(WindowHost window, HeadlessHost host, LaunchOptions options)
    {
        window.Run(host.World, _ =>
        {
            host.Step();
            return !host.Finished;
        });
        if (options.ScreenshotPath != null && !window.SaveScreenshot(host.World, options.ScreenshotPath))
            Console.Error.WriteLine($"tavex: could not write the screenshot {options.ScreenshotPath}");
    }
}
