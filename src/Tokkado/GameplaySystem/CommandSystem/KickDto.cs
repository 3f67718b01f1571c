namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A seat was removed from the match.</summary>
public sealed class KickDto : MainMessage
{
    public int PlayerId { get; set; }
}
