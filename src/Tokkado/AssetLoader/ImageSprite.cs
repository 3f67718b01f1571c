using System.Numerics;

namespace Tokkado.AssetLoader;

/// <summary>A displayable region of a decoded image with its pivot (0–1, from the bottom-left corner).</summary>
public sealed record ImageSprite(DecodedImage Texture, int X, int Y, int Width, int Height, Vector2 Pivot)
{
    /// <summary>A sprite over the whole image, pivoted at its centre.</summary>
    public static ImageSprite Whole(DecodedImage texture) =>
        new(texture, 0, 0, texture.Width, texture.Height, new Vector2(0.5f, 0.5f));
}
