using Tokkado.Engine.Async;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The match client of the Ludo table; its command table is the general one that the other modes start from.</summary>
/// <remarks>Main thread only. Codes outside the table (the wheel event's and the score event's) are logged and dropped.</remarks>
public class LudoGameLogic : GameLogic
{
    public const int TableId = (int)MatchId.Ludo;

    public override bool IsEventGame => true;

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

    protected override Task OnStartRecovery(BaseRecoverData data)
    {
        AddLocalCommand(ServerEvent.Recovery, CommandJson.Serialize((data as NormalRecoverData)?.StartData));
        return Task.CompletedTask;
    }

    protected override async Task OnSetup(GameInitializer gameInitializer, string? recoverAddress)
    {
        var eventGame = new EventGame();
        var table = new Match { id = TableId };
        if (!string.IsNullOrEmpty(recoverAddress))
        {
            await StartRecovery(recoverAddress);
            return;
        }

        if (TryOpenLobby(gameInitializer))
        {
            return;
        }

        StartServerConnectionCheckCooldown();
        RequestMatch(eventGame, table, OnMatchMakingFound, null, autoConnectToMatch: false).Forget("Ludo matchmaking");
    }

    protected override Task OnPreload(GameInitializer gameInitializer) => Task.CompletedTask;

    protected override void AddCommands(GameInitializer gameInitializer)
    {
        SubscribeCommand(ServerEvent.StartGame, new StartGameCommand(gameInitializer));
        SubscribeCommand(ServerEvent.MovePiece, new MovePieceCommand(gameInitializer));
        SubscribeCommand(ServerEvent.RollDice, new RollDiceCommand(gameInitializer));
        SubscribeCommand(ServerEvent.Sync, new LudoSyncCommand(gameInitializer));
        SubscribeCommand(ServerEvent.Recovery, new RecoverCommand(gameInitializer));
        SubscribeCommand(ServerEvent.ChangeTurn, new ChangeTurnCommand(gameInitializer));
        SubscribeCommand(ServerEvent.TimeOut, new TimeOutCommand(gameInitializer));
        SubscribeCommand(ServerEvent.EndGame, new EndGameCommand(gameInitializer));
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
