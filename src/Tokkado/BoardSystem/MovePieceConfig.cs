namespace Tokkado.BoardSystem;

/// <summary>One piece move to show, with the piece it captures.</summary>
/// <remarks>A negative start cell brings the piece onto the board. <see cref="JumpDurationPerCell"/> comes from the
/// match's timing; a record built field by field carries 0.</remarks>
public readonly record struct MovePieceConfig
{
    public MovePieceConfig()
    {
    }

    /// <summary>The server's move.</summary>

    public MovePieceConfig(int teamIndex, int pieceId, int startCellId, int endCellId, HitData? hitData, bool withAnimation, GameConfig? timing)
    {
        TeamIndex = teamIndex;
        PieceId = pieceId;
        StartCellId = startCellId;
        EndCellId = endCellId;
        HitData = hitData;
        WithAnimation = withAnimation;
        JumpDurationPerCell = timing?.PieceJumpDurationPerCell ?? 0;
    }

    public int TeamIndex { get; init; }

    public int PieceId { get; init; }

    public int StartCellId { get; init; }

    public int EndCellId { get; init; }

    /// <summary>Seconds of one cell hop.</summary>
    public float JumpDurationPerCell { get; init; }

    /// <summary>Animate the move and let the die react; false places the piece at once.</summary>
    public bool WithAnimation { get; init; }

    public HitData? HitData { get; init; }

    public bool IsHit => HitData is not null;
}
