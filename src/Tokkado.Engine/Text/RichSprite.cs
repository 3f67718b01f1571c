namespace Tokkado.Engine.Text;

/// <summary>
/// An inline sprite at <see cref="Position"/> of <see cref="RichText.PlainText"/>, where the plain
/// text holds <see cref="RichText.SpriteCharacter"/>. Either <see cref="Index"/> (from
/// "&lt;sprite=3&gt;") or <see cref="Name"/> (from "&lt;sprite=coin&gt;") is set; the other is -1 or null.
/// </summary>
public readonly record struct RichSprite(int Position, int Index, string? Name, RichStyle Style);
