namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The turn passing to a seat, with the moves it is offered; in a sync the running turn.</summary>
public sealed class ChangeTurnDto : MainMessage
{
    /// <summary>In a sync, -1 when no turn runs.</summary>
    public int CurrentPlayerId { get; set; }

    public int CurrentDiceId { get; set; }

    public List<PossibleMove>? PossibleMoves { get; set; }

    public DateTime StartTime { get; set; }

    public DateTime EndTime { get; set; }
}
