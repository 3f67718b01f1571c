using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.BoardSystem;

/// <summary>The rookie table's board: the generic board unchanged.</summary>
public sealed class RookieBoardManager : GenericBoardManager<CellController, GamePlayPiece, RookieGameLogic>
{
    public override void KillAllAnimations()
    {
    }
}
