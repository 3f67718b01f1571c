/*
 * Holds one side of a match and finds players by id.
 */
namespace Tokkado.Network.Models.Tournament;

public sealed class MatchTeamDto
{
    public string? TeamNameKey { get; set; }

    public List<UserMatchData> Players { get; set; } = [];

    /// <summary>
    /// Null entries are skipped; ids must match in letter case.
    /// </summary>
    public bool HasUserInMatch(string? userId) => Players.Exists(p => p is not null && string.Equals(p.UserId, userId, StringComparison.Ordinal));
}
