namespace Tokkado.Engine.Rendering;

/// <summary>A backend's GPU copies of engine textures: uploaded on first use at the mipmap limit in force, updated
/// when a texture's version changes, uploaded again at the new size when the limit changes, and freed through the
/// release tracker once the texture is disposed.</summary>
/// <remarks>Main thread (the backend's drawing thread) only. A limit of n uploads a texture at 1/2^n of its width
/// and height (at least one pixel), each pixel the average of the block it covers, so drawing through normalised
/// texture coordinates looks the same, only coarser. Textures without mipmaps keep their size.</remarks>
/// <typeparam name="THandle">The backend's handle of one copy.</typeparam>
public abstract class GpuTextureCache<THandle>(Func<GpuReleaseTracker?> releases) : IDisposable
{
    /// <summary>The highest limit: an eighth of the size.</summary>
    public const int MaxMipmapLimit = 3;

    private readonly Dictionary<int, Entry> copies = [];
    private byte[] reduced = [];
    private int mipmapLimit;

    /// <summary>How many mip levels are left off every upload; a change reaches each copy at its next use.</summary>
    public int MipmapLimit
    {
        get => mipmapLimit;
        set => mipmapLimit = Math.Clamp(value, 0, MaxMipmapLimit);
    }

    /// <summary>How many copies are held.</summary>
    public int Count => copies.Count;

    /// <summary>The size a texture is uploaded at under a limit.</summary>
    public static (int Width, int Height) SizeAt(Texture texture, int limit)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var shift = texture.HasMipmaps ? Math.Clamp(limit, 0, MaxMipmapLimit) : 0;
        return (Math.Max(1, texture.Width >> shift), Math.Max(1, texture.Height >> shift));
    }

    /// <summary>The copy of the texture, made or brought up to date first.</summary>
    public THandle Get(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var (width, height) = SizeAt(texture, mipmapLimit);
        if (copies.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Width == width && entry.Height == height)
            {
                if (entry.Version != texture.Version)
                {
                    Update(entry.Handle, PixelsAt(texture, width, height));
                    copies[texture.Id] = entry with { Version = texture.Version };
                }

                return entry.Handle;
            }

            Free(entry.Handle);
        }
        else
        {
            releases()?.Watch(texture, Release);
        }

        var handle = Upload(width, height, PixelsAt(texture, width, height), texture.Filter);
        copies[texture.Id] = new Entry(handle, texture.Version, width, height);
        return handle;
    }

    public void Dispose()
    {
        foreach (var entry in copies.Values)
        {
            Free(entry.Handle);
        }

        copies.Clear();
        GC.SuppressFinalize(this);
    }

    /// <summary>Makes a copy of RGBA pixels (rows from the top) at the size.</summary>
    protected abstract THandle Upload(int width, int height, ReadOnlySpan<byte> pixels, TextureFilter filter);

    /// <summary>Replaces a copy's pixels, of the size it was made at.</summary>
    protected abstract void Update(THandle handle, ReadOnlySpan<byte> pixels);

    protected abstract void Free(THandle handle);

    private void Release(int id)
    {
        if (copies.Remove(id, out var entry))
        {
            Free(entry.Handle);
        }
    }

    private ReadOnlySpan<byte> PixelsAt(Texture texture, int width, int height)
    {
        if (width == texture.Width && height == texture.Height)
        {
            return texture.Pixels;
        }

        var length = width * height * 4;
        if (reduced.Length < length)
        {
            reduced = new byte[length];
        }

        var (blockWidth, blockHeight) = (texture.Width / width, texture.Height / height);
        var source = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                Average(source, texture.Width, x * blockWidth, y * blockHeight, blockWidth, blockHeight, reduced.AsSpan(((y * width) + x) * 4, 4));
            }
        }

        return reduced.AsSpan(0, length);
    }

    // Weighted by alpha, so a transparent pixel's colour does not bleed into the edge of a sprite.
    private static void Average(byte[] source, int stride, int left, int top, int width, int height, Span<byte> into)
    {
        long r = 0, g = 0, b = 0, a = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var i = ((y * stride) + left) * 4; i < ((y * stride) + left + width) * 4; i += 4)
            {
                int alpha = source[i + 3];
                r += source[i] * alpha;
                g += source[i + 1] * alpha;
                b += source[i + 2] * alpha;
                a += alpha;
            }
        }

        if (a == 0)
        {
            into.Clear();
            return;
        }

        (into[0], into[1], into[2], into[3]) = ((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / (width * height)));
    }

    private readonly record struct Entry(THandle Handle, int Version, int Width, int Height);
}
