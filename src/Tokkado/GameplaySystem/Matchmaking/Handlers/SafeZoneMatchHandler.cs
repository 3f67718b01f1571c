using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>The safe-zone event table.</summary>
public sealed class SafeZoneMatchHandler(IMatchmakingPage ui, bool hasInfo) : BaseMatchHandler(ui, hasInfo, MatchId.safeZone)
{
    public override void Play() => StartMatchmaking(null);

    public override bool TutorialConditions() => TutorialPending(t => t.IsSafeZoneEventTutorialCompleted());

    public override void Info()
    {
        base.Info();
        ShowForcedTutorial(null, null);
    }
}
