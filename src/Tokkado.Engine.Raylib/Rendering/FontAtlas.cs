using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Rendering;

/// <summary>The system's sans-serif font (DejaVu Sans when present) rasterised once for drawing.</summary>
internal sealed class FontAtlas : IDisposable
{
    private const int BaseSize = 48;
    private readonly Font font;
    private readonly bool loaded;

    public FontAtlas()
    {
        var path = FindSystemFont();
        if (path is not null)
        {
            font = LoadFontEx(path, BaseSize, null!, 0);
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            loaded = true;
        }
        else
        {
            font = GetFontDefault();
        }
    }

    public uint TextureId => font.Texture.Id;

    public unsafe void Draw(NativeTextCache cache, string text, Vector2 position, float size, Color color) =>
        DrawTextEx(font, cache.Get(text), position, size, 0f, color);

    public void Dispose()
    {
        if (loaded)
        {
            UnloadFont(font);
        }
    }

    /// <summary>Asks fontconfig for DejaVu Sans, falling back to the usual Debian path.</summary>
    internal static string? FindSystemFont()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans"])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            var file = process?.StandardOutput.ReadToEnd().Trim();
            process?.WaitForExit(2000);
            if (!string.IsNullOrEmpty(file) && File.Exists(file))
            {
                return file;
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this system.
        }

        const string debian = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(debian) ? debian : null;
    }
}
