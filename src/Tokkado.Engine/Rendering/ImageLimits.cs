namespace Tokkado.Engine.Rendering;

/// <summary>What <see cref="Texture.Decode(byte[], ImageLimits, out string?)"/> accepts before it allocates: the
/// file's size and the image's pixels, so a damaged or hostile file costs no more than its own size.</summary>
/// <param name="MaxBytes">The largest file.</param>
/// <param name="MaxPixels">The most pixels (width × height); the decoded RGBA buffer is four bytes each.</param>
public sealed record ImageLimits(long MaxBytes, long MaxPixels)
{
    /// <summary>32 MiB files and 4096 × 4096 pixels (64 MiB decoded): more than any avatar or shop picture.</summary>
    public static ImageLimits Default { get; } = new(32L << 20, 4096L * 4096);
}
