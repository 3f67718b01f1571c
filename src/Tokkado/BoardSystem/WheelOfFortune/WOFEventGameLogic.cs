using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The match client of the wheel-of-fortune event: a configured lobby first, the wheel's configuration of
/// the running match, its spin request and the wheel's commands; free chat won on the wheel stays open in a resumed
/// match.</summary>
public sealed class WOFEventGameLogic : TableGameLogic
{
    public const int TableId = (int)MatchId.wofEvent;

    /// <summary>The running match's wheel; none until the start or the stored record gives it.</summary>
    public WofConfig? StartWofConfig { get; set; }

    public override bool IsEventGame => true;

    protected override int RequestedTableId => TableId;

    protected override bool OpensLobbyFirst => true;

    public void SetConfig(WofConfig config) => StartWofConfig = config;

    public override BaseRecoverData? GetCachedRecoveryData()
    {
        if (!GetCachedRecoveryData<WofRecoveryData>(out var data))
        {
            return null;
        }

        StartWofConfig = data!.WofStartData?.WofConfig;
        return data;
    }

    /// <summary>Asks the room to spin the wheel; the message carries no payload.</summary>
    public void SendRollWoFCommandToServer() => SendMessage(ClientCommand.RollWof, null, reliable: true);

    /// <summary>Opens the table's text chat, also in the stored record so that a resumed match keeps it. Without a
    /// record only the running table opens.</summary>
    public void UnlockFreeChat()
    {
        if (CurrentMatch is { } table)
        {
            table.textChatOpen = true;
        }

        if (GetCachedRecoveryData() is not { } record)
        {
            return;
        }

        if (record.NetworkMatch?.match is { } saved)
        {
            saved.textChatOpen = true;
        }

        SetRecoveryData(record);
    }

    protected override BoardManager SpawnTableBoard(Transform parent)
    {
        var board = WOFEventBoardBuilder.Build(parent);
        board._wofEventPresenter.RollCommand = SendRollWoFCommandToServer;
        return board;
    }

    protected override Command CreateStartGameCommand(GameInitializer gameInitializer) => new WofStartCommand(gameInitializer);

    protected override Command CreateSyncCommand(GameInitializer gameInitializer) => new WoFSyncCommand(gameInitializer);

    protected override Command CreateRecoverCommand(GameInitializer gameInitializer) => new WoFRecoverCommand(gameInitializer);

    protected override object? StoredStart(BaseRecoverData data) => (data as WofRecoveryData)?.WofStartData;

    protected override void AddCommands(GameInitializer gameInitializer)
    {
        base.AddCommands(gameInitializer);
        SubscribeCommand(ServerEvent.WofOpen, new OpenWoFCommand(gameInitializer));
        SubscribeCommand(ServerEvent.WofRoll, new RollWoFCommand(gameInitializer));
        SubscribeCommand(ServerEvent.WofAllIn, new WoFPrizeAllInCommand(gameInitializer));
        SubscribeCommand(ServerEvent.WofChangeDice, new WoFPrizeChangeDiceCommand(gameInitializer));
        SubscribeCommand(ServerEvent.WofCoinPrize, new WoFPrizeCoinCommand(gameInitializer));
        SubscribeCommand(ServerEvent.WofSpecialCellPrize, new WoFPrizeSpecialCellCommand(gameInitializer));
        SubscribeCommand(ServerEvent.WofSpecialMove, new WoFSpecialMoveCommand(gameInitializer));
        SubscribeCommand(ServerEvent.WofTicketPrize, new WoFPrizeTicketCommand(gameInitializer));
        SubscribeCommand(ServerEvent.WofUnlockChat, new WoFPrizeUnlockChatCommand(gameInitializer));
    }
}
