using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Raylib.Input;
using Tokkado.Engine.Raylib.Rendering;
using Tokkado.Engine.Raylib.Rendering3D;
using Tokkado.Engine.UI;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Platform;

/// <summary>A native window over Raylib: input, frame presentation, off-screen capture, the clipboard and pacing.</summary>
/// <remarks>Create, use and dispose on the frame-loop thread. Escape is the game's back key, so Raylib's exit
/// key is turned off; closing the window is reported through <see cref="CloseRequested"/>.</remarks>
public sealed class RaylibBackend : IPlatformBackend, IOffscreenRenderer, IClipboard, IDrawStatsSource
{
    private readonly DrawListRenderer renderer;
    private SceneRenderer3D? scenes;
    private GpuReleaseTracker? releases;
    private bool scenesFailed;
    private readonly SizedRenderTarget capture = new();
    private readonly SizedRenderTarget kept = new();
    private readonly BackBufferCheck backBuffer = BackBufferCheck.ForWindow();
    private readonly Rect[] wholeWindow = new Rect[1];
    private int frameRate;
    private int minimumWidth;
    private int minimumHeight;
    private long lastShown;
    private bool copiesRegions;
    private bool redrawWhole;
    private int drawCalls;
    private int vertices;
    private bool disposed;

    public RaylibBackend(string title, int width, int height, int targetFrameRate)
    {
        if (DisplayProblem() is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: artwork and glyphs carry their own anti-aliased edges, and 4x samples quadruple fill cost.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("The game window could not be opened.");
        }

        SetExitKey(KeyboardKey.Null);
        GlfwEventQueue.Hook();
        SetTargetFrameRate(targetFrameRate);
        renderer = new DrawListRenderer(() => releases);
    }

    public bool IsHeadless => false;

    public ScreenInfo Screen
    {
        get
        {
            var w = GetScreenWidth();
            var h = GetScreenHeight();
            var dpi = GetWindowScaleDPI().X * 96f;
            return new ScreenInfo(w, h, dpi, new Vector4(0, 0, w, h));
        }
    }

    public bool CloseRequested => WindowShouldClose();

    public double LastDrawSeconds { get; private set; }

    public int LastDrawCalls => drawCalls;

    public int LastVertices => vertices;

    public bool HasFocus => IsWindowFocused();

    public bool IsMinimized => IsWindowMinimized();

    /// <summary>Why no window can open, or none when one can.</summary>
    /// <remarks>On Linux the window library talks X11 (on Wayland through its X11 layer), and it crashes when the
    /// display named by DISPLAY cannot be reached, so a connection is opened and closed first.</remarks>
    public static string? DisplayProblem() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null : X11Display.Problem();

    public void PollInput(InputState input)
    {
        // A window manager holds the window to its minimum size; without one (or with one that ignores the hint)
        // the window is grown back, since the layout does not fit below it.
        if (IsWindowResized() && (GetScreenWidth() < minimumWidth || GetScreenHeight() < minimumHeight))
        {
            SetWindowSize(Math.Max(GetScreenWidth(), minimumWidth), Math.Max(GetScreenHeight(), minimumHeight));
        }

        RaylibInput.Read(input);
    }

    public void UseReleases(GpuReleaseTracker releases) => this.releases = releases;

    public void SetTargetFrameRate(int framesPerSecond)
    {
        frameRate = Math.Max(0, framesPerSecond);
        SetTargetFPS(frameRate);
    }

    public void SetTextureMipmapLimit(int limit)
    {
        renderer.MipmapLimit = limit;
        // Nothing in the list changes, so only a whole redraw shows the textures at their new size.
        redrawWhole = true;
    }

    /// <summary>The smallest size the player can shrink the window to.</summary>
    public void SetMinimumSize(int width, int height)
    {
        (minimumWidth, minimumHeight) = (width, height);
        SetWindowMinSize(width, height);
    }

