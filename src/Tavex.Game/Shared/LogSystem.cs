namespace Tavex.Game.Shared;

/// <summary>
/// The game's logging front. Lines logged by type are dropped on mobile platforms unless
/// <see cref="ShowLogsOnDevice"/> is set; the typed writers always write.
/// </summary>
public static class LogSystem
{
    public static bool ShowLogsOnDevice;

    /// <summary>Whether the game runs on a phone or tablet. The desktop is not one.</summary>
    public static bool IsMobilePlatform { get; set; }

    static LogSystem()
    {
        GameStatics.Register(Reset);
    }

    public static void Log(LogType type, object message)
    {
        if (IsMobilePlatform && !ShowLogsOnDevice) return;
        switch (type)
        {
            case LogType.Error: LogError(message); break;
            case LogType.Warning: LogWarning(message); break;
            default: Log(message); break;
        }
    }

    public static void LogError(object message) => Tavex.Engine.Debug.LogError(message);

    public static void LogWarning(object message) => Tavex.Engine.Debug.LogWarning(message);

    public static void Log(object message) => Tavex.Engine.Debug.Log(message);

    private static void Reset()
    {
        ShowLogsOnDevice = false;
        IsMobilePlatform = false;
    }
}
