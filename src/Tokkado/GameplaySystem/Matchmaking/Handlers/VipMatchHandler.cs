using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>Play at the VIP table.</summary>
public sealed class VipMatchHandler(IMatchmakingPage ui, bool hasInfo) : BaseMatchHandler(ui, hasInfo, MatchId.matchMakingVIP)
{
    public override void Play() => StartMatchmaking(null);
}
