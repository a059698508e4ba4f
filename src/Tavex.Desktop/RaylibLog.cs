using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Tavex.Engine;

namespace Tavex.Desktop;

/// <summary>Routes raylib's log lines into the engine log. raylib hands over a printf format and its
/// argument list, formatted here with the C library.</summary>
internal static unsafe class RaylibLog
{
    private const int BufferSize = 1024;

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int FormatLinux(byte* buffer, nuint size, sbyte* format, void* args);

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string message = Format(format, args);
            TraceLogLevel l = (TraceLogLevel)level;
            if (l >= TraceLogLevel.Error) Debug.LogError("raylib: " + message);
            else if (l == TraceLogLevel.Warning) Debug.LogWarning("raylib: " + message);
            else Debug.Log("raylib: " + message);
        }
        catch
        {
            // An exception must never unwind into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (OperatingSystem.IsLinux())
        {
            byte* buffer = stackalloc byte[BufferSize];
            int n = FormatLinux(buffer, BufferSize, format, args);
            if (n >= 0) return Encoding.UTF8.GetString(buffer, Math.Min(n, BufferSize - 1));
        }
        return new string(format);
    }
}
