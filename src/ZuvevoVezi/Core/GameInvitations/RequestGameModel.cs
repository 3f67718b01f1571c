namespace ZuvevoVezi.Core.GameInvitations;

/// <summary>The lobby the social layer asks the game to create for its invitees.</summary>
public sealed record RequestGameModel(Guid? SourceGroupConversationId, int MatchId, List<string> InviteeUserIds);
