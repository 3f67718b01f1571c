using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The end of a play-with-friends match: the match client books it once (the prize travels with that
/// booking, the command pays nothing itself), the saved match is dropped, the end dialog opens and the match's
/// session ends.</summary>
public sealed class PwfEndGameCommand(GameInitializer gameInitializer) : EndOfMatchCommand<PwfEndGameDto>(gameInitializer)
{
    public const string NoWinner = "PWF end result has no valid winner";

    private PwfGameLogic Client => Logic as PwfGameLogic
        ?? throw new InvalidOperationException("The play-with-friends end needs the play-with-friends match client.");

    protected override bool WaitsForRewardAnimation => true;

    /// <summary>The server's word when it gives one; else the winner's seat, and at the team tables his partner's too.</summary>
    protected override bool LocalSideWon(PwfEndGameDto data, int localPlayerId) =>
        data.DidWin ?? (localPlayerId == data.WinnerTeamIndex
            || (Client.IsCooperative && localPlayerId >= 0 && localPlayerId == (data.WinnerTeamIndex + 2) % 4));

    protected override bool WinnerIsLocal(PwfEndGameDto data, int localPlayerId, bool localSideWon) => localPlayerId == data.WinnerTeamIndex;

    protected override string? Refusal(PwfEndGameDto data, IMatchClient logic) =>
        logic.Participants.GetPlayer(data.WinnerTeamIndex) is null ? NoWinner : null;

    protected override bool Settle(PwfEndGameDto data, bool localSideWon)
    {
        if (!Client.CompleteMatchEconomy(data.Prize, data.TicketPrize, localSideWon))
        {
            return false;
        }

        RecoverDataStore.Remove();
        return true;
    }

    protected override MatchTicket ShownTicket(PwfEndGameDto data) => data.TicketPrize ?? new MatchTicket();

    protected override int ShownMinutes(PwfEndGameDto data) => (int)Math.Ceiling(Client.MatchDuration.TotalMinutes);

    protected override void AfterEnd() => Client.EndSession();
}
