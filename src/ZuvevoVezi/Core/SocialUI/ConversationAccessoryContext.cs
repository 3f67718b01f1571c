namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The accessory actions of a conversation screen, in order, and what runs when one is invoked.</summary>
public sealed class ConversationAccessoryContext(IEnumerable<IConversationAccessoryAction> actions, Action<IConversationAccessoryAction>? onInvoked)
{
    public IReadOnlyList<IConversationAccessoryAction> Actions { get; } = [.. actions];

    public Action<IConversationAccessoryAction>? OnInvoked { get; } = onInvoked;
}
