using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>Play at the beginners' table; a player who has not seen the menu tutorial sees it first.</summary>
public sealed class RookieMatchHandler(IMatchmakingPage ui, bool hasInfo) : BaseMatchHandler(ui, hasInfo, MatchId.matchMaking0)
{
    public override void Play() => StartMatchmaking(null);

    public override bool TutorialConditions() => TutorialPending(t => t.IsMenuTutorialCompleted());
}
