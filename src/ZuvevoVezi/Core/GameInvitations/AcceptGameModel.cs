namespace ZuvevoVezi.Core.GameInvitations;

/// <summary>The invitation being accepted (or rejected), by its match token.</summary>
public sealed record AcceptGameModel(string MatchToken);
