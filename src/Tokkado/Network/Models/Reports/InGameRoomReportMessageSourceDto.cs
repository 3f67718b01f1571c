using Newtonsoft.Json;

namespace Tokkado.Network.Models.Reports;

/// <summary>Where evidence chat lines come from: the match room.</summary>
public sealed class InGameRoomReportMessageSourceDto
{
    [JsonProperty("type")]
    public string Type { get; } = InGameReportRequest.GameRoomOrigin;
}
