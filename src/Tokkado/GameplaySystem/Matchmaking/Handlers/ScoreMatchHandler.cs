using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>The score event table.</summary>
public sealed class ScoreMatchHandler(IMatchmakingPage ui, bool hasInfo) : BaseMatchHandler(ui, hasInfo, MatchId.scoreEvent)
{
    public override void Play() => StartMatchmaking(null);

    public override bool TutorialConditions() => TutorialPending(t => t.IsScoreEventTutorialCompleted());

    public override void Info()
    {
        base.Info();
        ShowForcedTutorial(null, null);
    }
}
