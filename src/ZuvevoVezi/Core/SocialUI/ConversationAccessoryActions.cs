namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The conversation screens' accessory actions; <see cref="Unavailable"/> until the conversation UI builds them.</summary>
/// <remarks>Main thread only.</remarks>
public static class ConversationAccessoryActions
{
    public static IConversationAccessoryActions Instance { get; set; } = new Unavailable();

    internal static void ResetForTests() => Instance = new Unavailable();

    /// <summary>Actions that name themselves and do nothing.</summary>
    public sealed class Unavailable : IConversationAccessoryActions
    {
        public IConversationAccessoryAction ShareContact(ShareContactContext context) => new Named("share_contacts", "DIRECT_CHAT_SHARE_CONTACTS");

        public IConversationAccessoryAction GameInviteForDirectConversation(string targetUserId) => new Named("pwf_game_invite", "DIRECT_CHAT_GAME_INVITE");

        private sealed record Named(string Id, string TextKey) : IConversationAccessoryAction;
    }
}
