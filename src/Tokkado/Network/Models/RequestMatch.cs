namespace Tokkado.Network.Models;

/// <summary>The body of a match request.</summary>
public sealed class RequestMatch
{
    /// <summary>Never set by the client.</summary>
    public string? trackId;

    /// <summary>The event table's id when the match is played for an event.</summary>
    public int? eventId;

    /// <summary>The table id.</summary>
    public int? matchId;

    public MatchGeneralEventsData? matchConditionalEventsData;
}
