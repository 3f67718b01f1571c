namespace Tokkado.BoardSystem;

/// <summary>A board cell with the pieces on it.</summary>
public sealed class CellDto
{
    public int Id { get; set; }

    public List<PieceDto>? Pieces { get; set; }

    public CellType Type { get; set; }
}
