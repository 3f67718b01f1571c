namespace Tokkado.Backgammon.Logic;

/// <summary>The kind of a move, which decides its animation and its update of the board.</summary>
public enum MoveType
{
    /// <summary>Entering from the bar onto an empty or own cell.</summary>
    PieceInMove = 0,

    /// <summary>Bearing off.</summary>
    PieceOutMove = 1,

    /// <summary>A move onto a lone opposing checker.</summary>
    HitMove = 2,

    NormalMove = 3,

    /// <summary>Entering onto a lone opposing checker.</summary>
    PieceInAndHitMove = 4,
}
