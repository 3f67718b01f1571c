using StbImageSharp;

namespace Tokkado.Engine.Rendering;

/// <summary>An RGBA image kept on the CPU (straight alpha, rows from the top) that backends upload and draw.</summary>
/// <remarks>
/// Changing the pixels bumps <see cref="Version"/>, which tells a backend to upload again. Textures decode and
/// draw headless; only the backend holds GPU copies, which it releases when <see cref="Dispose"/> was called.
/// </remarks>
public sealed class Texture : IGpuResource, IDisposable
{
    private static int nextId;

    public Texture(int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels is not null && pixels.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel buffer must hold width × height RGBA pixels.", nameof(pixels));
        }

        Id = Interlocked.Increment(ref nextId);
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
    }

    /// <summary>Unique for the process; backends key their GPU copies by it.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; a backend re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>False keeps the texture at its full size whatever the mipmap limit (glyph pages, whose text must
    /// stay readable).</summary>
    public bool HasMipmaps { get; init; } = true;

    public string Name { get; set; } = "";

    public bool IsDisposed { get; private set; }

    /// <summary>Decodes PNG or JPEG bytes within <see cref="ImageLimits.Default"/>; null (with the reason) when the
    /// bytes are not an image.</summary>
    public static Texture? Decode(byte[] bytes, out string? error) => Decode(bytes, ImageLimits.Default, out error);

    /// <summary>Decodes PNG or JPEG bytes; null (with the reason) when the bytes are not an image within the limits.</summary>
    /// <remarks>The declared size, dimensions and (for PNG) every chunk length are checked before the decoder
    /// allocates; no decoder failure escapes.</remarks>
    public static Texture? Decode(byte[] bytes, ImageLimits limits, out string? error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(limits);
        error = ImageFileCheck.Check(bytes, limits);
        if (error is not null)
        {
            return null;
        }

        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Texture(image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            // The decoder reports damage with whatever exception its port happens to raise.
            error = $"Not an image: {e.Message}";
            return null;
        }
    }

    /// <summary>Call after writing <see cref="Pixels"/>.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Releases the backend's copy; the texture must not be drawn afterwards.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
    }
}
