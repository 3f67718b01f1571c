namespace ZuvevoVezi.Core.SocialUI;

/// <summary>Whose contact card is shared into which conversation.</summary>
public sealed record ShareContactContext(Guid ConversationId, string TargetUserId);
