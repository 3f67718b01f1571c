using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.CoOp;

/// <summary>The match client of the co-op table: two against two, partners opposite; matchmaking even when a lobby
/// is configured, and a win of the partner is the player's too.</summary>
public sealed class CoopGameLogic : TableGameLogic
{
    public const int TableId = (int)MatchId.coOp;

    protected override int RequestedTableId => TableId;

    protected override BoardManager SpawnTableBoard(Transform parent) => CoOpBoardBuilder.Build<CoopBoardManager, CoopGameLogic>(parent);

    protected override Command CreateSyncCommand(GameInitializer gameInitializer) => new CoopSyncCommand(gameInitializer);

    protected override Command CreateEndGameCommand(GameInitializer gameInitializer) => new CoopEndGameCommand(gameInitializer);
}
