/*
 * Drives the tournament's main panel through a headless menu. A test shapes a started tournament
 * in the edit callback, then gets a built but closed panel from p.Make or an opened one from
 * p.Open. It acts by button presses, dialog answers, the back key or pushed signals, and reads the
 * panel's fields, the dialogs on show and the coins and wins in the static UserProfile. Leaving
 * takes two steps: Yes in the dialog sends the request, and AnswerLeave then supplies the reply
 * that decides whether the panel closes.
 */
using Tokkado.MenuShell;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tournament.MainPanel;
using static Tokkado.Tests.Tournament.MainPanel.MainPanelWorld;

namespace Tokkado.Tests.Tournament.MainPanel;

/// <summary>The main panel on a headless menu: its set-up, opening and closing, the close rules on the back key, the
/// leave button, the delay and completed-layer signals and the winner's reward.</summary>
public sealed class TournamentMainPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so each one has its own world; the coin checks
    /// count on a balance of 1000 at the start.
    /// </summary>
    private readonly MainPanelWorld p = new();

    public void Dispose() => p.Dispose();

    private Lobby.LobbyWorld W => p.W;

    [Theory]
    [InlineData("", false, true)]
    [InlineData("/1", false, false)]
    [InlineData("", true, false)]
    public void The_set_up_selects_the_start_tab_leaves_the_panel_hidden_and_shows_the_leave_button_to_an_active_player_of_an_unfinished_tournament(string status, bool finished, bool leaveShown)
    {
        var panel = p.Make(Started(edit: e =>
        {
            // The status is a suffix on the player's entry, so "/1" gives "me/1", a player who is
            // no longer active, while an empty suffix leaves a plain "me" who still plays.
            e.GroupLayers[0].Groups[0].Participants[0] = TournamentEntities.Player("me" + status);
            if (finished)
            {
                Final(e).WinnerIds = ["u1"];
            }
        }), reward: 700);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal((leaveShown, 700), (panel.leaveTournamentButton!.GameObject.ActiveSelf, panel.cachedReward));
        Assert.True(panel.startTab!.isOpen);
        Assert.Equal((true, false), (panel._tournamentCurrentMatchController!.IsOpen, panel._tournamentGroupingControllers!.IsOpen));
        // The tab remembers the button's last state apart from the button itself, so both must
        // agree right after the set-up.
        Assert.Equal(leaveShown, panel.startTab._leaveButtonLastState);
        Assert.False(p.Shown);
    }

    [Theory]
    [InlineData("me", true)]
    [InlineData("u1", false)]
    [InlineData("", false)]
    public void Opening_pushes_the_panel_once_and_shows_the_winner_effect_only_to_a_winner_of_the_final(string finalWinner, bool effect)
    {
        // An empty name has to become an empty winner list, not a list holding one empty id.
        var panel = p.Open(Started(edit: e => Final(e).WinnerIds = finalWinner.Length > 0 ? [finalWinner] : []));
        // The panel is already open here; this second opening must not push it again, which the
        // stack count of 1 below checks.
        W.Menu.Run(panel.OpenAsync);

        Assert.Equal(1, W.Host.Invoke(() => W.Menu.Layout.Stack.Stack.Count(v => v == panel)));
        Assert.Equal((true, effect), (panel.isOpen, panel.fireworkPS!.ActiveSelf));
    }

    [Fact]
    public void Closing_raises_on_close_after_the_pop_and_the_entry_slides_its_bar_back()
    {
        var panel = p.Open(Started());
        var shownAtClose = new List<bool>();
        // The handler notes whether the panel is still stacked or open at the moment of the event.
        // One false in the list therefore proves two things: the pop came first, and the second
        // close raised nothing.
        panel.OnClose += () => shownAtClose.Add(W.Menu.Layout.Stack.Stack.Contains(panel) || panel.isOpen);

        W.Menu.Run(panel.ClosePanel);
        W.Menu.Run(panel.ClosePanel);

        Assert.Equal([false], shownAtClose);
        Assert.False(panel.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Columns are the status suffix, whether "me" won the final, and the key of the question
    /// asked. A null key means the panel closes without asking, which happens to an active player
    /// who has not won the final.
    /// </summary>
    public static TheoryData<string, bool, string?> CloseRules => new()
    {
        { "", true, TournamentMainPanelView.WinnerLeaveKey },
        { "/1", false, TournamentMainPanelView.LoserLeaveKey },
        { "/2", false, TournamentMainPanelView.LoserLeaveKey },
        { "", false, null },
        { "missing", false, TournamentMainPanelView.LoserLeaveKey },
    };

    [Theory]
    [MemberData(nameof(CloseRules))]
    public void The_back_key_runs_the_close_rules(string status, bool wonFinal, string? question)
    {
        var panel = p.Open(Started(edit: e =>
        {
            var first = e.GroupLayers[0].Groups[0];
            // Here the player is taken out of the group altogether, and the rules still ask the
            // loser's question.
            if (status == "missing")
            {
                first.Participants.RemoveAt(0);
            }
            else
            {
                first.Participants[0] = TournamentEntities.Player("me" + status);
            }

            Final(e).WinnerIds = wonFinal ? ["me"] : [];
        }));

        W.Menu.PressBack();
        W.Host.StepFrames(30);

        Assert.Equal(question is null ? [] : [TextLookup.Current.Get(question)], W.Dialogs());
        // A question holds the panel open until it is answered; without one the back key has
        // already closed it by now.
        Assert.Equal(question is not null, p.Shown);
        Assert.Equal(question is not null, panel.isOpen);
    }

    [Fact]
    public void One_confirmation_shows_at_a_time_and_its_no_lets_the_next_one_open()
    {
        var panel = p.Open(Started());
        // The player has now won the final, yet the leave button below still asks the loser's
        // question. Only CheckCloseCondition picks the question by the result, as the second half
        // shows.
        W.Host.Invoke(() => W.State.GetGroup(0, 0)!.WinnerIds = ["me"]);

        W.Press(() => panel.leaveTournamentButton);
        W.Host.Invoke(panel.CheckCloseCondition);
        Assert.Equal([TextLookup.Current.Get(TournamentMainPanelView.LoserLeaveKey)], W.Dialogs());

        W.Answer("No");
        W.Host.Invoke(panel.CheckCloseCondition);
        Assert.Equal([TextLookup.Current.Get(TournamentMainPanelView.WinnerLeaveKey)], W.Dialogs());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_leave_button_leaves_without_a_reward_and_a_refused_leave_keeps_the_panel(int answer, bool staysOpen)
    {
        var panel = p.Open(Started());
        W.Press(() => panel.leaveTournamentButton);
        // The count is taken before Yes is pressed, so that AnswerLeave can tell the new leave
        // request from earlier ones.
        var asks = p.Asks;
        W.Answer("Yes");
        p.AnswerLeave(answer, asks);

        // A reply of 1 closes the panel and 0 keeps it; the loading overlay must be gone either
        // way.
        Assert.Equal((staysOpen, staysOpen, false), (p.Shown, panel.isOpen, OverlayCanvas.IsLoading));
        Assert.Equal((1000L, 0), (UserProfile.instance.Coins, UserProfile.instance.tournament_wins));
    }

    /// <summary>
    /// With a reward of 500, a sole winner is paid 500 x 2 = 1000 and ends at 2000 coins, while one
    /// of two winners is paid 500 and ends at 1500.
    /// </summary>
    [Theory]
    [InlineData(1, 1000)]
    [InlineData(2, 500)]
    public void A_winner_leaving_by_the_back_key_takes_the_reward_doubled_only_as_the_sole_winner(int winners, int paid)
    {
        var panel = p.Open(Started(edit: e => Final(e).WinnerIds = winners == 1 ? ["me"] : ["me", "u1"]), reward: 500);
        var closes = 0;
        panel.OnClose += () => closes++;
        W.Menu.PressBack();
        var asks = p.Asks;
        W.Answer("Yes");
        // Yes alone pays nothing; the coins move once the server has accepted the leave.
        Assert.Equal(1000L, UserProfile.instance.Coins);
        p.AnswerLeave(1, asks);

        Assert.Equal((1000L + paid, 1), (UserProfile.instance.Coins, UserProfile.instance.tournament_wins));
        Assert.Equal((false, 1), (panel.isOpen, closes));
    }

    /// <summary>
    /// Two delays with an entry of 100 leave 1000 - 100 = 900 coins, not 800, since the entry is
    /// taken once. An entry of zero or below takes nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 2, 900)]
    [InlineData(0, 2, 1000)]
    [InlineData(-1, 2, 1000)]
    public void A_delay_hides_the_leave_button_opens_the_panel_closes_its_confirmation_and_takes_a_first_stage_entry_once(int entry, int delays, long coins)
    {
        var panel = p.Open(Started(), entry: entry);
        W.Press(() => panel.leaveTournamentButton);
        // The panel is closed with its confirmation still pending, so the delay has to bring the
        // panel back and clear the dialog as well.
        W.Menu.Run(panel.ClosePanel);
        Assert.False(panel.isOpen);

        for (var i = 0; i < delays; i++)
        {
            W.Signal(s => s.OnDelay(new TournamentWaitData { Message = "TOURNAMENT_DELAY_NEXT_ROUND", Timeout = W.Now.AddSeconds(30) }));
        }

        Assert.Equal((true, true, false), (p.Shown, panel.isOpen, panel.leaveTournamentButton!.GameObject.ActiveSelf));
        Assert.Empty(W.Dialogs());
        Assert.False(panel.isDialOpen);
        Assert.Equal(coins, UserProfile.instance.Coins);
    }

    [Fact]
    public void A_delay_past_the_first_stage_takes_no_entry()
    {
        // A seat in the final puts the player past the first stage, so the entry of 100 is not
        // taken.
        p.Open(Started(edit: e => Final(e).Participants.Add(TournamentEntities.Player("me"))), entry: 100);
        W.Signal(s => s.OnDelay(new TournamentWaitData { Message = "TOURNAMENT_DELAY_NEXT_ROUND", Timeout = W.Now.AddSeconds(30) }));
        Assert.Equal(1000L, UserProfile.instance.Coins);
    }

    /// <summary>
    /// The edited stage answers to phase 1: a win there keeps the button hidden and a loss shows
    /// it. In phase 0 the player has no group, so there is nothing to have lost.
    /// </summary>
    [Theory]
    [InlineData(1, "me", false)]
    [InlineData(1, "u4", true)]
    [InlineData(0, "me", false)]
    public void A_completed_layer_shows_the_leave_button_exactly_when_the_player_did_not_win_that_layers_group(int phase, string winner, bool shown)
    {
        var panel = p.Open(Started(edit: e => e.GroupLayers[0].Groups[0].WinnerIds = [winner]));
        // The button starts out visible for an active player, so it is hidden first; only the
        // signal can then show it.
        W.Host.Invoke(() => panel.leaveTournamentButton!.GameObject.SetActive(false));
        W.Menu.Run(panel.ClosePanel);

        W.Signal(s => s.OnLayerComplete(new TournamentLayerCompleteData { Phase = phase }));

        Assert.Equal(shown, panel.leaveTournamentButton!.GameObject.ActiveSelf);
        Assert.True(panel.isOpen);
        Assert.True(p.Shown);
    }
}
