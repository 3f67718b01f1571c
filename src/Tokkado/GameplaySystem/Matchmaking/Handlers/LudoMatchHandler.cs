using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>The Ludo event table; its tutorial comes first until seen and may start the match from its end.</summary>
public sealed class LudoMatchHandler(IMatchmakingPage ui, bool hasInfo) : BaseMatchHandler(ui, hasInfo, MatchId.Ludo)
{
    public override void Play() => StartMatchmaking(null);

    public override bool TutorialConditions() => TutorialPending(t => t.IsLudoTutorialCompleted());

    public override void Info()
    {
        base.Info();
        ShowEventTutorial();
    }
}
