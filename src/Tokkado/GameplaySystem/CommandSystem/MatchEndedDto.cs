namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The room ended or refused the player.</summary>
public sealed class MatchEndedDto : MainMessage
{
    public string? MatchEndKey { get; set; }
}
