using Newtonsoft.Json;

namespace ZuvevoVezi.Common.Reporting;

/// <summary>An error answer in the envelope shape.</summary>
public sealed class GatewayErrorEnvelopeDto
{
    [JsonProperty("success")]
    public bool Success { get; set; }

    [JsonProperty("error")]
    public GatewayErrorDto? Error { get; set; }
}
