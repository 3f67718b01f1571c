namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A seat is marked as away.</summary>
public sealed class UserAFKDto : MainMessage
{
    public int PlayerId { get; set; }
}
