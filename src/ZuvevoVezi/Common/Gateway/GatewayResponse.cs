namespace ZuvevoVezi.Common.Gateway;

/// <summary>The envelope of every message the gateway sends: an answer to a request, or a push with "-1".</summary>
public sealed class GatewayResponse
{
    public string? RequestId { get; set; }

    public string? Type { get; set; }

    /// <summary>The payload's JSON text, decoded by the receiver into its own type.</summary>
    public string? Data { get; set; }

    /// <summary>The gateway's error for this request, if any.</summary>
    public GatewayErrorDto? ErrorMessage { get; set; }
}
