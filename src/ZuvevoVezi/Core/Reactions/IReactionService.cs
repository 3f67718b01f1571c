namespace ZuvevoVezi.Core.Reactions;

/// <summary>Where the reactions to single messages are collected for the screens that show them.</summary>
/// <remarks>Main thread only.</remarks>
public interface IReactionService
{
    /// <summary>The message's recorded counts per reaction kind; empty when none are known.</summary>
    Task<Dictionary<int, int>> GetMessageReaction(string conversationId, long sequenceNumber);

    /// <summary>Adds a callback for the message's reactions; one added twice stands twice.</summary>
    void Subscribe(string conversationId, long sequenceNumber, Action<ReactionData> callback);

    /// <summary>Removes the last added occurrence of the callback; nothing for an unknown message or callback.</summary>
    void Unsubscribe(string conversationId, long sequenceNumber, Action<ReactionData> callback);
}
