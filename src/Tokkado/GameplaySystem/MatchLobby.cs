namespace Tokkado.GameplaySystem;

/// <summary>The play-with-friends lobby a match of the newer scene opens with.</summary>
public sealed record MatchLobby(string OwnerId);
