using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Rendering;
using Tavex.Game.Level.Camera;
using Tavex.Game.Performance;

namespace Tavex.Desktop.Tests.Window;

/// <summary>The edge-smoothing pass and the render scale on real frames (Xvfb in CI): a flat dark box
/// turned against the sky, drawn with each setting and compared pixel by pixel. In the serial collection:
/// one window at a time per process.</summary>
[Collection("GameStatics")]
public class SmoothingWindowTests
{
    private static readonly Color Sky = Color.FromRgb(0xE0ECF4);
    private static readonly Color Box = Color.FromRgb(0x202838);

    [Fact]
    public void Smoothing_softens_the_edges_and_leaves_the_rest_of_the_frame_as_it_was()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // needs a display (Xvfb in CI)
        Pixels off = Draw(new PerformanceSettings(DevicePerformanceType.High, 1f, FxaaEffect: false, LightShadows: true, Particles: true));
        Pixels on = Draw(new PerformanceSettings(DevicePerformanceType.High, 1f, FxaaEffect: true, LightShadows: true, Particles: true));

        int betweenOff = off.Between(), betweenOn = on.Between();
        // Without smoothing a pixel is box or sky; with it the stair-steps of the slanted edges turn into ramps.
        Assert.True(betweenOn > 400, $"only {betweenOn} in-between pixels with smoothing");
        Assert.True(betweenOn > 4 * Math.Max(1, betweenOff), $"{betweenOn} in-between pixels with smoothing, {betweenOff} without");
        Assert.True(on.LargestStep() < off.LargestStep(), "the hardest step across an edge got no softer");
        // Away from the edges nothing changes.
        Assert.True(on.ShareDifferentFrom(off) < 0.05, $"{on.ShareDifferentFrom(off):P1} of the pixels changed");
    }

    [Fact]
    public void Half_render_scale_draws_the_same_picture_from_fewer_pixels()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // needs a display (Xvfb in CI)
        Pixels full = Draw(new PerformanceSettings(DevicePerformanceType.High, 1f, FxaaEffect: false, LightShadows: true, Particles: true));
        Pixels half = Draw(new PerformanceSettings(DevicePerformanceType.LowEnd, 0.5f, FxaaEffect: false, LightShadows: true, Particles: true), expectScene: (270, 480));

        Assert.Equal(full.Width, half.Width);
        Assert.True(half.ShareDifferentFrom(full) < 0.08, $"{half.ShareDifferentFrom(full):P1} of the pixels differ: the picture moved or changed");
        // Drawn up from half size, the edges are blurred over about two window pixels.
        Assert.True(half.Between() > full.Between());
    }

    [Theory]
    // The level camera's controller switches the post-processing layer off a moment after the settings
    // are applied; the renderer then draws the 3-D pass straight into the window, at full size.
    [InlineData(true, 270, 480)]
    [InlineData(false, 540, 960)]
    public void The_level_camera_post_processing_layer_decides_whether_the_render_scale_applies(bool postProcessing, int width, int height)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // needs a display (Xvfb in CI)
        var settings = new PerformanceSettings(DevicePerformanceType.LowEnd, 0.5f, FxaaEffect: false, LightShadows: true, Particles: true, PostProccesing: postProcessing);
        Draw(settings, expectScene: (width, height), levelCamera: true);
    }

    private static Pixels Draw(PerformanceSettings settings, (int Width, int Height)? expectScene = null, bool levelCamera = false)
    {
        using var world = new World();
        SceneObject cam = world.CreateObject("Main Camera");
        Camera camera = cam.AddComponent<Camera>();
        if (levelCamera)
        {
            var controller = cam.AddComponent<TavexCameraController>();
            controller._refs.Camera = camera;
            controller._refs.CameraFXAAEffect = cam.AddComponent<CameraEffect>();
            controller._refs.CameraPostProcessLayer = cam.AddComponent<CameraEffect>();
        }
        camera.Background = Sky;
        camera.FogStart = 500f;
        camera.FogEnd = 600f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        SceneObject box = world.CreateObject("Box");
        ShapeRenderer r = box.AddComponent<ShapeRenderer>();
        r.Shape = Shape.Box;
        r.Size = new Vector3(4, 4, 1);
        r.Color = Box;
        r.Emissive = true;
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);

        string path = Path.Combine(Path.GetTempPath(), $"tavex-smooth-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        using (var host = new WindowHost(new WindowOptions { TargetFps = 0, Settings = settings }))
        {
            int frames = 0;
            host.Run(world, w =>
            {
                w.Frame(1f / 60f);
                // Past the level camera's settle time, so its effects have their values.
                return ++frames < (levelCamera ? 8 : 3);
            });
            Assert.True(host.SaveScreenshot(world, path));
            if (expectScene is { } size) Assert.Equal(size, host.SceneResolution);
        }
        try
        {
            return Pixels.Load(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private sealed class Pixels
    {
        private readonly Raylib_cs.Color[] _p;
        public int Width { get; }
        public int Height { get; }

        private Pixels(Raylib_cs.Color[] p, int width, int height)
        {
            _p = p;
            Width = width;
            Height = height;
        }

        public static Pixels Load(string path)
        {
            Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                var p = new Raylib_cs.Color[image.Width * image.Height];
                for (int y = 0; y < image.Height; y++)
                    for (int x = 0; x < image.Width; x++)
                        p[y * image.Width + x] = Raylib_cs.Raylib.GetImageColor(image, x, y);
                return new Pixels(p, image.Width, image.Height);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }

        private static int Distance(Raylib_cs.Color c, Color to) =>
            (int)(Math.Abs(c.R - to.R * 255f) + Math.Abs(c.G - to.G * 255f) + Math.Abs(c.B - to.B * 255f));

        private static int Distance(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

        /// <summary>Pixels far from both the sky and the box's own colour.</summary>
        public int Between()
        {
            Raylib_cs.Color boxAsDrawn = _p[Height / 2 * Width + Width / 2];
            int n = 0;
            foreach (Raylib_cs.Color c in _p)
                if (Distance(c, Sky) > 40 && Distance(c, boxAsDrawn) > 40) n++;
            return n;
        }

        /// <summary>The 99.9th percentile of the colour step between horizontal neighbours.</summary>
        public int LargestStep()
        {
            var steps = new List<int>();
            for (int y = 0; y < Height; y++)
                for (int x = 1; x < Width; x++)
                {
                    int d = Distance(_p[y * Width + x], _p[y * Width + x - 1]);
                    if (d > 0) steps.Add(d);
                }
            steps.Sort();
            return steps.Count == 0 ? 0 : steps[(int)(steps.Count * 0.999)];
        }

        public double ShareDifferentFrom(Pixels other)
        {
            int n = 0;
            for (int i = 0; i < _p.Length; i++)
                if (Distance(_p[i], other._p[i]) > 24) n++;
            return (double)n / _p.Length;
        }
    }
}
