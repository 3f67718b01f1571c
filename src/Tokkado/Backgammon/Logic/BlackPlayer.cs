namespace Tokkado.Backgammon.Logic;

/// <summary>Black: moves towards 0, enters from 24, home board 0-5, bears off past 0.</summary>
public sealed class BlackPlayer(string name, CellColor color) : Player(name, color)
{
    public override int Direction => -1;

    public override int EntryIndex => GameLogic._outPieceIndexForBlack;

    public override int FarthestHomeCell => 5;
}
