/*
 * Maps the receipt of a submitted report: its number, a submission time that keeps its UTC offset,
 * and a status text that may be null.
 */
using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>The gateway's answer to an accepted report.</summary>
public sealed class SubmitReportResponseDto
{
    [JsonProperty("reportId")]
    public long ReportId { get; set; }

    [JsonProperty("submittedAtUtc")]
    public DateTimeOffset SubmittedAtUtc { get; set; }

    [JsonProperty("status")]
    public string? Status { get; set; }
}
