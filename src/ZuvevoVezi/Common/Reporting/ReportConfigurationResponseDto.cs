using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>The report gateway's configuration answer: the policy, every reason category, and the reasons each
/// origin offers.</summary>
public sealed class ReportConfigurationResponseDto
{
    [JsonProperty("policy")]
    public ReportPolicyDto? Policy { get; set; }

    [JsonProperty("categories")]
    public List<ReportCategoryDto?> Categories { get; set; } = [];

    [JsonProperty("origins")]
    public List<ReportOriginPolicyDto?> Origins { get; set; } = [];
}
