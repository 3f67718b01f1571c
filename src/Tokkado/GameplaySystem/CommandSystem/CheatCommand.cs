namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A debug message type; the client never sends one.</summary>
public sealed class CheatCommand
{
    public CheatType Type { get; set; }

    public string? Message { get; set; }
}
