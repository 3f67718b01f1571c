namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The end of a match of the general tables: the local player won when its seat is the winner's.</summary>
public sealed class EndGameCommand(GameInitializer gameInitializer) : EndOfMatchCommand<EndGameDto>(gameInitializer)
{
    protected override bool LocalSideWon(EndGameDto data, int localPlayerId) => localPlayerId == data.WinnerTeamIndex;

    protected override bool WinnerIsLocal(EndGameDto data, int localPlayerId, bool localSideWon) => localSideWon;
}
