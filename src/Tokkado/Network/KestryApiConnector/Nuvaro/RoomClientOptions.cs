namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The clocks of a room client.</summary>
public sealed record RoomClientOptions
{
    /// <summary>Runs the session's check timer, the reconnection back-off and the pause after a server move;
    /// tests pass a faster one.</summary>
    public TimeProvider Timers { get; init; } = TimeProvider.System;

    /// <summary>The session's clock of its ping and session time-outs; tests pass one they set by hand.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
