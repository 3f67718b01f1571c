using Tokkado.BoardSystem;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The match client of the VIP table: matchmaking, or a saved match of it resumed.</summary>
public sealed class VipGameLogic : TableGameLogic
{
    public const int TableId = (int)MatchId.matchMakingVIP;

    protected override int RequestedTableId => TableId;

    protected override BoardManager SpawnTableBoard(Transform parent) => GenericBoardBuilder.Build<VipBoardManager, VipGameLogic>(parent);

    protected override Command CreateSyncCommand(GameInitializer gameInitializer) => new VipSyncCommand(gameInitializer);
}
