/*
 * Reads a problem-details error through explicit JSON names; every member is nullable, so one left
 * out of the answer stays null.
 */
using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>An error answer in the problem-details shape.</summary>
public sealed class ReportProblemDto
{
    [JsonProperty("type")]
    public string? Type { get; set; }

    [JsonProperty("title")]
    public string? Title { get; set; }

    /// <summary>
    /// Null when the body gives no status, which keeps that apart from 0.
    /// </summary>
    [JsonProperty("status")]
    public int? Status { get; set; }

    [JsonProperty("code")]
    public string? Code { get; set; }

    [JsonProperty("detail")]
    public string? Detail { get; set; }

    [JsonProperty("traceId")]
    public string? TraceId { get; set; }

    /// <summary>
    /// Both the list and its entries may be null, so check each level.
    /// </summary>
    [JsonProperty("errors")]
    public List<ReportProblemFieldErrorDto?>? Errors { get; set; }
}
