/*
 * Checks which LogSystem calls reach the engine log and at what level, with a LogCapture installed
 * as the sink. Typed lines depend on two static switches, IsMobilePlatform and ShowLogsOnDevice,
 * while the direct writers ignore them. The constructor resets the statics before each test, since
 * a switch left on would change the next result.
 */
using Tavex.Engine;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Framework.Events;

[Collection("GameStatics")]
public sealed class LogSystemTests
{
    public LogSystemTests()
    {
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Assert and Exception have no level of their own and are written as Info.
    /// </summary>
    [Theory]
    [InlineData(LogType.Error, LogLevel.Error)]
    [InlineData(LogType.Warning, LogLevel.Warning)]
    [InlineData(LogType.Log, LogLevel.Info)]
    [InlineData(LogType.Assert, LogLevel.Info)]
    [InlineData(LogType.Exception, LogLevel.Info)]
    public void Typed_line_goes_to_the_engine_log_at_its_level(LogType type, LogLevel expected)
    {
        using var log = new LogCapture();

        LogSystem.Log(type, "hello");

        var line = Assert.Single(log.Lines);
        Assert.Equal((expected, "hello"), line);
    }

    [Theory]
    [InlineData(false, false, true)] // desktop
    [InlineData(true, false, false)] // a phone: silent
    [InlineData(true, true, true)]   // a phone with device logs on
    public void Typed_lines_are_silent_on_mobile_unless_device_logs_are_on(bool mobile, bool showOnDevice, bool written)
    {
        using var log = new LogCapture();
        LogSystem.IsMobilePlatform = mobile;
        LogSystem.ShowLogsOnDevice = showOnDevice;

        LogSystem.Log(LogType.Warning, "w");

        Assert.Equal(written ? 1 : 0, log.Lines.Count);
    }

    [Fact]
    public void Direct_writers_write_on_mobile_too()
    {
        using var log = new LogCapture();
        // ShowLogsOnDevice is still off after the reset, so a typed line would be silent here.
        LogSystem.IsMobilePlatform = true;

        LogSystem.LogError("e");
        LogSystem.LogWarning("w");
        LogSystem.Log("i");

        Assert.Equal(new[] { (LogLevel.Error, "e"), (LogLevel.Warning, "w"), (LogLevel.Info, "i") }, log.Lines);
    }

    [Fact]
    public void Reset_returns_to_a_desktop_with_device_logs_off()
    {
        // Both switches are first moved off their reset values, or the checks would pass even if
        // the reset did nothing.
        LogSystem.IsMobilePlatform = true;
        LogSystem.ShowLogsOnDevice = true;

        GameStatics.ResetAll();

        Assert.False(LogSystem.IsMobilePlatform);
        Assert.False(LogSystem.ShowLogsOnDevice);
    }
}
