namespace Tokkado.ZuvevoVezi;

/// <summary>A group as the group service describes it.</summary>
public sealed record GetConversationDetailResponse(string? ConversationId, string? InviteLink, bool IsDisbandedBefore);
