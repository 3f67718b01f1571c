namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>One client message: the sender's seat, the command code and the payload's JSON text.</summary>
public sealed class SendMessageData
{
    public int PlayerId { get; set; }

    public int CommandType { get; set; }

    public string? Message { get; set; }
}
