using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>A report as the gateway receives it; missing optional members are left out.</summary>
public sealed class SubmitReportRequestDto
{
    /// <summary>The same in every retry of one submission, so the gateway can tell a retry from a new report.</summary>
    [JsonProperty("clientRequestId")]
    public Guid ClientRequestId { get; set; }

    [JsonProperty("reporterId")]
    public string ReporterId { get; set; } = string.Empty;

    [JsonProperty("origin")]
    public string Origin { get; set; } = string.Empty;

    [JsonProperty("target")]
    public ReportTargetDto? Target { get; set; }

    [JsonProperty("categoryId")]
    public int CategoryId { get; set; }

    [JsonProperty("subcategoryId")]
    public int? SubcategoryId { get; set; }

    [JsonProperty("evidence")]
    public ReportEvidenceDto Evidence { get; set; } = new();
}
