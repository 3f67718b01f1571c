namespace Tokkado.Backgammon.Logic;

/// <summary>The bar: checkers of each side waiting to enter.</summary>
public sealed class HitBar
{
    public int NumOfRedPieces { get; set; }

    public int NumOfBlackPieces { get; set; }

    public void AddRedPieceToGameHitBar() => NumOfRedPieces++;

    public void AddBlackPieceToGameHitBar() => NumOfBlackPieces++;

    public void RemoveRedPieceFromGameHitBar() => NumOfRedPieces--;

    public void RemoveBlackPieceFromGameHitBar() => NumOfBlackPieces--;

    /// <summary>The bar count of one side.</summary>
    public int CountOf(CellColor color) => color == CellColor.Red ? NumOfRedPieces : NumOfBlackPieces;
}
