namespace ZuvevoVezi.Core.GameInvitations;

/// <summary>The lobby the game created for a social-layer invitation.</summary>
public sealed record RequestGameModelResponse(string? LobbyId, DateTime ExpireAt);
