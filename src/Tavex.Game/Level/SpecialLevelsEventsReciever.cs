using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Level;

/// <summary>
/// The level scene's side of a special level: once the entry video has paid, the camera blends slowly again
/// and, on the next frame, the chasing helicopter starts over, armed. It listens only while enabled, so a
/// level scene that has gone leaves nothing behind on the bus to run at the next special level's start.
/// </summary>
public sealed class SpecialLevelsEventsReciever : Component
{
    public static readonly CameraBlend RunBlend = new(CameraBlendStyle.EaseInOut, 2f);

    private readonly EventBindings _events;
    private bool _resetPending;

    public SpecialLevelsEventsReciever()
    {
        _events = new EventBindings
        {
            { TavexEventManager.OnSpecialLevelRvComplete, RvComplete },
            { TavexEventManager.OnSpecialLevelSkip, Skip },
        };
    }

    protected override void OnEnable() => _events.Register();

    protected override void OnDisable()
    {
        _events.Unregister();
        _resetPending = false;
    }

    public void RvComplete()
    {
        if (World.FindComponent<CameraBrain>() is { } brain) brain.DefaultBlend = RunBlend;
        _resetPending = true;
        LogSystem.Log(LogType.Log, "Special level rv complete event");
    }

    public void Skip() => LogSystem.Log(LogType.Log, "Special level skip event");

    protected override void OnUpdate()
    {
        if (!_resetPending) return;
        _resetPending = false;
        if (World.FindWithTag(Tags.Heli)?.GetComponent<IChaseHelicopter>() is not { } heli) return;
        heli.ResetHeli();
        heli.MarkStarted();
    }
}
