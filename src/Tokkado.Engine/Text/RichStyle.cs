namespace Tokkado.Engine.Text;

/// <summary>Style of a stretch of rich text.</summary>
/// <param name="Color">Text colour, or null for the label's own.</param>
/// <param name="Bold">Inside a "&lt;b&gt;" tag.</param>
/// <param name="Italic">Inside an "&lt;i&gt;" tag.</param>
/// <param name="Size">Font size, or null for the label's own.</param>
public readonly record struct RichStyle(RichColor? Color, bool Bold, bool Italic, float? Size);
