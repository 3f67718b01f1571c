using Tokkado.Network.KestryApiConnector.Nuvaro.Compression;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>The event-push client's clock and limits.</summary>
public sealed record EventPushOptions
{
    /// <summary>Runs the ping timer, the reconnection back-off and the pause after a server move; tests pass a
    /// faster one.</summary>
    public TimeProvider Timers { get; init; } = TimeProvider.System;

    /// <summary>The ping time-out until the server's settings frame replaces it; pings go at half of it.</summary>
    public TimeSpan PingTimeout { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>The largest message accepted, compressed or inflated; a bigger one is logged and dropped.</summary>
    public int MaxMessageLength { get; init; } = ICompression.DefaultMaxDecompressedLength;
}
