namespace Tokkado.BoardSystem;

/// <summary>The client's record of where the board has shown each piece, written by every move the board makes.</summary>
/// <remarks>Main thread only.</remarks>
public interface IBoardImage
{
    /// <summary>Records that the board moved a piece of a team to a cell.</summary>
    void MovePiece(int teamIndex, int pieceId, int cellId);
}
