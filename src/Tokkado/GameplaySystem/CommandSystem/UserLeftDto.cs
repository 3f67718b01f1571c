namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A seat left the match.</summary>
public sealed class UserLeftDto : MainMessage
{
    public int PlayerId { get; set; }
}