    /// <summary>The size of the monitor the window is on; zeros when the window library cannot tell.</summary>
    public (int Width, int Height) MonitorSize
    {
        get
        {
            var monitor = GetCurrentMonitor();
            return (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        }
    }

    /// <summary>The window's place on the screen and its size, in screen pixels.</summary>
    public (int X, int Y, int Width, int Height) Placement
    {
        get
        {
            var at = GetWindowPosition();
            return ((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
        }
    }

    /// <summary>Moves and sizes the window.</summary>
    public void Place(int x, int y, int width, int height)
    {
        SetWindowSize(width, height);
        SetWindowPosition(x, y);
    }

    /// <summary>Brings the window to the front and gives it the keyboard, out of the taskbar when it was minimised.</summary>
    public void BringToFront()
    {
        if (IsWindowMinimized())
        {
            RestoreWindow();
        }

        SetWindowFocused();
    }

    /// <summary>The window's icon, from a region of an RGBA texture (rows from the top).</summary>
    public unsafe void SetIcon(Engine.Rendering.Texture texture, int x, int y, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            Array.Copy(texture.Pixels, (((y + row) * texture.Width) + x) * 4, pixels, row * width * 4, width * 4);
        }

        fixed (byte* data = pixels)
        {
            SetWindowIcon(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>Whether frames may be drawn straight into the window's buffer while it keeps its pixels between
    /// frames (the default); false draws every frame through the kept picture.</summary>
    public bool StraightToWindow { get; set; } = true;

    /// <summary>True while frames are drawn straight into the window's buffer (when it has as many pixels as the
    /// screen: a scaled window still goes through the kept picture); false once the buffer was found not to keep its
    /// pixels, where it cannot be checked, or when <see cref="StraightToWindow"/> is off.</summary>
    public bool DrawsStraight => StraightToWindow && backBuffer.Usable;

    /// <summary>True while frames drawn straight into the window's buffer are shown by copying only the regions
    /// that changed to the screen, instead of swapping the whole buffer.</summary>
    public bool CopiesRegions => DrawsStraight && copiesRegions;

    /// <summary>Draws the frame only where it differs from the last one: straight into the window's buffer when that
    /// keeps the last frame, otherwise into the kept picture, shown with one copy. A frame with nothing to draw is
    /// the clear alone.</summary>
    /// <remarks>On a software renderer blending every widget again is most of a frame; a screen at rest then costs
    /// the swap (or the copy), and a die rolling over a board repaints the die's box.</remarks>
    public void Present(DrawList drawList)
    {
        var start = Stopwatch.GetTimestamp();
        if (drawList.Count == 0 && drawList.ScenePassCount == 0)
        {
            // The kept picture and the frame it is compared with both stay the last one drawn; the window's buffer
            // is cleared.
            backBuffer.Forget();
            drawCalls = 0;
            vertices = 0;
            BeginDrawing();
            ClearBackground(ToRaylib(drawList.ClearColor));
            LastDrawSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            EndDrawing();
            return;
        }

        var width = GetScreenWidth();
        var height = GetScreenHeight();
        var straight = DrawsStraight && GetRenderWidth() == width && GetRenderHeight() == height;
        // Read before this frame queues any drawing, which the read would wait for.
        var holds = straight && backBuffer.Holds(width, height);
        var clear = renderer.Batch(drawList, width, height);
        renderer.BeginDamage(width, height);
        var damage = renderer.Damage;
        if (redrawWhole)
        {
            damage.AddFull();
            redrawWhole = false;
        }
        var scene = drawList.ScenePassCount > 0 ? SceneRenderer() : null;
        if (scene is not null)
        {
            scene.RenderPictures(drawList.ScenePasses, damage);
            scene.AddScreenDamage(drawList.ScenePasses, damage, width, height);
        }

        if (straight)
        {
            PresentStraight(drawList, clear, damage, holds, width, height, start);
            return;
        }

        backBuffer.Forget();
        drawCalls = 1;
        vertices = 4;
        var picture = kept.At(width, height, out var made);
        if (made)
        {
            damage.AddFull();
        }

        damage.Finish();
        if (!damage.Repeats)
        {
            BeginTextureMode(picture);
            Draw(drawList, clear, damage);
            EndTextureMode();
        }

        BeginDrawing();
        FramebufferCopy.ToWindow(picture, GetRenderWidth(), GetRenderHeight());
        LastDrawSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        EndDrawing();
    }

    /// <summary>Draws the frame into the window's buffer: whole unless the buffer holds the last frame.</summary>
    private void PresentStraight(DrawList drawList, Raylib_cs.Color clear, FrameDamage damage, bool holds, int width, int height, long start)
    {
        // A kept picture would be stale by the time it is used again.
        kept.Dispose();
        if (!holds)
        {
            damage.AddFull();
        }

        damage.Finish();
        drawCalls = 0;
        vertices = 0;
        BeginDrawing();
        FramebufferSize.Set(width, height);
        if (!damage.Repeats)
        {
            Draw(drawList, clear, damage);
            backBuffer.Leave(width, height);
        }

        LastDrawSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Show(damage, holds, width, height);
    }

    /// <summary>Shows a frame drawn straight into the window's buffer: once the buffer was found holding its pixels
    /// across a swap, by copying only the regions drawn (nothing for a frame that repeats the last, the whole buffer
    /// for one drawn whole or after the display server lost the window's pixels); by a swap until then, and for a
    /// frame that did not find the last one in the buffer.</summary>
    /// <remarks>A buffer kept across swaps belongs to a renderer that copies it to the display server on every swap
    /// (a software one), never to a GPU's chain of buffers, where copying parts would bypass its presentation. Such a frame
    /// may follow a change of size, which the buffer takes on only as it is swapped; a copy of a size it does not
    /// have yet is an X error, which ends the program. Copying does not go through Raylib's end of frame,
    /// so the frame rate is paced here.</remarks>
    private void Show(FrameDamage damage, bool holds, int width, int height)
    {
        // Until regions are copied every frame drawn straight is swapped, so a tag found now was kept across a swap.
        copiesRegions |= holds && GlfwEventQueue.SeesExposures && WindowRegionCopy.Available;
        if (!copiesRegions || !holds)
        {
            EndDrawing();
            lastShown = Stopwatch.GetTimestamp();
            return;
        }

        wholeWindow[0] = new Rect(0, 0, width, height);
        WindowRegionCopy.Show(GlfwEventQueue.TakeExposed() || damage.Full ? wholeWindow : damage.Regions, height);
        if (frameRate > 0)
        {
            var left = (1.0 / frameRate) - Stopwatch.GetElapsedTime(lastShown).TotalSeconds;
            if (left > 0)
            {
                WaitTime(left);
            }
        }

        lastShown = Stopwatch.GetTimestamp();
        PollInputEvents();
    }

    /// <summary>Draws a batched list into the target in force: all of it, or with a partial damage only its regions
    /// (each cleared and drawn under a scissor), adding to the frame's counts.</summary>
    private void Draw(DrawList list, Raylib_cs.Color clear, FrameDamage? damage = null)
    {
        // Alpha accumulates as coverage, so a transparent background stays transparent where nothing was drawn.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        BeginBlendMode(BlendMode.CustomSeparate);
        if (damage is null || damage.Full)
        {
            ClearBackground(clear);
            scenes?.RenderUnder2D(list.ScenePasses);
            renderer.Draw(list, BlendMode.CustomSeparate);
            Count();
        }
        else
        {
            // Regions showing no 3D picture first: the renderer draws them while it is still drawing the pictures,
            // which the others wait for. A partial damage has at most FrameDamage.MaxRegions regions, one bit each. By
            // index: the frame loop allocates no enumerator.
            var pictures = 0;
            for (var i = 0; i < damage.Regions.Count; i++)
            {
                pictures |= renderer.ShowsPicture(damage.Regions[i]) ? 1 << i : 0;
            }

            for (var pass = 0; pass < 2; pass++)
            {
                for (var i = 0; i < damage.Regions.Count; i++)
                {
                    var region = damage.Regions[i];
                    if (((pictures >> i) & 1) != pass)
                    {
                        continue;
                    }

                    BeginScissorMode((int)region.X, (int)region.Y, (int)region.Width, (int)region.Height);
                    // A scissored clear clears the region alone.
                    ClearBackground(clear);
                    scenes?.RenderUnder2D(list.ScenePasses, region);
                    renderer.Draw(list, BlendMode.CustomSeparate, region);
                    Count();
                }
            }

            EndScissorMode();
        }

        EndBlendMode();

        // A capture is not part of the frame's counts.
        void Count()
        {
            if (damage is not null)
            {
                drawCalls += renderer.DrawCalls;
                vertices += renderer.Vertices;
            }
        }
    }

    /// <summary>Draws a list into a render texture and reads it back.</summary>
    public unsafe CapturedImage RenderToImage(DrawList list, int width, int height)
    {
        var rt = capture.At(width, height);
        var clear = renderer.Batch(list, width, height);
        BeginTextureMode(rt);
        Draw(list, clear);
        EndTextureMode();
        var image = LoadImageFromTexture(rt.Texture);
        try
        {
            ImageFlipVertical(&image);
            var result = new CapturedImage(width, height);
            new ReadOnlySpan<byte>(image.Data, width * height * 4).CopyTo(result.Pixels);
            return result;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public string GetText() => GetClipboardText_() ?? "";

    public void SetText(string text) => SetClipboardText(text ?? "");

    /// <summary>Saves the last presented frame as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var image = LoadImageFromScreen();
        try
        {
            ExportImage(image, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        capture.Dispose();
        kept.Dispose();
        scenes?.Dispose();
        renderer.Dispose();
        CloseWindow();
    }

    /// <summary>The 3D renderer, made when the first 3D camera draws; none when the GPU cannot compile its
    /// program (the 2D pass still draws).</summary>
    private SceneRenderer3D? SceneRenderer()
    {
        if (scenes is null && !scenesFailed)
        {
            try
            {
                scenes = new SceneRenderer3D(() => releases);
                renderer.Scenes = scenes;
            }
            catch (InvalidOperationException e)
            {
                scenesFailed = true;
                Log.Error("3D drawing is off: " + e.Message);
            }
        }

        return scenes;
    }

    internal static Raylib_cs.Color ToRaylib(Mathematics.Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);
}
