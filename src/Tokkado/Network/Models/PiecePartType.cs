namespace Tokkado.Network.Models;

/// <summary>Kinds of piece part; each selects one price map of the catalog.</summary>
public enum PiecePartType
{
    Shape = 0,
    Sigil = 1,
    Gem = 2,
    ClanSigil = 3,
    ClanGem = 4,
    ClanShape = 5,
    SpecialPiece = 6,
}
