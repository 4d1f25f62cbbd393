using System.Runtime.InteropServices;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened. Raylib's window layer is built for X11 only here and crashes
/// the whole process when it finds no display, so we connect to the X server ourselves first, the
/// same way it will. Wayland sessions work through XWayland, which sets DISPLAY.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>True when a display answers; otherwise false with the reason in words.</summary>
    public static bool TryFindDisplay(Func<string, string?> environment, out string reason)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            // Elsewhere the window layer talks to the system's own window manager and fails politely.
            reason = "ok";
            return true;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr library))
        {
            reason = "libX11.so.6 is not installed";
            return false;
        }
        // The library stays loaded: the window opens through it next, and loading it again costs.
        var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        byte[] name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        IntPtr connection;
        fixed (byte* p = name)
        {
            connection = open(p);
        }
        if (connection == IntPtr.Zero)
        {
            reason = $"no X server answers on DISPLAY={display}";
            return false;
        }
        _ = close(connection);
        reason = "ok";
        return true;
    }

    /// <summary>The message printed when there is no display.</summary>
    public static string NoDisplayMessage(string reason) =>
        $"Ghostherd needs a display to open its window, and found none ({reason}). " +
        "Run it in a desktop session, under a virtual display (xvfb-run -a -s \"-screen 0 1920x1080x24\" ...), " +
        "or without a window: --headless --frames N.";
}
