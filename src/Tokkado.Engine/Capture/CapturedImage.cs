using StbImageWriteSharp;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Storage;

namespace Tokkado.Engine.Capture;

/// <summary>An RGBA picture (straight alpha, rows from the top) that a capture produced.</summary>
public sealed class CapturedImage
{
    public CapturedImage(int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels is not null && pixels.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel buffer must hold width × height RGBA pixels.", nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public Color32 GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>The picture encoded as PNG.</summary>
    public byte[] EncodePng()
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(Pixels, Width, Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Writes a PNG file (through a temporary file, so a reader never sees half of it).</summary>
    public void SavePng(string path) => AtomicFile.WriteAllBytes(path, EncodePng(), ownerOnly: false);

    /// <summary>A texture with a copy of the pixels, for showing the capture on screen.</summary>
    public Texture ToTexture() => new(Width, Height, (byte[])Pixels.Clone()) { Name = "Capture" };
}
