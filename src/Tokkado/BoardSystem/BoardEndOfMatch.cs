using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc;

namespace Tokkado.BoardSystem;

/// <summary>The board's end of the match: the match UI put away, the league flags checked and the end dialog with
/// its wheel coins, tournament panel and hit banner scores.</summary>
/// <remarks>Main thread only.</remarks>
internal sealed class BoardEndOfMatch<TCell, TPiece, TGameLogic>(GenericBoardManager<TCell, TPiece, TGameLogic> board)
    where TCell : CellController
    where TPiece : GamePlayPiece
    where TGameLogic : GameLogic
{
    /// <summary>The co-op tables, where a teammate's finished men count for the league too.</summary>
    private static readonly int[] CoOpTables = [10, 101, 1001, 7070];

    /// <summary>Puts the hint, chat, leave controls and player card away.</summary>
    public void CloseMatchUi()
    {
        board.SetTopHintMessage(string.Empty, -1f, true, false);
        board._boardTopView?.HideChatPanel();
        board.ChatSystem?.SetChatHistoryPanelState(false);
        board.ChatSystem?.SetPresetPanelState(false);
        board.SetLeaveButtonState(false);
        board.CloseLeaveDialog();
        board.Social?.PlayerCard?.Close();
    }

    public void ShowDialog(EndGameConfig config, int wheelCoins, bool tournamentPanel)
    {
        var shown = LeagueChecked(config);
        foreach (var piece in board.Pieces.Values.SelectMany(p => p.Values))
        {
            piece.GameObject.Destroy();
        }

        board._boardTopView?.SetBackShadowState(true);
        if (board._endGamePanel is not { } panel)
        {
            return;
        }

        panel.ShowNewSceneDialog(shown, wheelCoins);
        if (tournamentPanel)
        {
            panel.ShowTournamentPanel(board.Logic.GoToMainMenuRuruz);
        }

        if (board._dynamicLeaderboardEventController is { IsActive: true } banner)
        {
            panel.ShowLeaderboardScores(banner.attackIcon, banner.hitIcon,
                banner.GetEventCount(LeaderboardEventType.Attack).ToString(CultureInfo.InvariantCulture),
                banner.GetEventCount(LeaderboardEventType.Damage).ToString(CultureInfo.InvariantCulture));
        }
    }

    public void ClosePlayerProfileView()
    {
        try
        {
            board.Social?.ProfileViews?.OnEndGame?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Can't call OnEndGame callback in ProfileManager. Exception: " + e);
        }
    }

    public EndGameConfig LeagueChecked(EndGameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var leagues = Memory.Instance.LeaguesData;
        bool Counts(bool premium, bool asGiven) => leagues.TryGetValue(premium, out var data)
            ? board.GameWinCountAsLeagueContribution(config.LocalTeamIndex, data.PieceCountToWin) && board.GameWinCountAsLeagueContribution(data.MatchesDidntCount)
            : asGiven;
        return new EndGameConfig
        {
            LocalTeamIndex = config.LocalTeamIndex,
            WinnerTeam = config.WinnerTeam,
            Match = config.Match,
            Prize = config.Prize,
            TicketPrize = config.TicketPrize,
            CountAsLeagueContribution = Counts(false, config.CountAsLeagueContribution),
            CountAsPremiumLeagueContribution = Counts(true, config.CountAsPremiumLeagueContribution),
            TotalMinutes = config.TotalMinutes,
            WaitForRewardAnimation = config.WaitForRewardAnimation,
            CloseAction = config.CloseAction,
        };
    }

    public bool CountsFinished(int teamIndex, int needed)
    {
        if (Finished(teamIndex) >= needed)
        {
            return true;
        }

        return CoOpTables.Contains(board.Logic.CurrentMatchId) && Finished((teamIndex + 2) % 4) >= needed;
    }

    private int Finished(int teamIndex) => board.GetTeamIndexEndCells(teamIndex).Count(c => c.PiecesInCell.Count > 0);
}
