using System.Numerics;
using Tavex.Engine.Hosting;
using Tavex.Engine.UI;

namespace Tavex.Engine.Tests.UI;

/// <summary>A world with a window of a given size and one live canvas; drives the pointer in window pixels.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly SceneObject Canvas;

    public UiFixture(int width = 1080, int height = 1920, SceneObject? canvas = null)
    {
        World.Services.Set(new Screen(width, height));
        Canvas = World.Spawn(canvas ?? Ui.Canvas());
        Host.Step();
    }

    public World World => Host.World;

    public void Tap(Vector2 windowPoint)
    {
        World.Input.SetPointer(windowPoint, true);
        Host.Step();
        World.Input.SetPointer(windowPoint, false);
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        World.Input.SetPointer(from, true);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            World.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            Host.Step();
        }
        World.Input.SetPointer(to, false);
        Host.Step();
    }

    /// <summary>Canvas units (Y up) of the reference layout to window pixels at the fixture's size.</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) => Canvas.GetComponent<Canvas>()!.CanvasToWindow(canvasPoint);

    public void Dispose() => Host.Dispose();
}
