using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>The error of an error envelope of the report gateway (not the social gateway's error).</summary>
public sealed class GatewayErrorDto
{
    [JsonProperty("code")]
    public string? Code { get; set; }

    [JsonProperty("message")]
    public string? Message { get; set; }
}
