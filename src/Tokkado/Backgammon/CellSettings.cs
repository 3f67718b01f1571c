namespace Tokkado.Backgammon;

/// <summary>The stacking and highlight values every cell of the board shares.</summary>
public sealed class CellSettings
{
    /// <summary>The length, in world units, a full stack may take from the cell's base towards the centre.</summary>
    public float FullyFilledSize { get; set; } = 2.4f;

    /// <summary>The largest stack drawn at the normal spacing; larger stacks are squeezed.</summary>
    public int MaxPiecesAllowedWithNormalDistance { get; set; } = 5;

    public float HighlightFadeDuration { get; set; } = 0.25f;

    public float ReorganizePiecesDuration { get; set; } = 0.2f;
}
