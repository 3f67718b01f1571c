using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The Ludo tables' repair: participants, pieces, gems, turn, timer, die and gifts are rebuilt from the
/// server's snapshot. Gone players (left, kicked) are dropped; away players stay, with their gems but without
/// their pieces; present players (also disconnected ones) keep everything.</summary>
public sealed class LudoSyncCommand(GameInitializer gameInitializer) : MatchCommand<SyncDto>(gameInitializer)
{
    protected override void OnExecute(SyncDto data)
    {
        var turn = data.CurrentTurn ?? new ChangeTurnDto { CurrentPlayerId = -1 };
        if (turn.CurrentPlayerId == -1)
        {
            Complete();
            return;
        }

        var board = Board as LudoBoardManager ?? throw new InvalidOperationException("A Ludo snapshot needs a Ludo board.");
        var logic = Logic;
        var possible = turn.PossibleMoves ?? [];
        logic.SetCurrentPossibleMoves(possible);
        var players = data.Players ?? [];
        var gone = players.Where(p => IsGone(p.Value.Status)).Select(p => p.Key).ToHashSet();
        var away = players.Where(p => p.Value.Status == UserStatusType.AFK).Select(p => p.Key).ToList();
        var pieces = players.Where(p => !gone.Contains(p.Key) && p.Value.Status != UserStatusType.AFK)
            .SelectMany(p => p.Value.Pieces ?? []).ToList();
        var participants = logic.Participants.Views.Where(v => !gone.Contains(v.Key)).ToDictionary(v => v.Key, v => v.Value);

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
        board.SyncLudoCenter([.. pieces.Where(p => p.CurrentCellId == BoardCells.LastCellId)]);
        board.RepaintTowers(turn.CurrentPlayerId);
        board.CheckForSafeZoneVFX();
        board.ChangeTurn(turn.CurrentPlayerId);
        foreach (var (team, player) in players.Where(p => !gone.Contains(p.Key)))
        {
            board.SyncGems(team, player.CurrentGems);
        }

        board.SetTimer(turn.StartTime, turn.EndTime, turn.CurrentPlayerId);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<><><> TOTAL TIMER =>{0} : {1}",
            (turn.EndTime - turn.StartTime).TotalSeconds, ApiConnector.CurrentUtc > turn.StartTime));
        board.SetDice(new SetDiceConfig(turn.CurrentPlayerId, WithAnimation: false));
        board.GiftManager?.Sync(players.ToDictionary(p => p.Key, p => p.Value.CurrentGift));
        if (turn.CurrentPlayerId == logic.LocalPlayerId)
        {
            OfferedMoves.Offer(board, possible, hintFirst: true);
        }

        Complete();
    }

    private static bool IsGone(UserStatusType status) => status is UserStatusType.Leave or UserStatusType.Kick;
}
