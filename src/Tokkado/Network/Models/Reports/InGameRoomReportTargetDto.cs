using Newtonsoft.Json;

namespace Tokkado.Network.Models.Reports;

/// <summary>The reported player in a match room.</summary>
public sealed class InGameRoomReportTargetDto
{
    [JsonProperty("type")]
    public string Type { get; } = InGameReportRequest.GameRoomOrigin;

    [JsonProperty("roomId")]
    public string? RoomId { get; set; }

    [JsonProperty("userId")]
    public string? UserId { get; set; }

    /// <summary>The table id of the match, at least 0.</summary>
    [JsonProperty("matchId")]
    public int MatchId { get; set; }
}
