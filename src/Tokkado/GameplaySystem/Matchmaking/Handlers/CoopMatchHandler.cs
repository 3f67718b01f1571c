using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>Play in pairs; the co-op tutorial comes first until it has been seen, and its end taps again.</summary>
public sealed class CoopMatchHandler(IMatchmakingPage ui, bool hasInfo) : BaseMatchHandler(ui, hasInfo, MatchId.coOp)
{
    public override void Play() => StartMatchmaking(null);

    public override bool TutorialConditions() => TutorialPending(t => t.IsCoOpTutorialCompleted());
}
