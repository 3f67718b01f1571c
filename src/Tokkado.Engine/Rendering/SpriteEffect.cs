namespace Tokkado.Engine.Rendering;

/// <summary>An effect a sprite renderer draws from its material's values.</summary>
public enum SpriteEffect
{
    None,

    /// <summary>A brief white flash over the sprite (<see cref="Sprites.SpriteBloom"/>).</summary>
    Bloom,
}
