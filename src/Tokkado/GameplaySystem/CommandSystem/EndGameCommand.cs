using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The end of a match: a won prize and ticket are paid to the local winner, the end dialog opens, the
/// match takes no further server command and the gift service ends.</summary>
public sealed class EndGameCommand(GameInitializer gameInitializer) : MatchCommand<EndGameDto>(gameInitializer)
{
    protected override void OnExecute(EndGameDto data)
    {
        var logic = Logic;
        var board = Board;
        var localWon = logic.LocalPlayerId == data.WinnerTeamIndex;
        if (localWon)
        {
            UserProfile.instance.ChangeCoin(data.Prize);
            if (data.TicketPrize is { } ticket)
            {
                UserProfile.instance.ChangeMatchTicketAmount(ticket.Id, ticket.Count);
            }
        }

        board.ShowEndGame(new EndGameConfig
        {
            LocalTeamIndex = logic.LocalPlayerId,
            WinnerTeam = MatchParticipants.ToProfile(WinnerView(logic, data.WinnerTeamIndex), data.WinnerTeamIndex, localWon),
            Match = logic.CurrentMatch ?? new Match { id = logic.Id },
            Prize = data.Prize,
            TicketPrize = data.TicketPrize,
            TotalMinutes = data.TotalMinutes,
            CloseAction = () => Initializer.CloseDoors(logic.GoToMainMenuRuruz),
        });
        Initializer.Probe?.Ended(data.WinnerTeamIndex);
        logic.ChangeGameState(GameState.GameEnd);
        logic.UnsubscribeAllCommands();
        board.GiftManager?.OnGameEnd();
        board.Social?.GiftPanel?.ClosePanel();
        Complete();
    }

    /// <summary>The winner's participant view; a winner who is no participant still ends the match, shown from
    /// the match's start data when it holds the seat, else unnamed.</summary>
    private static UserView WinnerView(GameLogic logic, int winner)
    {
        if (logic.Participants.GetPlayer(winner) is { } view)
        {
            return view;
        }

        Log.Error($"The winner {winner} of the match is no participant.");
        return (logic.GetCachedRecoveryData() as NormalRecoverData)?.StartData?.PlayerData?.GetValueOrDefault(winner)?.UserView ?? new UserView();
    }
}
