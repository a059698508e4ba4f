using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tavex.Desktop.Cli;
using Tavex.Desktop.Performance;
using Tavex.Desktop.Rendering;
using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Effects;
using Tavex.Engine.Input;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;
using Tavex.Game.Level.Camera;
using Tavex.Game.Performance;
using Debug = Tavex.Engine.Debug;

namespace Tavex.Desktop;

/// <summary>
/// The desktop window. <see cref="Run"/> calls the frame callback once per displayed frame (60 per second),
/// after feeding it the mouse, the keys, focus and close; then draws the scene through the main camera and
/// every canvas over it. The 3-D pass is drawn at the device tier's render scale (times the game's own
/// resolution request) and through the tier's edge smoothing; the interface always at full size. Unless the
/// tier is forced, it is first guessed from the GL renderer's name and settled by a short probe of the
/// first frames that draw a course. F11 toggles full screen, F12 saves a screenshot into the screenshot folder (the
/// data folder; nothing without one), Escape is left to the game. All raylib calls of the program live in
/// this assembly.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly WindowOptions _options;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private SceneRenderer? _scene;
    private ScaledScenePass? _pass;
    private UiRenderer? _ui;
    private FrameProbe? _probe;
    private long _nextFrameDue;
    private FontSet? _fonts;
    private bool _open;
    private bool _wasFocused;
    private string? _pendingShot;
    // A folder of the game's own where raylib's F12 capture lands instead of the working folder.
    private string? _raylibCaptures;

    private readonly Task<FontSet.Rasterized?> _glyphs;

    /// <summary>Starts rasterizing the interface's fonts, which <see cref="Open"/> waits for.</summary>
    public WindowHost(WindowOptions? options = null)
    {
        _options = options ?? new WindowOptions();
        _glyphs = FontSet.RasterizeAsync(_options.FontPath);
    }

    public WindowOptions Options => _options;
    /// <summary>Seconds from the host's creation to the end of the first drawn frame (NaN before it).</summary>
    public double FirstFrameSeconds { get; private set; } = double.NaN;
    /// <summary>Milliseconds from the process's start to the end of the first drawn frame (NaN before it).</summary>
    public double FirstFrameMsFromProcessStart { get; private set; } = double.NaN;
    public int FramesDrawn { get; private set; }
    // Draw timings only: allocations are read by the simulation's own figures.
    private static readonly AllocationReading NoAllocations = new(0, Exact: true);

    /// <summary>Milliseconds each drawn frame took to build and hand to GL, from the start of drawing to the
    /// buffer swap (the swap and the frame-rate wait are not counted); the report's "renderMs".</summary>
    public FrameStats RenderStats { get; } = new(static () => true);
    /// <summary>Milliseconds of each whole drawn frame: drawing, GL's work and the buffer swap, up to the
    /// frame-rate wait (not counted); the report's "windowFrameMs".</summary>
    public FrameStats WindowFrameStats { get; } = new(static () => true);
    /// <summary>The GL renderer's name (null when the driver does not say).</summary>
    public string? GlRenderer { get; private set; }
    /// <summary>The settings of the current tier.</summary>
    public PerformanceSettings Settings { get; private set; } = PerformanceSettings.Medium;
    /// <summary>The probe's median frame time, once it has ended (null when forced or not measured).</summary>
    public double? ProbeMedianMs => _probe?.MedianMs;
    /// <summary>Width and height the 3-D pass drew at in the last frame.</summary>
    public (int Width, int Height) SceneResolution => _pass is null ? (0, 0) : (_pass.Width, _pass.Height);
    /// <summary>Draw calls of the 3-D pass in the last frame.</summary>
    public int SceneDrawCalls => _scene?.DrawCalls ?? 0;

    public void Open()
    {
        if (_open) return;
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(64, _options.Width), Math.Max(64, _options.Height), _options.Title);
        RedirectRaylibCaptures();
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frames are paced here, after the swap, so the wait is not part of a frame's measured time.
        Raylib.SetTargetFPS(0);
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        double windowAt = _clock.Elapsed.TotalMilliseconds;
        _scene = new SceneRenderer();
        _pass = new ScaledScenePass();
        GlRenderer = GlInfo.Renderer();
        ApplyTier(_options.Tier ?? TierClassifier.FromRenderer(GlRenderer));
        if (_options.Tier == null && _options.Settings == null) _probe = new FrameProbe();
        double rendererAt = _clock.Elapsed.TotalMilliseconds;
        _fonts = new FontSet(_glyphs.GetAwaiter().GetResult(), _options.FontPath);
        _ui = new UiRenderer(_fonts);
        _open = true;
        Debug.Log($"Window open: {windowAt:F0} ms, renderer {rendererAt - windowAt:F0} ms, fonts waited {_clock.Elapsed.TotalMilliseconds - rendererAt:F0} ms; GL renderer '{GlRenderer ?? "unknown"}', tier {Settings.DeviceType}{(_options.Tier != null ? " (forced)" : "")}");
    }

    private void ApplyTier(DevicePerformanceType tier)
    {
        Settings = _options.Settings ?? PerformanceSettings.For(tier == DevicePerformanceType.Unknown ? TierClassifier.Default : tier);
        _scene!.Shadows = Settings.LightShadows;
        _scene.Particles = Settings.Particles;
    }

    // Once the probe has its frames the tier is settled from the renderer's name and the measured time.
    private void Probe(World world, double frameMs, bool drewScene)
    {
        if (_probe == null || !_probe.Add(frameMs, drewScene)) return;
        DevicePerformanceType before = Settings.DeviceType;
        ApplyTier(TierClassifier.Classify(GlRenderer, _probe.MedianMs));
        PerformanceOptimization.Of(world).SetConfigurations(Settings);
        string measured = _probe.MedianMs is double ms ? $"{ms.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)} ms median" : "no course frames";
        Debug.Log($"Frame probe: {measured} at {before}; tier {Settings.DeviceType}");
    }

    /// <summary>Runs until the callback returns false, the world asks to quit or the window is closed
    /// (which calls <see cref="World.Quit"/>). The frame whose callback returned false is still drawn.</summary>
    public void Run(World world, Func<World, bool> frame)
    {
        Open();
        PerformanceOptimization.Of(world).SetConfigurations(Settings);
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                world.Quit();
                break;
            }
            FitScreen(world);
            FeedInput(world);
            bool more = frame(world);
            HandleHotkeys();
            DrawFrame(world);
            if (!more || world.QuitRequested) break;
        }
    }

    /// <summary>Gives the world's screen the window's size, as each displayed frame does.</summary>
    public void FitScreen(World world)
    {
        Open();
        Screen screen = ScreenOf(world);
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
    }

    /// <summary>Draws the world as it is now and saves it as a PNG; used at the end of a run, where it
    /// is the last frame again. False (and a logged error) if it cannot be written.</summary>
    public bool SaveScreenshot(World world, string path)
    {
        Open();
        _pendingShot = path;
        DrawFrame(world);
        return File.Exists(path);
    }

    private static Screen ScreenOf(World world)
    {
        Screen? s = world.Services.Get<Screen>();
        if (s != null) return s;
        s = new Screen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Services.Set(s);
        return s;
    }

    private void FeedInput(World world)
    {
        InputState input = world.Input;
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        (Key Key, KeyboardKey Native)[] pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            bool down = Raylib.IsKeyDown(pairs[i].Native);
            if (!down && Raylib.IsKeyPressed(pairs[i].Native)) input.PressKey(pairs[i].Key);
            input.SetKey(pairs[i].Key, down);
        }
        // A virtual display may never give the window focus; only a loss after having it pauses.
        bool focused = Raylib.IsWindowFocused();
        if (focused != _wasFocused)
        {
            if (_wasFocused || world.IsPaused) world.SetApplicationPaused(!focused);
            _wasFocused = focused;
        }
    }

    private void HandleHotkeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12) && _pendingShot == null && _options.ScreenshotFolder != null)
            _pendingShot = FreeName(_options.ScreenshotFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}");
    }

    /// <summary>A name no file has yet, so a screenshot never replaces one.</summary>
    private static string FreeName(string folder, string stem)
    {
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    private void DrawFrame(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        long started = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Camera? camera = Camera.Main(world);
        // The sky is the clear colour: nothing is drawn for it.
        Raylib_cs.Color background = camera != null ? ToRaylib(camera.Background) : new Raylib_cs.Color(20, 22, 30, 255);
        // A level camera switches its effects from the tier's settings itself (a moment after they are
        // applied); any other camera is drawn with the settings as they are.
        TavexCameraController? effects = camera?.SceneObject.GetComponent<TavexCameraController>();
        bool post = effects?.PostProcessingOn ?? Settings.PostProccesing;
        bool smooth = camera != null && post && (effects?.FxaaOn ?? Settings.FxaaEffect);
        float scale = post ? Settings.RenderScale * (world.Services.Get<RenderResolution>()?.Scale ?? 1f) : 1f;
        if (camera != null)
        {
            _pass!.Begin(w, h, scale, smooth, background);
            _scene!.Draw(world, camera, _pass.Width, _pass.Height);
            _pass.Present(w, h, smooth);
        }
        else
        {
            Raylib.ClearBackground(background);
        }
        DrawFlash(world, w, h);
        _ui!.Draw(world, w, h);
        Rlgl.DrawRenderBatchActive();
        RenderStats.Record(Stopwatch.GetElapsedTime(started).TotalMilliseconds, NoAllocations, steady: true);
        if (_pendingShot != null)
        {
            Capture(_pendingShot);
            _pendingShot = null;
        }
        Raylib.EndDrawing();
        double frameMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        WindowFrameStats.Record(frameMs, NoAllocations, steady: true);
        Probe(world, frameMs, camera != null && SceneDrawCalls > 0);
        // Asked after the input poll inside EndDrawing: the press raylib has just captured on.
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) RemoveRaylibCaptures();
        FramesDrawn++;
        if (double.IsNaN(FirstFrameSeconds))
        {
            FirstFrameSeconds = _clock.Elapsed.TotalSeconds;
            FirstFrameMsFromProcessStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Debug.Log($"First frame drawn {FirstFrameSeconds * 1000:F0} ms after the window host started, {FirstFrameMsFromProcessStart:F0} ms after the process started");
        }
        WaitForNextFrame();
    }

    private void WaitForNextFrame()
    {
        if (_options.TargetFps <= 0) return;
        long period = Stopwatch.Frequency / _options.TargetFps, now = Stopwatch.GetTimestamp();
        // A frame that ran late starts the next one at once rather than rushing several to catch up.
        _nextFrameDue = Math.Max(_nextFrameDue + period, now);
        double wait = (double)(_nextFrameDue - now) / Stopwatch.Frequency;
        if (wait > 0) Raylib.WaitTime(wait);
    }

    // The world's flash lies over the scene and under the interface.
    private static void DrawFlash(World world, int w, int h)
    {
        if (world.GetSystem<ScreenFlash>() is not ScreenFlash flash) return;
        Engine.Rendering.Color c = flash.Current;
        if (c.A <= 0.004f) return;
        Raylib_cs.Color rc = ToRaylib(c);
        rc.A = (byte)(Math.Clamp(c.A, 0f, 1f) * 255);
        Raylib.DrawRectangle(0, 0, w, h, rc);
    }

    private static void Capture(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            Raylib_cs.Image image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) Debug.Log($"Screenshot saved to {path}");
            else Debug.LogError($"Screenshot could not be saved to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Screenshot could not be saved to {path}: {ex.Message}");
        }
    }

    // raylib saves a numbered screenshot of its own on F12, into the folder that was current when the
    // window opened and over any file of that name there. Its base path is the text of its working-folder
    // buffer, so the buffer is refreshed while a fresh folder of the game's is current; the process's own
    // working folder is put back at once.
    private unsafe void RedirectRaylibCaptures()
    {
        string start = Directory.GetCurrentDirectory();
        _raylibCaptures = Directory.CreateTempSubdirectory("tavex-window-").FullName;
        fixed (byte* folder = System.Text.Encoding.UTF8.GetBytes(_raylibCaptures + "\0"))
            Raylib.ChangeDirectory((sbyte*)folder);
        Raylib.GetWorkingDirectory();
        Directory.SetCurrentDirectory(start);
    }

    // Every file in that folder is one raylib wrote there.
    private void RemoveRaylibCaptures()
    {
        if (_raylibCaptures == null) return;
        try
        {
            foreach (string file in Directory.GetFiles(_raylibCaptures)) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static Raylib_cs.Color ToRaylib(Engine.Rendering.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255), (byte)(Math.Clamp(c.G, 0f, 1f) * 255), (byte)(Math.Clamp(c.B, 0f, 1f) * 255), (byte)255);

    public void Dispose()
    {
        if (!_open) return;
        _pass?.Dispose();
        _scene?.Dispose();
        _fonts?.Dispose();
        Raylib.CloseWindow();
        _open = false;
        try
        {
            if (_raylibCaptures != null) Directory.Delete(_raylibCaptures, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
