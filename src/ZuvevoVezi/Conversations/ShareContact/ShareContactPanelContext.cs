namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>The share-contact sheet's own context type; the conversation screens open the sheet with
/// <see cref="ShareContactContext"/> itself.</summary>
public sealed class ShareContactPanelContext(Guid conversationId, string? targetUserId) : ShareContactContext(conversationId, targetUserId);
