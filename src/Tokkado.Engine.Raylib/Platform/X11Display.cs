using System.Runtime.InteropServices;

namespace Tokkado.Engine.Raylib.Platform;

/// <summary>Checks that the X display the window would open on answers.</summary>
internal static partial class X11Display
{
    // The desktop checks before it opens the window and the window checks again; one answer is enough, and
    // opening a connection costs tens of milliseconds of the start-up.
    private static string? answered;

    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (display is not null && display == Volatile.Read(ref answered))
        {
            return null;
        }

        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set. Run it from a desktop session (or under xvfb-run)."
                : "DISPLAY is not set: this Wayland session has no X11 layer (Xwayland), which the window needs.";
        }

        try
        {
            var connection = XOpenDisplay(null);
            if (connection == 0)
            {
                return $"the display {display} (from DISPLAY) cannot be opened: no X server answers there, or this user may not use it.";
            }

            _ = XCloseDisplay(connection);
            Volatile.Write(ref answered, display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
