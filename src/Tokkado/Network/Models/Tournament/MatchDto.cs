using System.Runtime.Serialization;

namespace Tokkado.Network.Models.Tournament;

/// <summary>One match between two teams, known across updates by its <see cref="Id"/>.</summary>
public sealed class MatchDto
{
    public string? Id { get; set; }

    /// <summary>Carried, not read.</summary>
    public int MatchId { get; set; }

    public MatchTeamDto Team1 { get; set; } = new();

    public MatchTeamDto Team2 { get; set; } = new();

    public MatchState State { get; set; }

    public DateTime StartTime { get; set; }

    /// <summary>1 when <see cref="Team1"/> won, 2 when <see cref="Team2"/> won; -1 while there is no winner.</summary>
    public int WinnerTeamIndex { get; set; } = -1;

    public bool IsFinal { get; set; }

    /// <summary>A live broadcast's address; empty or none when there is none.</summary>
    public string? MatchLiveLink { get; set; }

    public bool HasUserInMatch(string? userId) => Team1.HasUserInMatch(userId) || Team2.HasUserInMatch(userId);

    [OnDeserialized]
    private void ToUtc(StreamingContext context)
    {
        StartTime = WireDates.Utc(StartTime);
        // A team sent as null is an empty team, as an absent one is.
        Team1 ??= new();
        Team2 ??= new();
    }
}
