using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Models;

/// <summary>The game's matchmaking tracker: participants with match profiles, and the joined match once matched.</summary>
public class TokkadoMatchMakingTracker : MatchMakingTracker<MatchParticipant<GamePlayUserProfile>>
{
    /// <summary>The formed match, when the tracker holds one.</summary>
    public NetworkMatch? networkMatch;
}
