using Tokkado.GamePlay.EndOfMatch;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The classic scene as the end dialog sees it: its table and seats, its league tests and its returns.</summary>
public static class ClassicEndOfMatch
{
    /// <summary>The end dialog's context for the match <paramref name="controller"/> plays with <paramref name="setup"/>.</summary>
    public static EndOfMatchContext Context(GameController controller, SceneSetup setup)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(setup);
        var local = setup.localTeamIndex;
        return new EndOfMatchContext
        {
            Match = setup.match,
            ReturnToMenu = () => controller.GoToMainMenu(false),
            ReturnToMenuAt = page => controller.GoToMainMenu(false, page),
            IsOffline = setup.isOffline,
            Seats = [.. setup.teams.Select((player, seat) => new EndOfMatchSeat(player is null ? string.Empty : GameController.SeatName(player), controller.teamColorNamesFormatted[seat]))],
            AnalyticsMatchId = setup.isOffline ? null : setup.networkMatch?.match?.id ?? setup.match.id,
            TournamentLayer = setup.playerGroupLayer,
            OnOpen = controller.SetEndgameUI,
            Chatroom = setup.isOffline || setup.networkMatch?.roomId is not { } roomId ? null
                : new EndOfMatchChatroom(roomId, [.. setup.teams.OfType<Network.Models.GamePlayUserProfile>()], controller.close),
            CountsForLeague = league => controller.GameWinCountAsLeagueContribution(local, league.PieceCountToWin)
                && controller.GameWinCountAsLeagueContribution(league.MatchesDidntCount),
        };
    }
}
