using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>The conversation the reported messages come from; "type" names its kind.</summary>
public abstract class ReportMessageSourceDto
{
    [JsonProperty("type", Order = -2)]
    public abstract string Type { get; }

    [JsonProperty("chatId")]
    public Guid ChatId { get; set; }
}
