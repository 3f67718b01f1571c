namespace Tokkado.BoardSystem;

/// <summary>The piece a move captures and where it is sent.</summary>
public sealed class HitData
{
    public int HitPlayerId { get; set; }

    public int HitPieceId { get; set; }

    public int HitPieceEndCellId { get; set; }
}
