namespace ZuvevoVezi.Core.GameInvitations;

/// <summary>The game's answer to accepting an invitation; it carries nothing.</summary>
public sealed record AcceptGameResponse;
