using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Models;

/// <summary>The game's matchmaking tracker: participants with match profiles, and the joined match once matched.</summary>
public class TokkadoMatchMakingTracker : MatchMakingTracker<MatchParticipant<GamePlayUserProfile>>
{
    /// <summary>The joined match's record as the server sent it; the SDK does not read it.</summary>
    public JObject? networkMatch;
}
