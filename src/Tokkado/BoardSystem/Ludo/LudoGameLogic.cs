using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.Ludo;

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
