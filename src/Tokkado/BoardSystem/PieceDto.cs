namespace Tokkado.BoardSystem;

/// <summary>A piece and the cell it stands on.</summary>
public sealed class PieceDto
{
    public int Id { get; set; }

    public int CurrentCellId { get; set; }

    public int PlayerId { get; set; }
}
