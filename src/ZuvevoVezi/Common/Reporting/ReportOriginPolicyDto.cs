/*
 * Ties an origin, named by text, to its reason policies; entries of the list may be null.
 */
using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>The reasons one origin offers.</summary>
public sealed class ReportOriginPolicyDto
{
    [JsonProperty("origin")]
    public string? Origin { get; set; }

    [JsonProperty("reasons")]
    public List<ReportReasonPolicyDto?> Reasons { get; set; } = [];
}
