using System.Diagnostics;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Services;

namespace Gloamhold.Services;

/// <summary>
/// Opens web addresses with the desktop's own opener (xdg-open on Linux, open on macOS), started with the address
/// as its one argument and never through a shell; only absolute http and https addresses get that far.
/// </summary>
public sealed class DesktopWebLinks : IWebLinks
{
    readonly Log _log;
    readonly Func<ProcessStartInfo, bool> _start;

    public DesktopWebLinks(Log log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? Start;
    }

    public bool Open(string url)
    {
        if (!WebLinkRules.IsAllowed(url, out var reason))
        {
            _log.Warning($"Not opening \"{url}\": {reason}");
            return false;
        }
        return _start(StartInfo(url));
    }

    /// <summary>The opener and its argument list for an address already checked.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        var info = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open",
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    bool Start(ProcessStartInfo info)
    {
        try
        {
            using var p = Process.Start(info);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"The browser could not be started ({info.FileName}): {e.Message}");
            return false;
        }
    }
}
