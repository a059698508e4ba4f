using System.Diagnostics;
using Debug = Tavex.Engine.Debug;
using Tavex.Game.Framework.Config;
using Tavex.Game.Services.Requests;

namespace Tavex.Desktop;

/// <summary>Opens an https address in the desktop's browser. The address is passed as one argument to the
/// system's opener, never through a shell, and anything but an absolute https address is refused.</summary>
public sealed class BrowserUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        if (!AnalyticsConfig.IsHttps(url))
        {
            Debug.LogWarning($"Not opened (not an https address): {url}");
            return;
        }
        try
        {
            using Process? _ = Process.Start(StartInfo(url));
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"The browser could not be opened for {url}: {ex.Message}");
        }
    }

    private static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
