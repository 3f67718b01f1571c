namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A paid action failed for lack of a resource: the toast's key and its amount.</summary>
public sealed class NotEnoughResourceMessageDto : MainMessage
{
    public string? MessageKey { get; set; }

    public int Amount { get; set; }
}
