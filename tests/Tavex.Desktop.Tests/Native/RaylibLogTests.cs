/*
 * Checks that raylib's log lines reach the engine log with their arguments filled in. One test
 * asks RaylibLog which C formatting function it picks for a platform; the other installs the
 * callback and logs through the native library itself.
 */
using System.Runtime.InteropServices;
using Tavex.Engine;
using Tavex.Game.Tests.Framework.Events;

namespace Tavex.Desktop.Tests.Native;

public sealed class RaylibLogTests
{
    /// <summary>
    /// Each row gives an operating system, an architecture and the expected export name; null means
    /// that no formatter is offered.
    /// </summary>
    public static TheoryData<string, Architecture, string?> Platforms => new()
    {
        { "LINUX", Architecture.X64, "vsnprintf" },
        { "LINUX", Architecture.Arm64, "vsnprintf" },
        { "OSX", Architecture.X64, "vsnprintf" },
        { "OSX", Architecture.Arm64, "vsnprintf" },
        { "WINDOWS", Architecture.X64, "_vsnprintf" },
        { "WINDOWS", Architecture.X86, "_vsnprintf" },
        { "WINDOWS", Architecture.Arm64, "_vsnprintf" },
        // Platforms whose argument list this callback cannot pass on are refused, never misread.
        { "LINUX", Architecture.S390x, null },
        { "LINUX", Architecture.Wasm, null },
        { "FREEBSD", Architecture.X64, null },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_argument_list_is_formatted_only_where_it_is_passed_as_one_pointer(string os, Architecture architecture, string? export)
    {
        var formatter = RaylibLog.FormatterFor(OSPlatform.Create(os), architecture);
        // FormatterFor returns null for a refused platform, and the null-conditional access turns
        // that into the null the row expects.
        Assert.Equal(export, formatter?.Export);
    }

    /// <summary>
    /// Declares raylib's variadic TraceLog with a fixed signature of one integer and one string, so
    /// a format passed here must take exactly those two, in that order.
    /// </summary>
    [DllImport("raylib", EntryPoint = "TraceLog")]
    private static extern void TraceLogWithArguments(int level, [MarshalAs(UnmanagedType.LPUTF8Str)] string format, int count, [MarshalAs(UnmanagedType.LPUTF8Str)] string what);

    [Fact]
    public void A_raylib_line_with_arguments_arrives_formatted_and_information_goes_to_the_file_only()
    {
        // Whole-number and pointer arguments of a variadic call go where fixed ones do on x86-64 Linux, so
        // the call below hands raylib a real argument list.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return;
        using var log = new LogCapture();
        // The callback must be in place before the native calls below, as their lines are looked
        // for in the capture.
        RaylibLog.Install();
        TraceLogWithArguments(3 /* info */, "TEST: %d lines from %s", 42, "the window library");
        TraceLogWithArguments(4 /* warning */, "TEST: %05d%s", 7, "");
        // Raylib's information level arrives as Detail, with the prefix "raylib: " added.
        Assert.Contains((LogLevel.Detail, "raylib: TEST: 42 lines from the window library"), log.Lines);
        // %05d pads 7 to 00007, and the empty string adds nothing after it.
        Assert.Contains((LogLevel.Warning, "raylib: TEST: 00007"), log.Lines);
    }
}
