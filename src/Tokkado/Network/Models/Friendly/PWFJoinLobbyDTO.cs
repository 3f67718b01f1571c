namespace Tokkado.Network.Models.Friendly;

/// <summary>Joins a lobby after an invitation or by its share code.</summary>
public sealed class PWFJoinLobbyDTO
{
    /// <summary>The lobby id, or the share code the player typed.</summary>
    public string? LobbyID { get; set; }

    public PWFJoinType JoinType { get; set; }
}
