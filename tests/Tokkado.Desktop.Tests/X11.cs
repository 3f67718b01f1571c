using System.Runtime.InteropServices;

namespace Tokkado.Desktop.Tests;

/// <summary>Asks a window to close the way a window manager does (WM_DELETE_WINDOW), which Xvfb alone cannot, and
/// reads the clipboard as another program pastes it.</summary>
internal static partial class X11
{
    private const int ClientMessage = 33;
    private const int SelectionNotify = 31;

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

    /// <summary>The clipboard's text as UTF-8, asked of its owner the way a paste does; null when nobody answers in time.</summary>
    public static string? ReadClipboard(TimeSpan timeout)
    {
        var display = XOpenDisplay(TestDisplay.Name);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("Cannot open the test's X display.");
        }

        try
        {
            var window = XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0, 1, 1, 0, 0, 0);
            var property = XInternAtom(display, "TOKKADO_PASTE", 0);
            XConvertSelection(display, XInternAtom(display, "CLIPBOARD", 0), XInternAtom(display, "UTF8_STRING", 0), property, window, 0);
            XFlush(display);
            // XSelectionEvent inside a 192-byte XEvent (64-bit layout): its property is the eighth word.
            var ev = new long[24];
            var answered = SpinWait.SpinUntil(() =>
            {
                while (XPending(display) > 0)
                {
                    XNextEvent(display, ev);
                    if (ev[0] == SelectionNotify)
                    {
                        return true;
                    }
                }

                return false;
            }, timeout);
            if (!answered || ev[7] == 0)
            {
                return null;
            }

            XGetWindowProperty(display, window, property, 0, 1 << 20, 1, 0, out _, out _, out var count, out _, out var data);
            try
            {
                return data == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(data, (int)count);
            }
            finally
            {
                if (data != IntPtr.Zero)
                {
                    XFree(data);
                }
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);

    [LibraryImport("libX11.so.6")]
    private static partial int XConvertSelection(IntPtr display, ulong selection, ulong target, ulong property, ulong requestor, ulong time);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, long[] ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong count, out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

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
