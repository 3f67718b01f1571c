using System.Runtime.InteropServices;

namespace Tokkado.Desktop.Tests;

/// <summary>Asks a window to close the way a window manager does (WM_DELETE_WINDOW), which Xvfb alone cannot.</summary>
internal static partial class X11
{
    private const int ClientMessage = 33;

    public static void RequestClose(ulong window)
    {
        var display = XOpenDisplay(TestDisplay.Name);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("Cannot open the test's X display.");
        }

        try
        {
            var protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent inside a 192-byte XEvent (64-bit layout).
            var ev = new long[24];
            ev[0] = ClientMessage;
            ev[2] = 1;
            ev[3] = display;
            ev[4] = (long)window;
            ev[5] = (long)protocols;
            ev[6] = 32;
            ev[7] = (long)delete;
            XSendEvent(display, window, 0, 0, ev);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long mask, long[] ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
