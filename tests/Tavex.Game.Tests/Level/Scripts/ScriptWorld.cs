using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Hosting;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Level.Scripts;

/// <summary>A bare world with a recording sound output, for scripts that need no character.</summary>
internal sealed class ScriptWorld : IDisposable
{
    public ScriptWorld(ulong seed = 3)
    {
        GameStatics.ResetAll();
        Host = new HeadlessHost(new World(seed));
        World.Services.Set<IAudioOutput>(Audio);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public RecordingAudioOutput Audio { get; } = new();

    public T Add<T>(string name = "Prop") where T : Component, new() => World.CreateObject(name).AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
