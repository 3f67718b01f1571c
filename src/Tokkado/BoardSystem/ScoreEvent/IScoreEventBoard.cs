namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The score event's side of a board, as its commands use it.</summary>
public interface IScoreEventBoard
{
    /// <summary>The server time the event's match ends at, written by the start.</summary>
    DateTime EndGameDateTime { get; set; }

    /// <summary>(Re)starts the countdown to the end time; the action runs when it reaches zero.</summary>
    void SetTimer(DateTime endTime, Action? onFinished);

    /// <summary>Shows a seat's total.</summary>
    void SetScore(int id, int total);

    /// <summary>Adds an award to the seat's panel and raises its star label.</summary>
    void SetScorePanelData(int playerIndex, ScoreRewardType type, int points);

    /// <summary>Replaces the listed seats' panel points.</summary>
    void SyncScorePanelData(IReadOnlyDictionary<int, IReadOnlyDictionary<ScoreRewardType, int>> panels);

    /// <summary>Queues the crown's hand-over to the seat.</summary>
    void ChangeKing(int playerIndex);

    /// <summary>Puts the crown on the seat at once; -1 shows none.</summary>
    void SyncKing(int playerIndex);
}
