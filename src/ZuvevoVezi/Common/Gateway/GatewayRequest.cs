namespace ZuvevoVezi.Common.Gateway;

/// <summary>The envelope of every message the layer sends: one JSON object per text frame, keys in this order.</summary>
public sealed class GatewayRequest
{
    /// <summary>The connection's request counter as decimal text, or "-1" for a signal.</summary>
    public string RequestId { get; set; } = string.Empty;

    /// <summary>The message type name.</summary>
    public string Type { get; set; } = string.Empty;

    /// <summary>The payload's JSON text carried as a string (so encoded twice); "" without a payload.</summary>
    public string Data { get; set; } = string.Empty;
}
