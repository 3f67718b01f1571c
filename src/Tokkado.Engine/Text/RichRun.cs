namespace Tokkado.Engine.Text;

/// <summary>A stretch of <see cref="RichText.PlainText"/> drawn in one style.</summary>
public readonly record struct RichRun(int Start, int Length, RichStyle Style);
