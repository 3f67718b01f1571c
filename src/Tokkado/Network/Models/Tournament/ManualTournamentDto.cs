using System.Runtime.Serialization;

namespace Tokkado.Network.Models.Tournament;

/// <summary>The manual tournament as the local player sees it: its five instants, the section of the phase the
/// server is in, the provinces that take part, or the reason a request was refused.</summary>
/// <remarks>Read from the socket API's answers with its shared settings (names without regard to case, enumerations
/// by number or name); an absent date stays at <see cref="DateTime.MinValue"/>, every date is a UTC instant.</remarks>
public sealed class ManualTournamentDto
{
    public int TournamentId { get; set; }

    public string? TournamentNameKey { get; set; }

    public bool IsJoined { get; set; }

    /// <summary>The province the local player plays for; a key of <see cref="ProvinceIds"/>.</summary>
    public int UserProvinceId { get; set; }

    public DateTime PublishedTime { get; set; }

    public DateTime StartTime { get; set; }

    public DateTime EndTime { get; set; }

    /// <summary>After it a player who has not joined loses the tournament; unset, the tournament never closes by time.</summary>
    public DateTime FixTime { get; set; }

    public DateTime ExpiryTime { get; set; }

    public LeaderboardDataDto? LeaderboardData { get; set; }

    public PreparationDataDto? PreparationDataDto { get; set; }

    /// <summary>None until the knockout is drawn.</summary>
    public LayersDataDto? LayersData { get; set; }

    public int CurrentLayer { get; set; }

    public int MaxLayer { get; set; }

    /// <summary>Province id to the key of its name.</summary>
    public Dictionary<int, string> ProvinceIds { get; set; } = [];

    /// <summary>Set instead of the tournament when a request was refused.</summary>
    public JoinProvinceTournamentErrorDto? ErrorDto { get; set; }

    /// <summary>The province's name key, or none when the id is not offered.</summary>
    public string? ProvinceName(int id) => ProvinceIds.GetValueOrDefault(id);

    [OnDeserialized]
    private void ToUtc(StreamingContext context)
    {
        PublishedTime = WireDates.Utc(PublishedTime);
        StartTime = WireDates.Utc(StartTime);
        EndTime = WireDates.Utc(EndTime);
        FixTime = WireDates.Utc(FixTime);
        ExpiryTime = WireDates.Utc(ExpiryTime);
    }
}
