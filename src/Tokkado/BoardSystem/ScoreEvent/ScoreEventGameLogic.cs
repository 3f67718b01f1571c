using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The match client of the score event: a configured lobby first, the score board, and the awards and
/// crown changes the server sends while the match runs; the match ends at a set time and pays only its winner.</summary>
public sealed class ScoreEventGameLogic : TableGameLogic
{
    public const int TableId = (int)MatchId.scoreEvent;

    public override bool IsEventGame => true;

    protected override int RequestedTableId => TableId;

    protected override bool OpensLobbyFirst => true;

    protected override BoardManager SpawnTableBoard(Transform parent) => ScoreEventBoardBuilder.Build(parent);

    protected override Command CreateStartGameCommand(GameInitializer gameInitializer) => new ScoreEventStartGameCommand(gameInitializer);

    protected override Command CreateSyncCommand(GameInitializer gameInitializer) => new ScoreEventSyncCommand(gameInitializer);

    protected override Command CreateEndGameCommand(GameInitializer gameInitializer) => new ScoreEventEndGameCommand(gameInitializer);

    protected override void AddCommands(GameInitializer gameInitializer)
    {
        base.AddCommands(gameInitializer);
        SubscribeCommand(ServerEvent.ScoreUpdate, new ScoreCommand(gameInitializer));
        SubscribeCommand(ServerEvent.ScoreKingUpdate, new ScoreKingUpdateCommand(gameInitializer));
    }
}
