using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>A report's evidence: selected messages and the reporter's text, each left out when none.</summary>
public sealed class ReportEvidenceDto
{
    [JsonProperty("messages")]
    public ReportMessageEvidenceDto? Messages { get; set; }

    [JsonProperty("text")]
    public string? Text { get; set; }
}
