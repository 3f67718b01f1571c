using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>The wheel event table; its tutorial comes first until seen and may start the match from its end.</summary>
public sealed class WofMatchHandler(IMatchmakingPage ui, bool hasInfo) : BaseMatchHandler(ui, hasInfo, MatchId.wofEvent)
{
    public override void Play() => StartMatchmaking(null);

    public override bool TutorialConditions() => TutorialPending(t => t.IsWofTutorialCompleted());

    public override void Info()
    {
        base.Info();
        ShowEventTutorial();
    }
}
