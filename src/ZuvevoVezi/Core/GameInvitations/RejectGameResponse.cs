namespace ZuvevoVezi.Core.GameInvitations;

/// <summary>The game's answer to rejecting an invitation; it carries nothing.</summary>
public sealed record RejectGameResponse;
