using System.Runtime.InteropServices;

namespace Smackora.Desktop;

/// <summary>
/// Finds out, before the window library is touched, whether a window can be opened at all: without a
/// display that library crashes the process instead of failing.
/// </summary>
internal static class DisplayCheck
{
    public const string MESSAGE = "no display found: run with --headless, or under a virtual screen such as xvfb-run";

    /// <summary>True when a display can be opened (always on Windows and macOS, which have one).</summary>
    public static unsafe bool Available()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        // The window library talks X11, directly or through XWayland, so an X display is what it needs.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return false;
        }

        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
            var display = open(0);
            if (display == 0)
            {
                return false;
            }

            close(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
