using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>Play at the pro table.</summary>
public sealed class ProMatchHandler(IMatchmakingPage ui, bool hasInfo) : BaseMatchHandler(ui, hasInfo, MatchId.matchMaking1)
{
    public override void Play() => StartMatchmaking(null);
}
