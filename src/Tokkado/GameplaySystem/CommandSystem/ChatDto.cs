namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A chat message of a seat, both ways; its text is the in-match chat JSON.</summary>
public sealed class ChatDto : MainMessage
{
    public int SenderId { get; set; }

    public string? Message { get; set; }
}
