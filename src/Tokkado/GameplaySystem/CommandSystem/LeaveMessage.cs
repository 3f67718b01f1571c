namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The seat that leaves a started match.</summary>
public sealed class LeaveMessage
{
    public int PlayerId { get; set; }
}
