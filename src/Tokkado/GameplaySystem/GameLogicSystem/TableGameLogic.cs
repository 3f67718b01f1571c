using Tokkado.BoardSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>A match client of one table: it asks matchmaking for that table (or resumes a saved match of it), keeps
/// the plain recovery record and runs the general command table with the table's own snapshot command.</summary>
/// <remarks>Main thread only. Codes outside the table (the wheel event's and the score event's) are logged and dropped.</remarks>
public abstract class TableGameLogic : GameLogic
{
    /// <summary>The table matchmaking is asked for.</summary>
    protected abstract int RequestedTableId { get; }

    /// <summary>Whether a lobby of the start config opens instead of matchmaking.</summary>
    protected virtual bool OpensLobbyFirst => false;

    /// <summary>Makes the board in place of the table's own, when set: tests give a board that records what it is told.</summary>
    public Func<Transform, BoardManager>? BoardSpawner { get; set; }

    public sealed override BoardManager SpawnBoard(Transform parent) => BoardSpawner?.Invoke(parent) ?? SpawnTableBoard(parent);

    public override BaseRecoverData? GetCachedRecoveryData() => GetCachedRecoveryData<NormalRecoverData>(out var data) ? data : null;

    /// <summary>The matchmaking result handler: a found match is joined.</summary>
    public void OnMatchMakingFound(MatchMakingResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.FoundMatch)
        {
            ConnectToMatch(result.NetworkMatch!).Forget("Joining the found match");
        }
    }

    /// <summary>The table's own board under the parent.</summary>
    protected abstract BoardManager SpawnTableBoard(Transform parent);

    /// <summary>The table's snapshot command.</summary>
    protected abstract Command CreateSyncCommand(GameInitializer gameInitializer);

    /// <summary>The table's start command; the general one unless the table has its own.</summary>
    protected virtual Command CreateStartGameCommand(GameInitializer gameInitializer) => new StartGameCommand(gameInitializer);

    /// <summary>The table's command that rebuilds a resumed match.</summary>
    protected virtual Command CreateRecoverCommand(GameInitializer gameInitializer) => new RecoverCommand(gameInitializer);

    /// <summary>The table's end-of-match command.</summary>
    protected virtual Command CreateEndGameCommand(GameInitializer gameInitializer) => new EndGameCommand(gameInitializer);

    /// <summary>The start payload the table's record keeps, fed back to the recovery command.</summary>
    protected virtual object? StoredStart(BaseRecoverData data) => (data as NormalRecoverData)?.StartData;

    protected override Task OnStartRecovery(BaseRecoverData data)
    {
        AddLocalCommand(ServerEvent.Recovery, CommandJson.Serialize(StoredStart(data)));
        return Task.CompletedTask;
    }

    /// <remarks>Either the room recovery or the match request opens the match, never both. The server check starts
    /// before the request, so that an answer can never come before the check it ends.</remarks>
    protected override async Task OnSetup(GameInitializer gameInitializer, string? recoverAddress)
    {
        var eventGame = new EventGame();
        var table = new Match { id = RequestedTableId };
        if (!string.IsNullOrEmpty(recoverAddress))
        {
            await StartRecovery(recoverAddress);
            return;
        }

        if (OpensLobbyFirst && TryOpenLobby(gameInitializer))
        {
            return;
        }

        StartServerConnectionCheckCooldown();
        RequestMatch(eventGame, table, OnMatchMakingFound, null, autoConnectToMatch: false).Forget($"Matchmaking for table {table.id}");
    }

    protected override Task OnPreload(GameInitializer gameInitializer) => Task.CompletedTask;

    protected override void AddCommands(GameInitializer gameInitializer)
    {
        SubscribeCommand(ServerEvent.StartGame, CreateStartGameCommand(gameInitializer));
        SubscribeCommand(ServerEvent.MovePiece, new MovePieceCommand(gameInitializer));
        SubscribeCommand(ServerEvent.RollDice, new RollDiceCommand(gameInitializer));
        SubscribeCommand(ServerEvent.Sync, CreateSyncCommand(gameInitializer));
        SubscribeCommand(ServerEvent.Recovery, CreateRecoverCommand(gameInitializer));
        SubscribeCommand(ServerEvent.ChangeTurn, new ChangeTurnCommand(gameInitializer));
        SubscribeCommand(ServerEvent.TimeOut, new TimeOutCommand(gameInitializer));
        SubscribeCommand(ServerEvent.EndGame, CreateEndGameCommand(gameInitializer));
        SubscribeCommand(ServerEvent.UserLeft, new UserLeftCommand(gameInitializer));
        SubscribeCommand(ServerEvent.Chat, new ChatCommand(gameInitializer));
        SubscribeCommand(ServerEvent.CancelMatch, new CancelMatchCommand(gameInitializer));
        SubscribeCommand(ServerEvent.Kicked, new UserKickCommand(gameInitializer));
        SubscribeCommand(ServerEvent.AFK, new UserAFKCommand(gameInitializer));
        SubscribeCommand(ServerEvent.RoomEnded, new RoomEndedCommand(gameInitializer));
        SubscribeCommand(ServerEvent.RoomRejected, new RoomRejectedCommand(gameInitializer));
        SubscribeCommand(ServerEvent.Gift, new ReceiveGiftCommand(gameInitializer));
        SubscribeCommand(ServerEvent.NotEnoughCoins, new NotEnoughResourceCommand(gameInitializer));
    }
}
