using Newtonsoft.Json;

namespace Tokkado.Network.Models;

/// <summary>A participant's public record in lobbies and in the newer match scene; travels whole in lobby
/// updates and lobby replies.</summary>
public sealed class UserView
{
    public string? UserId { get; set; }

    public string? UserName { get; set; }

    public int SelectedDiceId { get; set; }

    public int ShapeId { get; set; }

    public int SigilId { get; set; }

    public int? GemId { get; set; }

    public int LoseCount { get; set; }

    public int WinCount { get; set; }

    public int TournamentWinCount { get; set; }

    public int SpecialPiece { get; set; }

    public int LabelId { get; set; }

    /// <summary>The local player: the ids match exactly, letter case included.</summary>
    [JsonIgnore]
    public bool IsCurrentUser => UserId is { } id && string.Equals(id, UserProfile.instance?.userId, StringComparison.Ordinal);
}
