using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Tavex.Engine;

namespace Tavex.Desktop;

/// <summary>Routes raylib's log lines into the engine log: information lines to the log file only, warnings
/// and errors to the console as well. raylib hands over a printf format and its argument list, formatted
/// here with the C library's <c>vsnprintf</c>.</summary>
/// <remarks>
/// The argument list arrives as the C type <c>va_list</c>, whose form is the platform's. It can be handed on
/// unchanged to <c>vsnprintf</c> only where the callback receives it as one pointer-sized value: a pointer to
/// the list's state (x86-64 System V on Linux and macOS, where it is an array; arm64 Linux, where the
/// 32-byte structure is passed by reference) or the list itself (a plain pointer on Windows and on Apple
/// arm64). Those are the platforms listed in <see cref="FormatterFor"/>; anywhere else the arguments are
/// not read at all and the lines show their format text, which <see cref="Install"/> says once.
/// </remarks>
internal static unsafe class RaylibLog
{
    private const int BufferSize = 1024;

    // (buffer, size, format, va_list) -> characters that the whole line needs, or a negative number.
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, void*, int> _format;
    private static int _fileOnly;

    /// <summary>Until disposed, raylib's lines of every level go to the log file only: the caller says in
    /// one line of its own what they amount to (no audio device).</summary>
    public static FileOnlyScope FileOnly()
    {
        Interlocked.Increment(ref _fileOnly);
        return default;
    }

    public readonly struct FileOnlyScope : IDisposable
    {
        public void Dispose() => Interlocked.Decrement(ref _fileOnly);
    }

    public static void Install()
    {
        if (_format == null)
        {
            string? problem = Resolve();
            if (problem != null) Debug.LogWarning($"raylib log lines are shown unformatted: {problem}");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>The C library and its export that format a <c>va_list</c> on a platform whose list this
    /// callback can pass on; null on every other platform.</summary>
    internal static (string[] Libraries, string Export)? FormatterFor(OSPlatform os, Architecture architecture)
    {
        if (os == OSPlatform.Linux && architecture is Architecture.X64 or Architecture.Arm64)
            return (new[] { "libc.so.6", "libc" }, "vsnprintf");
        if (os == OSPlatform.OSX && architecture is Architecture.X64 or Architecture.Arm64)
            return (new[] { "/usr/lib/libSystem.B.dylib" }, "vsnprintf");
        // msvcrt's _vsnprintf returns -1 when the line is cut, which Format allows for.
        if (os == OSPlatform.Windows && architecture is Architecture.X86 or Architecture.X64 or Architecture.Arm64)
            return (new[] { "msvcrt.dll" }, "_vsnprintf");
        return null;
    }

    private static string? Resolve()
    {
        OSPlatform os = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OperatingSystem.IsLinux() ? OSPlatform.Linux
            : OSPlatform.Create(RuntimeInformation.OSDescription);
        Architecture architecture = RuntimeInformation.ProcessArchitecture;
        if (FormatterFor(os, architecture) is not var (libraries, export))
            return $"the C argument list is not read on {RuntimeInformation.OSDescription} ({architecture})";
        foreach (string library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, export, out IntPtr address))
            {
                _format = (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, void*, int>)address;
                return null;
            }
        }
        return $"{export} was not found in {string.Join(" or ", libraries)}";
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Format(format, args);
            TraceLogLevel l = (TraceLogLevel)level;
            if (Volatile.Read(ref _fileOnly) > 0) Debug.LogDetail(message);
            else if (l >= TraceLogLevel.Error) Debug.LogError(message);
            else if (l == TraceLogLevel.Warning) Debug.LogWarning(message);
            else Debug.LogDetail(message);
        }
        catch
        {
            // An exception must never unwind into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (_format == null) return new string(format);
        byte* buffer = stackalloc byte[BufferSize];
        int n = _format(buffer, BufferSize, format, args);
        // A negative count is a cut line from msvcrt and a formatting error elsewhere.
        if (n < 0 && !OperatingSystem.IsWindows()) return new string(format);
        int length = n < 0 || n >= BufferSize ? BufferSize - 1 : n;
        buffer[length] = 0;
        return Encoding.UTF8.GetString(buffer, length);
    }
}
