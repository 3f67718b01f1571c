namespace Tokkado.AssetLoader;

/// <summary>A decoded image: RGBA bytes, rows from the top.</summary>
/// <remarks>Stands in for the engine's texture until the drawing layer has one.</remarks>
public sealed record DecodedImage(int Width, int Height, byte[] Pixels)
{
    /// <summary>The cache file name or the address the image came from.</summary>
    public string Name { get; init; } = string.Empty;
}
