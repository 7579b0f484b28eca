using System.ComponentModel;
using System.Diagnostics;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Services;

namespace Gloamhold.Desktop.Services;

/// <summary>
/// Opens web addresses with the desktop's opener (xdg-open), started with the address as its only argument and
/// no shell between, so nothing in an address can become a command. Anything but an absolute http or https
/// address is refused with a warning.
/// </summary>
public sealed class DesktopWebLinks : IWebLinks
{
    public const string Opener = "xdg-open";

    readonly Log _log;
    readonly Func<ProcessStartInfo, bool> _start;

    public DesktopWebLinks(Log log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    public bool Open(string url)
    {
        if (!WebLinkRules.IsAllowed(url, out var reason))
        {
            _log.Warning($"The address \"{url}\" was not opened: {reason}");
            return false;
        }
        return _start(StartInfo(url));
    }

    public static ProcessStartInfo StartInfo(string url)
    {
        var info = new ProcessStartInfo(Opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _log.Warning($"The browser could not be started ({Opener}): {e.Message}");
            return false;
        }
    }
}
