namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A seat's turn time ran out; the gems it has left.</summary>
public sealed class TimeOutDto : MainMessage
{
    public int PlayerId { get; set; }

    public int GemCount { get; set; }
}
