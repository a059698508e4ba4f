using System.Runtime.InteropServices;

namespace Tavex.Desktop.Audio;

/// <summary>Keeps what native libraries write straight to standard error off the console for a while: the
/// sound system of a machine without a sound card prints dozens of configuration complaints while the
/// device is looked for. The descriptor points at the null device until disposed. Unix only; elsewhere
/// nothing changes.</summary>
internal readonly struct QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    private readonly int _saved;

    private QuietStandardError(int saved) => _saved = saved;

    public static QuietStandardError Begin()
    {
        if (OperatingSystem.IsWindows()) return new QuietStandardError(-1);
        int saved = Dup(StandardError);
        int nul = Open("/dev/null", 1 /* O_WRONLY */);
        if (saved < 0 || nul < 0 || Dup2(nul, StandardError) < 0)
        {
            if (nul >= 0) _ = Close(nul);
            if (saved >= 0) _ = Close(saved);
            return new QuietStandardError(-1);
        }
        _ = Close(nul);
        return new QuietStandardError(saved);
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        // If standard error cannot be put back there is nowhere left to say so.
        _ = Dup2(_saved, StandardError);
        _ = Close(_saved);
    }

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
