/*
 * Gives the life-cycle tests a component whose callbacks can be read back as text, such as
 * "p.update", and into which they can hook their own code at create and update.
 */
using Tavex.Engine;

namespace Tavex.Engine.Tests.Core;

/// <summary>A component that records its life-cycle callbacks into a shared log.</summary>
internal class Probe : Component
{
    public List<string>? Log;
    public string Label = "p";
    public Action<Probe>? OnCreated;
    public Action<Probe>? OnUpdated;

    /// <summary>
    /// Without a log nothing is written, so a probe can serve for its hooks alone.
    /// </summary>
    private void Write(string what) => Log?.Add($"{Label}.{what}");

    protected internal override void OnCreate() { Write("create"); OnCreated?.Invoke(this); }
    protected internal override void OnEnable() => Write("enable");
    protected internal override void OnStart() => Write("start");
    /// <summary>
    /// The entry is written before the hook runs, so a hook that throws still leaves its update in
    /// the log.
    /// </summary>
    protected internal override void OnUpdate() { Write("update"); OnUpdated?.Invoke(this); }
    protected internal override void OnLateUpdate() => Write("late");
    protected internal override void OnFixedStep() => Write("fixed");
    protected internal override void OnDisable() => Write("disable");
    protected internal override void OnDestroy() => Write("destroy");
    protected internal override void OnApplicationPause(bool paused) => Write(paused ? "pause" : "resume");
    protected internal override void OnApplicationQuit() => Write("quit");
}
