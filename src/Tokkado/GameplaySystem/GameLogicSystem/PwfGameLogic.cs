using Tokkado.BoardSystem;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The match client of the play-with-friends tables (the classic friendly, the two-against-two friendly and
/// the co-op friendly): the in-match lobby opens instead of matchmaking, the match and playing times are measured,
/// the match's economy is booked exactly once (by its end or by the player's leave), and the player returns to the
/// play-with-friends page.</summary>
/// <remarks>Main thread only. One instance per table; its <see cref="GameLogic.Id"/> is the table id.</remarks>
public sealed class PwfGameLogic : TableGameLogic
{
    public static readonly int[] TableIds = [(int)MatchId.friendly, (int)MatchId.fourPlayer_friendly, (int)MatchId.co_op_friendly];

    private DateTime _matchStartTime;
    private DateTime _playingStartTime;
    private bool _economyCompleted;
    private bool _disposed;

    /// <summary>The team tables, where partners sit opposite each other.</summary>
    public bool IsCooperative => Id is (int)MatchId.co_op_friendly or (int)MatchId.fourPlayer_friendly;

    /// <summary>Zero until the game started.</summary>
    public TimeSpan MatchDuration => _matchStartTime == default ? TimeSpan.Zero : ApiConnector.CurrentUtc - _matchStartTime;

    /// <summary>Since the start count-down ended; the match's duration until then.</summary>
    public TimeSpan PlayingDuration => _playingStartTime == default ? MatchDuration : ApiConnector.CurrentUtc - _playingStartTime;

    public bool IsEconomyCompleted => _economyCompleted;

    public override bool ConnectVoiceOnRoomConnect => true;

    public override string? VoiceRoomId => resultNetworkMatch?.VoiceChatRoomData?.RoomId;

    protected override int RequestedTableId => Id;

    protected override bool OpensLobbyFirst => true;

    /// <summary>The first start of the game counts.</summary>
    public void RecordStartTime()
    {
        if (_matchStartTime == default)
        {
            _matchStartTime = ApiConnector.CurrentUtc;
        }
    }

    public void RecordPlayingStartTime() => _playingStartTime = ApiConnector.CurrentUtc;

    /// <summary>Books the end of the match; false when the match was booked before or the client is shut down.</summary>
    public bool CompleteMatchEconomy(int prize, MatchTicket? ticketPrize, bool didWin)
    {
        if (_economyCompleted || _disposed)
        {
            return false;
        }

        _economyCompleted = true;
        ApiConnector.Instance!.EndMatchEconomy(CurrentMatch ?? new Match { id = Id }, prize, ticketPrize ?? new MatchTicket(), didWin,
            clanMatch: false, GameInitializer.IsTournament, MatchDuration);
        return true;
    }

    /// <summary>A classic friendly is resumed only in tournaments; the team tables always.</summary>
    public override void SetRecoveryData(BaseRecoverData data)
    {
        if (Id != (int)MatchId.friendly || GameInitializer.IsTournament || GameInitializer.StartMatchConfig is { IsManualTournament: true })
        {
            base.SetRecoveryData(data);
        }
    }

    /// <summary>Back on the play-with-friends page, unless a tournament's match or another page is waiting.</summary>
    public override void GoToMainMenuRuruz()
    {
        if (!GameInitializer.IsTournament && GameInitializer.StartMatchConfig is not { IsManualTournament: true }
            && !MenuNavigationManager.HasPendingNavigation)
        {
            MenuNavigationManager.Set(new PlayWithFriendsNavigationModel());
        }

        base.GoToMainMenuRuruz();
    }

    /// <summary>Leaving a running match books it as left, once, with the pieces the player brought home.</summary>
    public override Task LeavePlayer(int playerId)
    {
        var running = CurrentGameState == GameState.GameStart;
        Memory.Instance.LeavedGameByRequest = running;
        if (running && !_economyCompleted)
        {
            _economyCompleted = true;
            var home = (Board as PwfBoardManager)?.GetFinishedPieceCount(playerId) ?? 0;
            ApiConnector.Instance!.LeaveMatchEconomy(CurrentMatchId, PlayingDuration, home, isClanMatch: false);
        }

        return base.LeavePlayer(playerId);
    }

    /// <summary>Ends the match's session once: no more matchmaking callbacks, no command table, no room. The way
    /// back to the menu stays open (the end dialog's button takes it).</summary>
    public void EndSession()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        CancelCallback = true;
        CancelServerConnectionCheckCooldown();
        UnsubscribeAllCommands();
        CloseRoom();
    }

    public override void TearDown()
    {
        EndSession();
        base.TearDown();
    }

    protected override BoardManager SpawnTableBoard(Transform parent) => PwfBoardBuilder.Build(parent);

    protected override Command CreateSyncCommand(GameInitializer gameInitializer) => new CoopVipSyncCommand(gameInitializer);

    protected override Command CreateEndGameCommand(GameInitializer gameInitializer) => new PwfEndGameCommand(gameInitializer);

    protected override Task OnPreload(GameInitializer gameInitializer)
    {
        Memory.Instance.LeavedGameByRequest = false;
        return Task.CompletedTask;
    }
}
