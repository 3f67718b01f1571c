using System.Runtime.InteropServices;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Raylib.Rendering;

/// <summary>Shows parts of the window's back buffer on the screen, leaving the buffer as it is.</summary>
/// <remarks>A software renderer's swap copies every pixel of the buffer to the display server; a frame that changed
/// in a few regions needs only those copied. Uses GLX_MESA_copy_sub_buffer, so X11 only. Main thread, with the
/// window's context current.</remarks>
internal static partial class WindowRegionCopy
{
    private static bool? available;

    /// <summary>True when the window's GL library can copy parts of the back buffer to the screen.</summary>
    public static bool Available => available ??= Find();

    /// <summary>Copies regions (top-left pixels) of the back buffer of a window <paramref name="height"/> pixels
    /// high to the screen, after the drawing queued so far.</summary>
    public static void Show(IReadOnlyList<Rect> regions, int height)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var display = CurrentDisplay();
        var drawable = CurrentDrawable();
        for (var i = 0; i < regions.Count; i++)
        {
            var r = regions[i];
            CopySubBuffer(display, drawable, (int)r.X, height - (int)(r.Y + r.Height), (int)r.Width, (int)r.Height);
        }
    }

    private static bool Find()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            var display = CurrentDisplay();
            return display != 0 &&
                   Marshal.PtrToStringUTF8(QueryExtensionsString(display, DefaultScreen(display)))?.Split(' ').Contains("GLX_MESA_copy_sub_buffer") == true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint CurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial nint CurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial nint QueryExtensionsString(nint display, int screen);

    [LibraryImport("libGL.so.1", EntryPoint = "glXCopySubBufferMESA")]
    private static partial void CopySubBuffer(nint display, nint drawable, int x, int y, int width, int height);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int DefaultScreen(nint display);
}
