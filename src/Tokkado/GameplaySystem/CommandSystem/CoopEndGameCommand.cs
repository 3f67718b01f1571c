namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The end of a co-op match: the local side won when the server lists the local player among the winners,
/// or, without a list, when the local seat is the winner's or its partner's.</summary>
public sealed class CoopEndGameCommand(GameInitializer gameInitializer) : EndOfMatchCommand<CoopEndGameDto>(gameInitializer)
{
    protected override bool NeedsWinner => true;

    protected override bool LocalSideWon(CoopEndGameDto data, int localPlayerId)
    {
        if (localPlayerId < 0)
        {
            return false;
        }

        return data.WinnerIndexes is { Count: > 0 } winners
            ? winners.Contains(localPlayerId)
            : localPlayerId == data.WinnerTeamIndex || localPlayerId == (data.WinnerTeamIndex + 2) % 4;
    }

    protected override bool WinnerIsLocal(CoopEndGameDto data, int localPlayerId, bool localSideWon) => localSideWon;
}
