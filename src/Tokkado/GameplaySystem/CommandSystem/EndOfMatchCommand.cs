using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>What every end of a match does: a won prize and ticket are paid to the local side, the end dialog opens,
/// the match takes no further server command and the gift service ends. The table decides who won.</summary>
public abstract class EndOfMatchCommand<T>(GameInitializer gameInitializer) : MatchCommand<T>(gameInitializer) where T : EndGameDto
{
    /// <summary>Whether an end without a winner is refused (logged, nothing else changes).</summary>
    protected virtual bool NeedsWinner => false;

    /// <summary>Whether the local player's side won and is paid.</summary>
    protected abstract bool LocalSideWon(T data, int localPlayerId);

    /// <summary>Whether the winner shown is the local player.</summary>
    protected abstract bool WinnerIsLocal(T data, int localPlayerId, bool localSideWon);

    /// <summary>Why the end is refused (logged, nothing else changes), none when it is taken.</summary>
    protected virtual string? Refusal(T data, IMatchClient logic) => NeedsWinner && data.WinnerTeamIndex == -1 ? "WinnerTeamIndex is -1" : null;

    /// <summary>Books the end for the local side; false stops the end here (it was booked before).</summary>
    protected virtual bool Settle(T data, bool localSideWon)
    {
        if (localSideWon)
        {
            UserProfile.instance.ChangeCoin(data.Prize);
            if (data.TicketPrize is { } ticket)
            {
                UserProfile.instance.ChangeMatchTicketAmount(ticket.Id, ticket.Count);
            }
        }

        return true;
    }

    /// <summary>The end dialog's ticket prize.</summary>
    protected virtual MatchTicket? ShownTicket(T data) => data.TicketPrize;

    /// <summary>The end dialog's played minutes.</summary>
    protected virtual int ShownMinutes(T data) => data.TotalMinutes;

    /// <summary>Whether the end dialog waits for the reward's animation.</summary>
    protected virtual bool WaitsForRewardAnimation => false;

    /// <summary>What follows the end once the command completed.</summary>
    protected virtual void AfterEnd()
    {
    }

    protected override void OnExecute(T data)
    {
        var logic = Logic;
        if (Refusal(data, logic) is { } refusal)
        {
            Log.Error(refusal);
            Complete();
            return;
        }

        var board = Board;
        var won = LocalSideWon(data, logic.LocalPlayerId);
        if (!Settle(data, won))
        {
            Complete();
            return;
        }

        board.ShowEndGame(new EndGameConfig
        {
            LocalTeamIndex = logic.LocalPlayerId,
            WinnerTeam = GamePlayUserProfile.CreateFromProfile(WinnerView(logic, data.WinnerTeamIndex), data.WinnerTeamIndex, isCpu: false,
                WinnerIsLocal(data, logic.LocalPlayerId, won)),
            Match = logic.CurrentMatch ?? new Match { id = logic.Id },
            Prize = data.Prize,
            TicketPrize = ShownTicket(data),
            TotalMinutes = ShownMinutes(data),
            WaitForRewardAnimation = WaitsForRewardAnimation,
            CloseAction = () => Initializer.CloseDoors(logic.GoToMainMenuRuruz),
        });
        Initializer.Probe?.Ended(data.WinnerTeamIndex);
        logic.ChangeGameState(GameState.GameEnd);
        logic.UnsubscribeAllCommands();
        board.GiftManager?.OnGameEnd();
        board.Social?.GiftPanel?.ClosePanel();
        Complete();
        AfterEnd();
    }

    /// <summary>The winner's participant view; a winner who is no participant still ends the match, shown from
    /// the match's start data when it holds the seat, else unnamed.</summary>
    private static UserView WinnerView(IMatchClient logic, int winner)
    {
        if (logic.Participants.GetPlayer(winner) is { } view)
        {
            return view;
        }

        Log.Error($"The winner {winner} of the match is no participant.");
        var start = logic.GetCachedRecoveryData() switch
        {
            NormalRecoverData normal => normal.StartData,
            SafeZoneRecoveryData safeZone => safeZone.SafeZoneStartData,
            _ => null,
        };
        return start?.PlayerData?.GetValueOrDefault(winner)?.UserView ?? new UserView();
    }
}
