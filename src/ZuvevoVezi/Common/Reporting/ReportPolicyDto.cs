using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>The report limits as the gateway writes them.</summary>
public sealed class ReportPolicyDto
{
    [JsonProperty("maxReportsPerWindow")]
    public int MaxReportsPerWindow { get; set; }

    [JsonProperty("reportWindowHours")]
    public int ReportWindowHours { get; set; }

    /// <summary>Required: an answer without it, or with it null, cannot be read.</summary>
    [JsonProperty("reportLifetimeHours", Required = Required.Always)]
    public double ReportLifetimeHours { get; set; }

    [JsonProperty("minimumSelectedMessages")]
    public int MinimumSelectedMessages { get; set; }

    [JsonProperty("maximumSelectedMessages")]
    public int MaximumSelectedMessages { get; set; }

    [JsonProperty("maximumReporterTextLength")]
    public int MaximumReporterTextLength { get; set; }

    /// <summary>Read, not used by the client.</summary>
    [JsonProperty("adminReportLookbackDays")]
    public int AdminReportLookbackDays { get; set; }
}
