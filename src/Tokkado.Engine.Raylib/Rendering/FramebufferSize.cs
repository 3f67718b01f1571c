using System.Runtime.InteropServices;

namespace Tokkado.Engine.Raylib.Rendering;

/// <summary>Tells rlgl the size of the framebuffer being drawn into.</summary>
/// <remarks>Raylib sets it when a texture mode begins and leaves it there when the mode ends, so drawing into the
/// window after drawing a picture would read the picture's size. Raylib-cs does not bind these entry points.</remarks>
internal static partial class FramebufferSize
{
    public static void Set(int width, int height)
    {
        SetWidth(width);
        SetHeight(height);
    }

    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlSetFramebufferWidth")]
    private static partial void SetWidth(int width);

    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlSetFramebufferHeight")]
    private static partial void SetHeight(int height);
}
