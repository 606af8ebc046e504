using System.Runtime.InteropServices;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// Opens and closes the X display before any window is made: raylib kills the process when there is
/// no display, so this is the only place the failure can be reported cleanly.
/// </summary>
public static partial class DisplayProbe
{
    public static string NoDisplayMessage(string? display) =>
        $"MoltRun needs a display: no X display could be opened (DISPLAY={display ?? ""}). Use --headless to run without a window.";

    public static bool CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
