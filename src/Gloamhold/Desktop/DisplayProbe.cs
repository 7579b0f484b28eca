using System.Runtime.InteropServices;

namespace Gloamhold.Desktop;

/// <summary>
/// Asks the X server whether it will take a window before the window library tries: opening a window
/// with no display ends the process in a way nothing can catch.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when a window can be opened; otherwise <paramref name="reason"/> says why.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = $"the display \"{name}\" cannot be opened";
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
    }

    public const string Advice =
        """
        To play, start Gloamhold from a desktop session, or give it a virtual display:
          xvfb-run -s "-screen 0 1280x720x24" dotnet run --project src/Gloamhold
        To run a scene without any window:
          dotnet run --project src/Gloamhold -- --headless --scene Sandbox --frames 600
        """;
}
