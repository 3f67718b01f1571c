namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The close reasons the servers give the event-push and room websockets; each client acts on those it
/// knows (see its socket loop).</summary>
public static class CloseReason
{
    /// <summary>The room session ended normally.</summary>
    public const string Leave = "LEAVE";

    /// <summary>The room does not exist (any more).</summary>
    public const string RoomNotFound = "ROOM-NOT-FOUND";

    /// <summary>The token is not accepted.</summary>
    public const string Unauthorized = "UNAUTHORIZED";

    /// <summary>The server rejected joining the room.</summary>
    public const string Reject = "REJECT";

    /// <summary>The server dropped this client.</summary>
    public const string Forced = "FORCE-CLOSE";

    /// <summary>The server is moving; pause before reconnecting.</summary>
    public const string Move = "MOVE";

    /// <summary>The server timed this client out.</summary>
    public const string TimeOut = "TIME-OUT";

    /// <summary>The account connected elsewhere.</summary>
    public const string Duplicate = "DUPLICATE";
}
