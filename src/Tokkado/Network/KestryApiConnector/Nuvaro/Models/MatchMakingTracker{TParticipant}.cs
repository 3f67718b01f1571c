namespace Tokkado.Network.KestryApiConnector.Nuvaro.Models;

/// <summary>One matchmaking attempt as the server reports it.</summary>
/// <typeparam name="TParticipant">The record of one participant.</typeparam>
public class MatchMakingTracker<TParticipant>
{
    /// <summary>The tracker id; the backend facade remembers it as the current tracker.</summary>
    public string? id;

    public int version;

    public int mmr;

    public MatchMakingOptions? options;

    /// <summary>When the attempt ends, in server time.</summary>
    public DateTime expiry;

    public bool ended;

    public bool matched;

    public List<TParticipant> participants = [];
}
