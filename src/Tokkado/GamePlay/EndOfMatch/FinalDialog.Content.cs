/*
 * Fills the end dialog's panels: prize, trophy, ribbon, button row, event scores, league rows and
 * the tournament exit. ShowEndGameTrophy sets the basic look and calls UpdateRibbonSprite and, on
 * a loss, DisablePrizeVisual. The league and tournament parts each have one way in that reads the
 * scene's context and one that takes the caller's values, and both ways meet in shared private
 * helpers. Those parts read the dialog's isWin field instead of taking a parameter, so it has to
 * be set before they are called.
 */
using System.Collections;
using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models;
using StoredConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.GamePlay.EndOfMatch;

public sealed partial class FinalDialog
{
    private const float TournamentCountdownSeconds = 5f;

    public GameObject leaderboardEventObject { get; set; } = null!;

    public Label leaderboardEventTitle { get; set; } = null!;

    public LeaderboardEventItem positiveScoreItem { get; set; } = null!;

    public LeaderboardEventItem negativeScoreItem { get; set; } = null!;

    public GameObject wofEventPanelGO { get; set; } = null!;

    public Label wofEventTitleTMP { get; set; } = null!;

    public Label wofEventPrizeCountTMP { get; set; } = null!;

    public GameObject tournamentButtonGroup { get; set; } = null!;

    public GameObject tournamentWinPanel { get; set; } = null!;

    public Button tournamentExitButton { get; set; } = null!;

    public Label tournamentExitCooldownText { get; set; } = null!;

    /// <summary>The cup of each tournament layer, index = layer.</summary>
    public IReadOnlyList<GameObject> cups { get; set; } = [];

    public GameObject leaguePanel { get; set; } = null!;

    public Label leaguePanelTitleTMP { get; set; } = null!;

    public LeagueContributionItemView normalLeagueScore { get; set; } = null!;

    public LeagueContributionItemView premiumLeagueScore { get; set; } = null!;

    /// <summary>The tournament part with its exit countdown, at the context's layer; ends in its return to the menu.</summary>
    /// <exception cref="InvalidOperationException">The dialog was not opened with a context.</exception>
    public void ShowTournamentPanel()
    {
        var opened = context ?? throw new InvalidOperationException("The tournament part needs the dialog opened for a scene's context.");
        ShowTournamentPanel(opened.TournamentLayer, opened.ReturnToMenu);
    }

    /// <summary>The tournament part of the newer scene; ends in <paramref name="onComplete"/>.</summary>
    public void ShowTournamentPanel(Action? onComplete) =>
        ShowTournamentPanel(StoredConfig.GetPref("TOURNAMENT_CACHED_LAYER_ID", 0), onComplete);

    public void ShowWOFEventPrizes(int receivedCoinAmount)
    {
        wofEventPanelGO.SetActive(true);
        wofEventTitleTMP.Text = TextLookup.Current.Get("Your rewards from this game");
        // The plus sign is fixed text: 250 shows as +250 and 0 as +0.
        wofEventPrizeCountTMP.Text = string.Create(CultureInfo.InvariantCulture, $"+{receivedCoinAmount}");
        Host.Probe.SetState("dialog.wof", wofEventPrizeCountTMP.Text);
    }

    public void ShowLeaderboardScores(Sprite? attackSprite, Sprite? damageSprite, string attackText, string damageText)
    {
        leaderboardEventObject.SetActive(true);
        leaderboardEventTitle.Text = TextLookup.Current.Get("Your leaderboard score");
        positiveScoreItem.Setup(attackSprite, attackText);
        negativeScoreItem.Setup(damageSprite, damageText);
    }

    /// <summary>A ticket when the table pays no coins; otherwise the prize box.</summary>
    public void SetPrizeVisual(Match match, MatchTicket? ticket)
    {
        ArgumentNullException.ThrowIfNull(match);
        // A ticket with a table prize of 0 shows the ticket; a ticket with a prize of 100 shows
        // the box, and so does a missing ticket whatever the prize. Both objects are switched on
        // each call, so the two are not left on together.
        var showTicket = ticket is not null && match.prize < 1;
        WinBoxImage.GameObject.SetActive(!showTicket);
        _ticketPrize.GameObject.SetActive(showTicket);
        if (showTicket)
        {
            _ticketPrize.Setup(ticket!);
        }
    }

    /// <summary>
    /// Has to follow SetPrizeVisual to have an effect, since that method turns one of the two back
    /// on.
    /// </summary>
    public void DisablePrizeVisual()
    {
        WinBoxImage.GameObject.SetActive(false);
        _ticketPrize.GameObject.SetActive(false);
    }

