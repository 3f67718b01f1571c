using Newtonsoft.Json;

namespace Tokkado.Network.Models.Reports;

/// <summary>The evidence of a report: selected chat lines and the reporter's own text, each optional.</summary>
public sealed class InGameRoomReportEvidenceDto
{
    [JsonProperty("messages")]
    public InGameRoomReportMessagesDto? Messages { get; set; }

    [JsonProperty("text")]
    public string? Text { get; set; }
}
