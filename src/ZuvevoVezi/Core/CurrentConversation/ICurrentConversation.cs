namespace ZuvevoVezi.Core.CurrentConversation;

/// <summary>Which conversation is on screen now, as the conversation screens that registered themselves report it.</summary>
public interface ICurrentConversation
{
    /// <summary>The first provider's conversation that reports one, in registration order; false and the empty guid without.</summary>
    bool HasCurrentConversation(out Guid conversationId);

    /// <summary>Appends a provider; one added twice is asked twice.</summary>
    void AddProvider(ICurrentConversationProvider provider);

    /// <summary>Removes the first occurrence of the provider; nothing when it is not registered.</summary>
    void RemoveProvider(ICurrentConversationProvider provider);
}