    /// <summary>The trophy, the button row, the ribbon or title, and on a loss no prize.</summary>
    public void ShowEndGameTrophy(bool win, bool canJoinChat, int cost, Action? joinRoomAction)
    {
        // Exactly one of the two objects is active, and DoEnhancedWinAnimation bumps the matching
        // one.
        _treasureObject.SetActive(win);
        _winnerObject.SetActive(!win);
        AssignSprite(_trophyImage, win ? _winTrophySprite : _loseTrophySprite);
        AssignSprite(_buttonsBackGround, canJoinChat ? _buttonsLongBackgroundSprite : _buttonsShortBackgroundSprite);
        _chatJoinButton.GameObject.SetActive(canJoinChat);
        if (canJoinChat)
        {
            _joinChatCostText.Text = cost.ToString(CultureInfo.InvariantCulture);
        }

        // Clearing first keeps a repeated call from stacking joins on one click. With a null
        // action the button is left without a listener.
        _chatJoinButton.OnClick.RemoveAllListeners();
        if (joinRoomAction is not null)
        {
            _chatJoinButton.OnClick.AddListener(joinRoomAction);
        }

        _joinButtonText.Text = TextLookup.Current.Get("Chat");
        _menuButtonText.Text = TextLookup.Current.Get("Main menu");
        UpdateRibbonSprite(win);
        if (!win)
        {
            DisablePrizeVisual();
        }
    }

    /// <summary>English and Persian have drawn ribbons; other languages get the text title.</summary>
    public void UpdateRibbonSprite(bool win)
    {
        // Everything is hidden first, because each branch below only turns on what it needs; a
        // second call with another result or language would otherwise leave old titles visible.
        _endGameRibbonImage.GameObject.SetActive(false);
        _winAvatarTitle.GameObject.SetActive(false);
        _topTitleTMP.GameObject.SetActive(false);
        _winnerTitleTMP.GameObject.SetActive(false);
        // The comparison is case-sensitive, so a name in any other spelling takes the text title.
        switch (TextLookup.Current.CurrentLanguageName)
        {
            case "english":
                ShowRibbon(win ? _winRibbonEnglishSprite : _loseRibbonEnglishSprite, win, _winnerTitleEnglishSprite);
                break;
            case "persian":
                ShowRibbon(win ? _winRibbonFarsiSprite : _loseRibbonFarsiSprite, win, _winnerTitleFarsiSprite);
                break;
            default:
                _topTitleTMP.GameObject.SetActive(true);
                _topTitleTMP.Color = win ? _titleWinColor : _titleLoseColor;
                _topTitleTMP.Text = TextLookup.Current.Get(win ? "You Win!" : "You Lose!");
                // Only a loss names the winner separately, as ShowRibbon does for the drawn
                // titles.
                if (!win)
                {
                    _winnerTitleTMP.GameObject.SetActive(true);
                    _winnerTitleTMP.Text = TextLookup.Current.Get("Winner");
                }

                break;
        }
    }

    /// <summary>The newer scene's league rows from its own two flags.</summary>
    public void SetLeagueContributionPanel(bool countAsLeague, bool countAsPremium, Action? goToMenuAction)
    {
        // Called even when no flag is set, as it also hides rows left from an earlier call. After
        // a loss it returns false and no row follows.
        if (!StartLeaguePanel(isWin))
        {
            return;
        }

        foreach (var premium in new[] { false, true })
        {
            if (premium ? countAsPremium : countAsLeague)
            {
                var model = LeagueModel(premium);
                ShowLeagueRow(premium, Memory.Instance.GetLeagueGroupSprite(premium), () =>
                {
                    // The page is set before leaving, so that it is already pending when the menu
                    // opens.
                    MenuNavigationManager.Set(model);
                    goToMenuAction?.Invoke();
                });
            }
        }
    }

    /// <summary>The league rows of a scene that judges them itself (the classic scene): hidden offline or without
    /// the context's league test; a row shows for each league the win counts for.</summary>
    private void SetLeagueContributionPanel(EndOfMatchContext opened)
    {
        var counts = opened.CountsForLeague;
        if (opened.IsOffline)
        {
            leaguePanel.SetActive(false);
            return;
        }

        // A missing league test is passed on as no win, so StartLeaguePanel returns false and the
        // counts! below is never reached with null. The call stands left of the ||, so the panel
        // and rows are hidden even when there is no league data.
        if (!StartLeaguePanel(counts is not null && isWin) || Memory.Instance.LeaguesData.Count == 0)
        {
            return;
        }

        foreach (var premium in new[] { false, true })
        {
            if (Memory.Instance.LeaguesData.TryGetValue(premium, out var data) && counts!(data))
            {
                // Each turn of the loop has its own premium variable, so each row's click opens
                // its own league page.
                ShowLeagueRow(premium, data.LeagueGroupSprite, () => opened.ReturnTo(LeagueModel(premium)));
            }
        }
    }

