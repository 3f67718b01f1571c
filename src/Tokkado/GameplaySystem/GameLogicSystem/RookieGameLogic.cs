using Tokkado.BoardSystem;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The match client of the rookie table: matchmaking, or a saved match of it resumed.</summary>
public sealed class RookieGameLogic : TableGameLogic
{
    public const int TableId = (int)MatchId.matchMaking0;

    protected override int RequestedTableId => TableId;

    protected override BoardManager SpawnTableBoard(Transform parent) => GenericBoardBuilder.Build<RookieBoardManager, RookieGameLogic>(parent);

    protected override Command CreateSyncCommand(GameInitializer gameInitializer) => new RookieSyncCommand(gameInitializer);
}
