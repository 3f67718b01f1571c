namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The player's choice among the offered moves.</summary>
public sealed class ActionMessage
{
    public string? MoveId { get; set; }
}