    private static BaseNavigationModel LeagueModel(bool premium) => premium ? new PremiumLeagueNavigationModel() : new NormalLeagueNavigationModel();

    /// <summary>Hides the panel and rows; on a win the title is set and the rows may follow.</summary>
    private bool StartLeaguePanel(bool win)
    {
        // The panel stays hidden even when this returns true; ShowLeagueRow turns it on with the
        // first row, so a win that counts for no league shows no empty panel.
        leaguePanel.SetActive(false);
        normalLeagueScore.GameObject.SetActive(false);
        premiumLeagueScore.GameObject.SetActive(false);
        if (!win)
        {
            return false;
        }

        leaguePanelTitleTMP.Text = TextLookup.Current.Get(LEAGUE_TITLE_KEY);
        return true;
    }

    private void ShowLeagueRow(bool premium, Sprite? sprite, Action navigate)
    {
        leaguePanel.SetActive(true);
        var row = premium ? premiumLeagueScore : normalLeagueScore;
        row.GameObject.SetActive(true);
        // The gain is a fixed "+1" and is not read from the league data.
        row.Setup(sprite, "+1", navigate);
    }

    /// <summary>
    /// Relies on UpdateRibbonSprite having hidden the titles, as it only turns objects on.
    /// </summary>
    private void ShowRibbon(Sprite? ribbon, bool win, Sprite? winnerTitle)
    {
        _endGameRibbonImage.GameObject.SetActive(true);
        AssignSprite(_endGameRibbonImage, ribbon);
        _ribbonCaption.Text = Caption(ribbon);
        if (!win)
        {
            _winAvatarTitle.GameObject.SetActive(true);
            AssignSprite(_winAvatarTitle, winnerTitle);
            _winAvatarTitleCaption.Text = Caption(winnerTitle);
        }
    }

    /// <summary>
    /// A missing sprite or one without an entry gives an empty text, which also wipes the caption
    /// of an earlier call.
    /// </summary>
    private string Caption(Sprite? sprite) => sprite is not null && SpriteCaptions.TryGetValue(sprite, out var words) ? words : string.Empty;

    private void ShowTournamentPanel(int layer, Action? onComplete)
    {
        // The start value and the duration are the same 5, so the value equals the seconds left.
        // The "0" format rounds: 4.6 shows as 5, 4.4 as 4, and the last half second as 0.
        var countdown = TweenManager.For(this).Value(TournamentCountdownSeconds, 0f, TournamentCountdownSeconds, value =>
            tournamentExitCooldownText.Text = TextLookup.Current.Get("TOURNAMENT_ENDPANEL_COUNTDOWN", value.ToString("0", CultureInfo.InvariantCulture)));
        countdown.SetLink(GameObject).OnComplete(onComplete);
        // The button completes the running countdown instead of calling onComplete itself, so
        // leaving early and waiting share one ending.
        Utils.SetButtonListener(tournamentExitButton, countdown.Complete);
        // With 4 cups, layer 7 gives index 3 and layer -1 gives 0. The inner Max covers an empty
        // list, where an upper bound of -1 would make Math.Clamp throw.
        var index = Math.Clamp(layer, 0, Math.Max(0, cups.Count - 1));
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"index {index}"));
        for (var i = 0; i < cups.Count; i++)
        {
            cups[i].SetActive(i == index);
        }

        // From here on the ordinary look is replaced, so this part belongs after SetPrizeVisual
        // and ShowEndGameTrophy, which could bring the ticket and the treasure back. After a loss
        // the trophy objects stay as they were.
        _ticketPrize.GameObject.SetActive(false);
        if (isWin)
        {
            _treasureObject.SetActive(false);
            tournamentWinPanel.SetActive(true);
        }

        normalButtonsGroup.SetActive(false);
        tournamentButtonGroup.SetActive(true);
    }

    private void ShowChatJoinFailAction() => Dialog.OpenDefault(TextLookup.Current.Get("Not enough coins"));

    /// <summary>
    /// Counts down in whole seconds by cutting off the fraction: of 30 seconds, half the time shows
    /// 15 and the last second shows 0. The join button stays visible afterwards but can no longer
    /// be pressed, and nothing here enables it again.
    /// </summary>
    private IEnumerator DoChatTimerRoutine(float seconds)
    {
        _chatroomTimerText.GameObject.SetActive(true);
        yield return Utils.DoOverTime(seconds, f =>
            _chatroomTimerText.Text = TextLookup.Current.Get("Time remaining: {0}", ((int)(seconds - (seconds * f))).ToString(CultureInfo.InvariantCulture)));
        _chatJoinButton.Interactable = false;
        _chatroomTimerText.GameObject.SetActive(false);
    }
}
