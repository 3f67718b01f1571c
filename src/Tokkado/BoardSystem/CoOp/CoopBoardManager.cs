using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.BoardSystem.CoOp;

/// <summary>The co-op table's board: the generic board with the co-op lobby panel and team flags.</summary>
public sealed class CoopBoardManager : CoopTeamsBoardManager<CoopGameLogic>
{
    public override void KillAllAnimations()
    {
    }

    protected override bool IsTournamentBoard() => GameInitializer.StartMatchConfig is { IsManualTournament: true } || GameInitializer.IsTournament;
}
