namespace ZuvevoVezi.Common;

/// <summary>Pushed: a user reacted to a message; it names no kind of reaction.</summary>
public sealed class GetReactionsResponse
{
    public long MessageSequentialNumber { get; set; }

    public string? ConversationId { get; set; }

    /// <summary>Who reacted.</summary>
    public string? UserId { get; set; }
}
