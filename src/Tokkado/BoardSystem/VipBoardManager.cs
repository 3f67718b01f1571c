using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.BoardSystem;

/// <summary>The VIP table's board: the generic board unchanged.</summary>
public sealed class VipBoardManager : GenericBoardManager<CellController, GamePlayPiece, GameLogic>
{
    public override void KillAllAnimations()
    {
    }
}
