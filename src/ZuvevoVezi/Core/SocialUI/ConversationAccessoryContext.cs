namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The accessory actions of a conversation screen, in order, and what runs when one is invoked.</summary>
public sealed class ConversationAccessoryContext
{
    private readonly IReadOnlyList<ConversationAccessoryActionContext> _actions;
    private readonly Action<ConversationAccessoryActionContext>? _actionInvoked;

    /// <param name="actions">The actions; absent ones are left out, none gives no actions.</param>
    public ConversationAccessoryContext(IEnumerable<ConversationAccessoryActionContext?>? actions, Action<ConversationAccessoryActionContext>? actionInvoked)
    {
        _actions = actions is null ? [] : [.. actions.OfType<ConversationAccessoryActionContext>()];
        _actionInvoked = actionInvoked;
    }

    public IReadOnlyList<ConversationAccessoryActionContext> Actions => _actions;

    public bool HasActions => _actions.Count > 0;

    public void NotifyActionInvoked(ConversationAccessoryActionContext action) => _actionInvoked?.Invoke(action);
}
