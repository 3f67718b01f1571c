namespace Tokkado.Backgammon.Logic;

/// <summary>Red: moves towards 23, enters from −1, home board 18-23, bears off past 23.</summary>
public sealed class RedPlayer(string name, CellColor color) : Player(name, color)
{
    public override int Direction => 1;

    public override int EntryIndex => GameLogic._outPieceIndexForRed;

    public override int FarthestHomeCell => 18;
}
