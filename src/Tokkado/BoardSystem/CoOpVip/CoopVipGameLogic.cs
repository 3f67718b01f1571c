using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.CoOpVip;

/// <summary>The match client of the VIP co-op event: two against two, a configured lobby first, and only the
/// players the server lists among the winners are paid.</summary>
public sealed class CoopVipGameLogic : TableGameLogic
{
    public const int TableId = (int)MatchId.coOpMakingVIP;

    public override bool IsEventGame => true;

    protected override int RequestedTableId => TableId;

    protected override bool OpensLobbyFirst => true;

    protected override BoardManager SpawnTableBoard(Transform parent) => CoOpVipBoardBuilder.Build(parent);

    protected override Command CreateSyncCommand(GameInitializer gameInitializer) => new CoopVipSyncCommand(gameInitializer);

    protected override Command CreateEndGameCommand(GameInitializer gameInitializer) => new CoopVipEndGameCommand(gameInitializer);
}
