using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>The co-op VIP event table.</summary>
public sealed class CoopVipMatchHandler(IMatchmakingPage ui, bool hasInfo) : BaseMatchHandler(ui, hasInfo, MatchId.coOpMakingVIP)
{
    public override void Play() => StartMatchmaking(null);

    public override bool TutorialConditions() => TutorialPending(t => t.IsCoopVIPEventTutorialCompleted());

    public override void Info()
    {
        base.Info();
        ShowForcedTutorial(null, null);
    }
}
