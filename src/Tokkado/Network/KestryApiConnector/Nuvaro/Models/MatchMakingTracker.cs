using Newtonsoft.Json.Linq;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Models;

/// <summary>A matchmaking tracker whose participants carry free JSON data.</summary>
public class MatchMakingTracker : MatchMakingTracker<MatchParticipant<JToken>>
{
}
