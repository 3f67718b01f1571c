namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The whole match state: the running turn and every seat, keyed by team index.</summary>
public class SyncDto : MainMessage
{
    public ChangeTurnDto? CurrentTurn { get; set; }

    public Dictionary<int, PlayerSync>? Players { get; set; }
}
