namespace Tavex.Engine;

/// <summary>Platform services of a world by type (audio output, haptics, device information, the wall
/// clock, URL opening): hosts install real ones, tests install recording fakes.</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service is installed");
    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));
    public void Remove<T>() where T : class => _services.Remove(typeof(T));
}

/// <summary>The local date and time; a fake in tests so that day counts are reproducible.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime now) => Now = now;
    public DateTime Now { get; set; }
}
