using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.BoardSystem;

/// <summary>The pro table's board: the generic board unchanged.</summary>
public sealed class ProBoardManager : GenericBoardManager<CellController, GamePlayPiece, ProGameLogic>
{
    public override void KillAllAnimations()
    {
    }
}
