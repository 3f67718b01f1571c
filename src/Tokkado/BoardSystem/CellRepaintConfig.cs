namespace Tokkado.BoardSystem;

/// <summary>How to paint a cell.</summary>
/// <param name="TeamIndexColor">The team colour that marks the cell; −1 for none.</param>
public sealed record CellRepaintConfig(CellType Type, int TeamIndexColor);
