using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The score event's snapshot: the tables' repair, then the match's countdown, every seat's total, the
/// crown and the panels.</summary>
public sealed class ScoreEventSyncCommand(GameInitializer gameInitializer) : TableSyncCommand<ScoreSyncDto>(gameInitializer, logsTurnLength: true)
{
    protected override void OnStateSynced(BoardManager board, ScoreSyncDto data)
    {
        var score = ScoreBoard.Of(board);
        var scores = data.Scores ?? [];
        score.SetTimer(data.EndGameTime, null);
        foreach (var (player, details) in scores)
        {
            score.SetScore(player, details.Score);
        }

        score.SyncKing(data.KingIndex);
        score.SyncScorePanelData(scores.ToDictionary(s => s.Key, s => (IReadOnlyDictionary<ScoreRewardType, int>)(s.Value.ScoreBreakdown ?? [])));
    }
}
