/*
 * Holds one entry of a problem's error list: a code, the field's name and a message, each null
 * when absent.
 */
using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>One refused field of a problem-details answer.</summary>
public sealed class ReportProblemFieldErrorDto
{
    [JsonProperty("code")]
    public string? Code { get; set; }

    [JsonProperty("field")]
    public string? Field { get; set; }

    [JsonProperty("message")]
    public string? Message { get; set; }
}
