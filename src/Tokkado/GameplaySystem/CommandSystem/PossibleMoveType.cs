namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>What an offered move does.</summary>
public enum PossibleMoveType
{
    DieRolling = 0,
    MovingPiece = 1,
}
