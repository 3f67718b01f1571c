using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tokkado.Engine.Raylib.Rendering;

/// <summary>Copies pixels between framebuffers with a framebuffer blit: a render texture onto the window, or a
/// region of a target into a render texture.</summary>
/// <remarks>A blit copies the pixels without the sampling, colouring and blending a textured quad goes through; a
/// software renderer spends about half the processor time on it. Render textures and the window both keep their
/// rows from the bottom up, so the copy is not flipped. Call outside any texture mode, with no scissor in force.</remarks>
internal static partial class FramebufferCopy
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>Copies the whole of <paramref name="source"/> onto the window's framebuffer, scaled to it.</summary>
    public static void ToWindow(RenderTexture2D source, int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Id);
        BlitFramebuffer(0, 0, source.Texture.Width, source.Texture.Height, 0, 0, windowWidth, windowHeight, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    /// <summary>Copies the region (x0, y0)–(x1, y1) of framebuffer <paramref name="source"/> (rows from the bottom)
    /// onto the whole of framebuffer <paramref name="target"/>, scaled to its size; the source stays bound for
    /// drawing.</summary>
    public static void Blit(uint source, int x0, int y0, int x1, int y1, uint target, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        BlitFramebuffer(x0, y0, x1, y1, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, source);
    }

    // Raylib-cs binds this entry point without its parameters.
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcX1, int srcY1, int dstX, int dstY, int dstX1, int dstY1, int bufferMask);
}
