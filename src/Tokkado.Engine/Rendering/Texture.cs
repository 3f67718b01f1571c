using StbImageSharp;

namespace Tokkado.Engine.Rendering;

/// <summary>An RGBA image kept on the CPU (straight alpha, rows from the top) that backends upload and draw.</summary>
/// <remarks>
/// Changing the pixels bumps <see cref="Version"/>, which tells a backend to upload again. Textures decode and
/// draw headless; only the backend holds GPU copies, which it releases when <see cref="Dispose"/> was called.
/// A texture made with a painter fills its pixels the first time they are read (the first upload, a hit test), so
/// art that is never shown is never painted.
/// </remarks>
public sealed class Texture : IGpuResource, IDisposable
{
    private static int nextId;
    private Action<byte[]>? painter;
    private byte[]? pixels;
    private object? paintLock;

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
        this.pixels = pixels ?? new byte[width * height * 4];
    }

    /// <summary>A texture whose pixels <paramref name="painter"/> writes into a cleared buffer when they are first read.</summary>
    /// <remarks>The painter runs once, on whichever thread reads first; it must not read this texture's pixels.</remarks>
    public Texture(int width, int height, Action<byte[]> painter)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(painter);
        Id = Interlocked.Increment(ref nextId);
        Width = width;
        Height = height;
        this.painter = painter;
    }

    /// <summary>Unique for the process; backends key their GPU copies by it.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels => Volatile.Read(ref pixels) ?? Paint();

    /// <summary>False until a texture made with a painter has been painted.</summary>
    public bool IsPainted => Volatile.Read(ref pixels) is not null;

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

    private byte[] Paint()
    {
        lock (LazyInitializer.EnsureInitialized(ref paintLock))
        {
            if (pixels is null)
            {
                var fresh = new byte[Width * Height * 4];
                painter!(fresh);
                painter = null;
                Volatile.Write(ref pixels, fresh);
            }

            return pixels;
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
