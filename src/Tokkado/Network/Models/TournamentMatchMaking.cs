using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro.Models;

namespace Tokkado.Network.Models;

/// <summary>A tournament's matchmaking tracker; also built by the game when it resumes a tournament match.</summary>
public class TournamentMatchMaking : MatchMakingTracker<GamePlayUserProfile>
{
    /// <summary>The joined match's record as the server sent it; the SDK does not read it.</summary>
    public JObject? networkMatch;

    public bool isFirstMatch;

    /// <summary>The tournament's event table record as the server sent it; the SDK does not read it.</summary>
    public JObject? EventGame { get; set; }
}
