using Tokkado.Network.KestryApiConnector.Nuvaro.Models;


namespace Tokkado.Network.Models;

/// <summary>The game's matchmaking tracker: participants with match profiles, and the joined match once matched.</summary>
public class TokkadoMatchMakingTracker : MatchMakingTracker<MatchParticipant<GamePlayUserProfile>>
{
    /// <summary>The formed match, when the tracker holds one.</summary>
    public NetworkMatch? networkMatch;
}
