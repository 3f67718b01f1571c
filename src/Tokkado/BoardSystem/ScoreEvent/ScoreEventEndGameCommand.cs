using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The end of a score-event match: only the winning seat is paid.</summary>
public sealed class ScoreEventEndGameCommand(GameInitializer gameInitializer) : EndOfMatchCommand<ScoreEndGameDto>(gameInitializer)
{
    protected override bool LocalSideWon(ScoreEndGameDto data, int localPlayerId) => localPlayerId == data.WinnerTeamIndex;

    protected override bool WinnerIsLocal(ScoreEndGameDto data, int localPlayerId, bool localSideWon) => localSideWon;
}
