using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The answer of a match request: the found match, or the error.</summary>
public sealed record MatchMakingResult(NetworkMatch? NetworkMatch, ApiException? ErrorException)
{
    public bool FoundMatch => ErrorException is null;
}
