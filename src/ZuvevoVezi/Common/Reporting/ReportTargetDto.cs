using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>What a report is about; "type" names the kind.</summary>
public abstract class ReportTargetDto
{
    [JsonProperty("type", Order = -2)]
    public abstract string Type { get; }
}
