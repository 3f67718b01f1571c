namespace Tokkado.Engine.Text;

/// <summary>An inline sprite of rich text.</summary>
/// <param name="Position">Index in <see cref="RichText.PlainText"/>, which holds <see cref="RichText.SpriteCharacter"/> there.</param>
/// <param name="Index">Sprite index from "&lt;sprite=3&gt;", or -1 when named.</param>
/// <param name="Name">Sprite name from "&lt;sprite=coin&gt;", or null when indexed.</param>
/// <param name="Style">Style around the tag (its size scales the sprite).</param>
public readonly record struct RichSprite(int Position, int Index, string? Name, RichStyle Style);
