using Tokkado.BoardSystem;
using Tokkado.BoardSystem.Ludo;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The match client of the Ludo table: an event game whose start config may open a lobby first.</summary>
public class LudoGameLogic : TableGameLogic
{
    public const int TableId = (int)MatchId.Ludo;

    public override bool IsEventGame => true;

    protected override int RequestedTableId => TableId;

    protected override bool OpensLobbyFirst => true;

    protected override BoardManager SpawnTableBoard(Transform parent) => LudoBoardBuilder.Build(parent);

    protected override Command CreateSyncCommand(GameInitializer gameInitializer) => new LudoSyncCommand(gameInitializer);
}
