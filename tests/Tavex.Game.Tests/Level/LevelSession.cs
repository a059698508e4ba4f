using Tavex.Engine;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Level;

/// <summary>A whole game session on a copy of the shipped content, run until the first course is loaded and
/// its director is waiting for the run to start.</summary>
internal sealed class LevelSession : IDisposable
{
    public LevelSession(ulong seed = 1)
    {
        Flow = new FlowFixture(seed: seed);
        Assert.True(Flow.RunUntil(() => ChangeScene.Instance is { Character: not null } && View is { } v && (v.ShowsTapToStart || v.IsCountingDown), 15f),
            "the first course did not get ready");
    }

    public FlowFixture Flow { get; }
    public World World => Flow.World;
    public ChangeScene Director => ChangeScene.Instance ?? throw new InvalidOperationException("no director");
    public CharTest Character => Director.Character ?? throw new InvalidOperationException("no character");
    public GameplayView? View => World.FindComponent<GameplayView>();

    /// <summary>Starts the run as a player does: taps the prompt, or waits out the countdown.</summary>
    public void StartRun()
    {
        GameplayView view = View!;
        if (view.ShowsTapToStart) Flow.Tap(view._ViewRefs!.TapToStartButton!.SceneObject);
        Assert.True(Flow.RunUntil(() => Director.gameStarted, 6f), "the run did not start");
    }

    public void Frames(int n) => Flow.Frames(n);
    public void Seconds(float s) => Flow.Seconds(s);

    public void Dispose() => Flow.Dispose();
}
