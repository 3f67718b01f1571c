/*
 * Fills and opens the end-of-match dialog for the newer match scene and for Backgammon. The newer
 * scene's configuration is unpacked into the long overload, which works out the result, sets the
 * prize, time, league and wheel parts, wires the menu button and ends with Open. That overload
 * stores no context, so leaving goes through closeAction. The Backgammon entry does store its
 * context and starts the win animation itself. Both set isWin before the trophy and sound that
 * depend on it.
 */
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>The entries of the newer match scene and the older Backgammon entry.</summary>
public sealed partial class FinalDialog
{
    /// <summary>Opens the dialog for the newer match scene from its end-of-game configuration.</summary>
    public void ShowNewSceneDialog(EndGameConfig config, int wofEventPrize)
    {
        ArgumentNullException.ThrowIfNull(config);
        // The false is isClan: a dialog opened from a config gets the coin icon and coin box from
        // SetPrizeLook.
        ShowNewSceneDialog(config.LocalTeamIndex, config.WinnerTeam, config.Match, config.Prize, config.TicketPrize, config.TotalMinutes, false,
            config.CountAsLeagueContribution, config.CountAsPremiumLeagueContribution, wofEventPrize, config.CloseAction, config.WaitForRewardAnimation);
    }

    public void ShowNewSceneDialog(int localTeamIndex, GamePlayUserProfile winnerTeam, Match match, int prize, MatchTicket? ticketPrize, int totalMinutes, bool isClan,
        bool countAsLeagueContribution, bool countAsPremiumLeagueContribution, int wofEventPrize, Action? closeAction, bool waitForRewardAnimation)
    {
        ArgumentNullException.ThrowIfNull(winnerTeam);
        ArgumentNullException.ThrowIfNull(match);
        // Comes before ShowWOFEventPrizes because it turns the wheel panel off; run later, it
        // would undo that call's work.
        HideEventParts();
        // Also stores the room price in chatRoomCost. An offer needs ChatRoomState and at least
        // four online matches; a missing profile counts as zero.
        var chatOffered = OffersChatRoom(match);
        isWin = IsWin(localTeamIndex, winnerTeam, match);
        SetLeagueContributionPanel(countAsLeagueContribution, countAsPremiumLeagueContribution, closeAction);
        ShowEndGameTrophy(isWin, false, match.ChatRoomPrice, ShowChatJoinFailAction);
        SetPrizeLook(isClan, prize);
        TimeText.Text = TimeLine(totalMinutes);
        if (wofEventPrize > 0)
        {
            ShowWOFEventPrizes(wofEventPrize);
        }

        AnalyticsHandler.SendMatchAnalyticsEvent(MinutesText(totalMinutes), match.id);
        // Reads isWin and clears the menu button's listeners, so it must stay after IsWin and
        // before ShowWinner, which adds the new listener.
        ShowPrize(match, ticketPrize);
        if (isWin)
        {
            ShowWinner(WinnerName(winnerTeam), GameAudioIds.WinGame, () =>
            {
                // A click that comes before allowedToCollect is dropped without setting
                // _isClickedGoToMenu, so a later click can still collect.
                if (_isClickedGoToMenu || (waitForRewardAnimation && !allowedToCollect))
                {
                    return;
                }

                if (waitForRewardAnimation)
                {
                    allowedToCollect = false;
                }

                StartRoutine(NewSceneCollectRewardRoutine(closeAction));
                _isClickedGoToMenu = true;
            }, shown: false);
        }
        else
        {
            StartAvatar(winnerTeam);
            ShowWinner(WinnerName(winnerTeam), GameAudioIds.LoseGame, () =>
            {
                if (_isClickedGoToMenu)
                {
                    return;
                }

                // With a null closeAction the click still sets the flag but leads nowhere.
                closeAction?.Invoke();
                _isClickedGoToMenu = true;
            }, shown: true);
        }

        Open(chatOffered);
    }

    /// <summary>The older Backgammon entry: the trophy, the name and the win animation, without the intro or a
    /// menu button action; the reward collection returns through the context.</summary>
    public void ShowDialogForBackgammon(EndOfMatchContext context, int localTeamIndex, GamePlayUserProfile winnerTeam, int prize, int totalMinutes, bool isClan)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(winnerTeam);
        this.context = context;
        var match = context.Match;
        SetPrizeLook(isClan, prize);
        TimeText.Text = TimeLine(totalMinutes);
        // The winner's local flag alone decides here; the co-op partner and bot rules of IsWin are
        // not applied.
        isWin = winnerTeam.local;
        ShowEndGameTrophy(isWin, false, match.ChatRoomPrice, null);
        PrizeText.Text = string.Empty;
        PlaySound(isWin ? GameAudioIds.WinGame : GameAudioIds.LoseGame);
        // A loss adds a line break after the name: "Ana" becomes "Ana\n", and a null name becomes
        // "\n".
        WinnerUsername.Text = (winnerTeam.displayName ?? string.Empty) + (isWin ? string.Empty : "\n");
        GameObject.SetActive(true);
        StartWinAnimation();
    }
}
