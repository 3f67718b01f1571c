using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>Messages of one conversation, by sequence number in the reporter's order.</summary>
public sealed class ReportMessageEvidenceDto
{
    [JsonProperty("source")]
    public ReportMessageSourceDto? Source { get; set; }

    [JsonProperty("conversationId")]
    public Guid ConversationId { get; set; }

    [JsonProperty("sequenceNumbers")]
    public List<long> SequenceNumbers { get; set; } = [];
}
