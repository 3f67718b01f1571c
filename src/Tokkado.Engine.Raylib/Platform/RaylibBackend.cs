using System.Numerics;
using Raylib_cs;
using Tokkado.Engine.Input;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Raylib.Input;
using Tokkado.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Platform;

/// <summary>A native window over Raylib: input, frame presentation and pacing.</summary>
/// <remarks>Create, use and dispose on the frame-loop thread. Escape is the game's back key, so Raylib's exit
/// key is turned off; closing the window is reported through <see cref="CloseRequested"/>.</remarks>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly NativeTextCache text = new();
    private readonly FontAtlas font;
    private bool disposed;

    public RaylibBackend(string title, int width, int height, int targetFrameRate)
    {
        if (!HasDisplay())
        {
            throw new InvalidOperationException("No display: set DISPLAY (or run under xvfb-run) to open the game window.");
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(width, height, title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("The game window could not be opened.");
        }

        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(targetFrameRate);
        font = new FontAtlas();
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

    public bool HasFocus => IsWindowFocused();

    /// <summary>True when a graphical session is reachable; Raylib would crash without one.</summary>
    public static bool HasDisplay() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public void PollInput(InputState input) => RaylibInput.Read(input);

    public void Present(DrawList drawList)
    {
        BeginDrawing();
        ClearBackground(ToRaylib(drawList.ClearColor));
        foreach (ref readonly var c in drawList.Commands)
        {
            switch (c.Kind)
            {
                case DrawKind.Rectangle:
                    DrawRectangleV(c.Position, c.Size, ToRaylib(c.Color));
                    break;
                case DrawKind.Text when c.Text is not null:
                    font.Draw(text, c.Text, c.Position, c.FontSize, ToRaylib(c.Color));
                    break;
            }
        }

        EndDrawing();
    }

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
        font.Dispose();
        text.Dispose();
        CloseWindow();
    }

    internal static Raylib_cs.Color ToRaylib(Mathematics.Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);
}
