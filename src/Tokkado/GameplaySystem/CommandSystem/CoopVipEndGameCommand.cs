namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The end of a VIP co-op match: only the players the server lists among the winners are paid; the
/// winner shown is the local player only when its seat is the winner's.</summary>
public sealed class CoopVipEndGameCommand(GameInitializer gameInitializer) : EndOfMatchCommand<CoOpEndGameDTO>(gameInitializer)
{
    protected override bool NeedsWinner => true;

    protected override bool LocalSideWon(CoOpEndGameDTO data, int localPlayerId) =>
        data.WinnerIndexes is { Count: > 0 } winners && winners.Contains(localPlayerId);

    protected override bool WinnerIsLocal(CoOpEndGameDTO data, int localPlayerId, bool localSideWon) => data.WinnerTeamIndex == localPlayerId;
}
