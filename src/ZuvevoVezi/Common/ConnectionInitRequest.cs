namespace ZuvevoVezi.Common;

/// <summary>The payload of the connection-init exchange run after each open socket.</summary>
public sealed class ConnectionInitRequest
{
    public bool Connected { get; set; }
}
