namespace Tokkado.Engine.Text;

/// <summary>Style of a stretch of rich text; null colour or size means the label's own.</summary>
public readonly record struct RichStyle(RichColor? Color, bool Bold, bool Italic, float? Size);
