namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The metadata of an offered piece move: the move the piece would make.</summary>
public sealed class PiecePossibleMove
{
    public MovePieceDto? MovePieceDto { get; set; }
}
