using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Rendering;

/// <summary>Tells whether the window's back buffer still holds the last frame drawn into it, so that the next frame
/// can be drawn into it only where it changed, without a kept picture and its full-screen copy.</summary>
/// <remarks>
/// OpenGL leaves the back buffer's pixels undefined after a swap: a software renderer copies the buffer to the
/// window and keeps it, GPU drivers mostly hand out another one. So a frame drawn into the buffer leaves a tag in the
/// alpha of two opposite corners (the window ignores alpha), and the next frame reads them back. A frame with no tag
/// to find (the first, one after a change of size or after a frame that cleared the buffer) or whose tag is gone is
/// drawn whole; tags lost <see cref="MissesToGiveUp"/> frames in a row mean the buffer is not kept, and the check
/// stays unusable from then on. Main thread, with the window's context current and no target bound.
/// </remarks>
internal sealed partial class BackBufferCheck
{
    /// <summary>Frames in a row whose tag was lost after which the buffer is taken as not kept.</summary>
    public const int MissesToGiveUp = 3;

    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;

    private readonly Func<int, int, int> alphaAt;
    private readonly Action<int, int, int> leave;
    private int tag;
    private int width;
    private int height;
    private int misses;

    /// <param name="alphaAt">Reads the alpha of a pixel (x, y from the bottom-left).</param>
    /// <param name="leave">Writes a tag into the alpha of two pixels: (0, 0) and the given top-right one.</param>
    public BackBufferCheck(Func<int, int, int> alphaAt, Action<int, int, int> leave)
    {
        this.alphaAt = alphaAt;
        this.leave = leave;
    }

    /// <summary>A check of the window's buffer through OpenGL; unusable where the GL library is not known by name.</summary>
    public static BackBufferCheck ForWindow() => new(ReadAlpha, WriteTag) { Usable = OperatingSystem.IsLinux() };

    /// <summary>False once the buffer was found not to keep its pixels, or where it cannot be read.</summary>
    public bool Usable { get; private set; } = true;

    /// <summary>True when the buffer, of the given size, holds the frame tagged last.</summary>
    public bool Holds(int width, int height)
    {
        if (!Usable || tag == 0 || width != this.width || height != this.height)
        {
            return false;
        }

        try
        {
            if (alphaAt(0, 0) == tag && alphaAt(width - 1, height - 1) == tag)
            {
                misses = 0;
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Usable = false;
            return false;
        }

        Usable = ++misses < MissesToGiveUp;
        return false;
    }

    /// <summary>Tags the frame just drawn into the buffer (call before the swap), for the next frame to find.</summary>
    public void Leave(int width, int height)
    {
        // 1 to 254: neither a cleared buffer's alpha nor an opaque one's.
        tag = (tag % 254) + 1;
        this.width = width;
        this.height = height;
        leave(tag, width - 1, height - 1);
    }

    /// <summary>The buffer no longer holds a tagged frame: it was cleared, or the frame was drawn elsewhere.</summary>
    public void Forget() => tag = 0;

    private static unsafe int ReadAlpha(int x, int y)
    {
        uint pixel = 0;
        ReadPixels(x, y, 1, 1, GlRgba, GlUnsignedByte, &pixel);
        return (int)(pixel >> 24);
    }

    private static void WriteTag(int tag, int right, int top)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.EnableScissorTest();
        var color = new Color(0, 0, 0, tag);
        Rlgl.Scissor(0, 0, 1, 1);
        ClearBackground(color);
        Rlgl.Scissor(right, top, 1, 1);
        ClearBackground(color);
        Rlgl.DisableScissorTest();
        Rlgl.ColorMask(true, true, true, true);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static unsafe partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
}
