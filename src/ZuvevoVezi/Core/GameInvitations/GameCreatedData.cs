namespace ZuvevoVezi.Core.GameInvitations;

/// <summary>What the social layer is told when the game has created a lobby for its invitees.</summary>
public sealed record GameCreatedData(Guid? SourceGroupConversationId, int MatchId, RequestGameModelResponse Response, List<string> InviteeUserIds);
