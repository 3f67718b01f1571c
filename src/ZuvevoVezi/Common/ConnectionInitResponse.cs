namespace ZuvevoVezi.Common;

/// <summary>The answer of the connection-init exchange; the connection is accepted only when true.</summary>
public sealed class ConnectionInitResponse
{
    public bool Result { get; set; }
}
