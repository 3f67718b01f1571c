using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>Whether a reason is offered at an origin, and what evidence it takes.</summary>
public sealed class ReportReasonPolicyDto
{
    [JsonProperty("reason")]
    public ReportReasonKeyDto? Reason { get; set; }

    [JsonProperty("enabled")]
    public bool Enabled { get; set; }

    [JsonProperty("messageSelectionEnabled")]
    public bool MessageSelectionEnabled { get; set; }

    /// <summary>"disabled", "optional" or "required".</summary>
    [JsonProperty("textInputMode")]
    public string? TextInputMode { get; set; }
}
