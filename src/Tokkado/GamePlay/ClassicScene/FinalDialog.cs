using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The end-of-match dialog of the match scenes.</summary>
public sealed class FinalDialog : Component
{
    /// <summary>Opens the dialog for the classic or the Backgammon scene.</summary>
    public void ShowDialog(int localTeamIndex, GamePlayUserProfile winnerTeam, Match match, int prize, MatchTicket? ticketPrize, int totalMinutes, bool isClan, EventGame? eventGame, Action? closeAction, bool isBackgammon = false)
    {
        Log.Info($"End of match: seat {winnerTeam.teamIndex} won after {totalMinutes} min.");
        closeAction?.Invoke();
    }

    /// <summary>The tournament part with its exit countdown; ends in the classic return to the menu.</summary>
    public void ShowTournamentPanel()
    {
    }
}
