namespace Tokkado.Engine.Rendering;

/// <summary>An effect a sprite renderer or a UI image draws from its material's values.</summary>
public enum SpriteEffect
{
    None,

    /// <summary>A brief white flash over the sprite (<see cref="Sprites.SpriteBloom"/>).</summary>
    Bloom,

    /// <summary>A bright band across a UI image, where its material's shine position says
    /// (<see cref="UI.Widgets.ImageShine"/>).</summary>
    Shine,
}
