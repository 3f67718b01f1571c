using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The tables' repair: participants, pieces, gems, turn, timer, die and gifts are rebuilt from the server's
/// snapshot in one pass. Gone players (left, kicked) are dropped; away players stay, with their gems but without their
/// pieces; present players (also disconnected ones) keep everything. A snapshot never adds a participant.</summary>
/// <remarks>Main thread only; it completes before it returns. A snapshot with nobody on turn changes nothing.</remarks>
/// <param name="logsTurnLength">Whether the turn's length and whether it has begun go to the log.</param>
public abstract class TableSyncCommand(GameInitializer gameInitializer, bool logsTurnLength = true)
    : TableSyncCommand<SyncDto>(gameInitializer, logsTurnLength);

/// <summary>The tables' repair over a snapshot record of type <typeparamref name="T"/>, whose own members a table
/// restores in <see cref="OnStateSynced"/>.</summary>
public abstract class TableSyncCommand<T>(GameInitializer gameInitializer, bool logsTurnLength) : MatchCommand<T>(gameInitializer)
    where T : SyncDto
{
    protected override void OnExecute(T data)
    {
        var turn = data.CurrentTurn ?? new ChangeTurnDto { CurrentPlayerId = -1 };
        if (turn.CurrentPlayerId == -1)
        {
            Complete();
            return;
        }

        var board = Board;
        var logic = Logic;
        var possible = turn.PossibleMoves ?? [];
        logic.SetCurrentPossibleMoves(possible);
        var players = data.Players ?? [];
        var gone = players.Where(p => IsGone(p.Value.Status)).Select(p => p.Key).ToHashSet();
        var away = players.Where(p => p.Value.Status == UserStatusType.AFK).Select(p => p.Key).ToList();
        var pieces = players.Where(p => !gone.Contains(p.Key) && p.Value.Status != UserStatusType.AFK)
            .SelectMany(p => p.Value.Pieces ?? []).ToList();
        var participants = logic.Participants.Views.Where(v => (KeepsUnlistedParticipants || players.ContainsKey(v.Key)) && !gone.Contains(v.Key))
            .ToDictionary(v => v.Key, v => v.Value);

        foreach (var team in gone)
        {
            board.ResetTeamUI(team);
        }

        foreach (var team in away)
        {
            board.SetPlayerAFK(team);
        }

        logic.RefreshParticipants(participants);
        board.SetTopHintMessage(string.Empty, 0, true, false);
        board.ResetDiceIndex();
        board.SyncPieces(pieces);
        OnPiecesSynced(board, pieces, turn.CurrentPlayerId);
        board.ChangeTurn(turn.CurrentPlayerId);
        foreach (var (team, player) in players.Where(p => !gone.Contains(p.Key)))
        {
            board.SyncGems(team, player.CurrentGems);
        }

        board.SetTimer(turn.StartTime, turn.EndTime, turn.CurrentPlayerId);
        if (logsTurnLength)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<><><> TOTAL TIMER =>{0} : {1}",
                (turn.EndTime - turn.StartTime).TotalSeconds, ApiConnector.CurrentUtc > turn.StartTime));
        }

        board.SetDice(new SetDiceConfig(turn.CurrentPlayerId, WithAnimation: false));
        board.GiftManager?.Sync(players.ToDictionary(p => p.Key, p => p.Value.CurrentGift));
        OnStateSynced(board, data);
        if (turn.CurrentPlayerId == logic.LocalPlayerId)
        {
            OfferedMoves.Offer(board, possible, hintFirst: true);
        }

        Complete();
    }

    /// <summary>Whether a participant the snapshot does not list stays; else only the listed players who are not gone do.</summary>
    protected virtual bool KeepsUnlistedParticipants => false;

    /// <summary>Runs right after the pieces are placed, before the turn is handed on: where a board adds its own
    /// repaint of them.</summary>
    protected virtual void OnPiecesSynced(BoardManager board, List<PieceDto> pieces, int currentTurnIndex)
    {
    }

    /// <summary>Runs once the match state is repaired, before the local player's moves are offered: where a table
    /// restores the members of its own snapshot.</summary>
    protected virtual void OnStateSynced(BoardManager board, T data)
    {
    }

    private static bool IsGone(UserStatusType status) => status is UserStatusType.Leave or UserStatusType.Kick;
}
