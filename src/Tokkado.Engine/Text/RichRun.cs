namespace Tokkado.Engine.Text;

/// <summary>A stretch of <see cref="RichText.PlainText"/> drawn in one style.</summary>
/// <param name="Start">Index of the first plain-text character.</param>
/// <param name="Length">Number of plain-text characters.</param>
/// <param name="Style">Style of the whole stretch.</param>
public readonly record struct RichRun(int Start, int Length, RichStyle Style);
