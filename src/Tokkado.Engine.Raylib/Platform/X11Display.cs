using System.Runtime.InteropServices;

namespace Tokkado.Engine.Raylib.Platform;

/// <summary>Checks that the X display the window would open on answers.</summary>
internal static partial class X11Display
{
    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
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
