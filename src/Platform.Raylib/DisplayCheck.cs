using System.Runtime.InteropServices;

namespace Korvane.Platform.Raylib;

/// <summary>
/// Opening a window with no display crashes the native layer (the process dies with a segmentation
/// fault after the window library reports the error), so look before trying, as the window library
/// will: its build here speaks X11 only, so on Linux and FreeBSD it needs DISPLAY, and the X library
/// is asked to connect there exactly as the window will. A Wayland session's WAYLAND_DISPLAY is no
/// display for it (such a session offers X11 through XWayland, which sets DISPLAY).
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open, or null when it can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set)"
                : "there is no display for the window (DISPLAY is not set; WAYLAND_DISPLAY is, but the window library speaks X11 only, which a Wayland session offers through XWayland)";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "there is no display: the X library (libX11.so.6) to reach DISPLAY=" + display + " is missing";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            // A null name means the one DISPLAY names, as the window library asks for it.
            var connection = open(IntPtr.Zero);
            if (connection == IntPtr.Zero) return "there is no display: DISPLAY=" + display + " names no display server that accepts a connection";
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);
}
