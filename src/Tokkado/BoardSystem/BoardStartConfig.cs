
namespace Tokkado.BoardSystem;

/// <summary>The board at the start of a match: every cell with its pieces and one entry per seated team.</summary>
public sealed record BoardStartConfig(IReadOnlyList<CellDto> Cells, IReadOnlyDictionary<int, PlayerStartData> PlayerStartData);
