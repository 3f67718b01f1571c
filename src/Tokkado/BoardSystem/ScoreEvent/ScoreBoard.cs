namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The score event's commands need the score event's board.</summary>
internal static class ScoreBoard
{
    public static IScoreEventBoard Of(BoardManager board) =>
        board as IScoreEventBoard ?? throw new InvalidOperationException("A score-event match needs the score-event board.");
}
