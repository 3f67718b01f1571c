using Newtonsoft.Json;

namespace Tokkado.Network.Models.Reports;

/// <summary>The chat lines chosen as evidence and where they come from.</summary>
public sealed class InGameRoomReportMessagesDto
{
    [JsonProperty("source")]
    public InGameRoomReportMessageSourceDto? Source { get; set; } = new();

    [JsonProperty("items")]
    public List<InGameReportChatMessage?>? Items { get; set; }
}
