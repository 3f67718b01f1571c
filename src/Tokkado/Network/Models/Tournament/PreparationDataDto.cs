using System.Runtime.Serialization;

namespace Tokkado.Network.Models.Tournament;

/// <summary>The preparation phase: the two players who qualified for the local player's province, and when the
/// knockout starts.</summary>
public sealed class PreparationDataDto
{
    public UserLeaderboardDto? FirstWinner { get; set; }

    public UserLeaderboardDto? SecondWinner { get; set; }

    /// <summary>The knockout's start; none means no countdown.</summary>
    public DateTime? StartTime { get; set; }

    [OnDeserialized]
    private void ToUtc(StreamingContext context) => StartTime = StartTime is { } start ? WireDates.Utc(start) : null;
}
