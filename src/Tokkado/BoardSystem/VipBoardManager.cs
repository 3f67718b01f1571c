using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.BoardSystem;

/// <summary>The VIP table's board: the generic board unchanged.</summary>
public sealed class VipBoardManager : GenericBoardManager<CellController, GamePlayPiece, VipGameLogic>
{
    public override void KillAllAnimations()
    {
    }
}
