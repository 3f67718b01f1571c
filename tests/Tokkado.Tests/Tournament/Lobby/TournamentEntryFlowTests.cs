/*
 * Drives the menu's tournament entry through to the view or dialog that follows, with the test
 * playing the server. Tests prepare the held state with LobbyWorld's Info or Join, then tap the
 * entry or open the lobby, and answer pending requests by firing the scripted adapter's callbacks
 * by hand. A callback can be fired only once its request has been sent, so presses, answers and
 * frame steps must keep their order. Results are read from the view stack, the open dialogs and
 * the request count in the adapter's TimeOuts.
 */
using Tokkado.MenuShell;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tournament.Lobby;
using Tokkado.Tournament.Popups;
using static Tokkado.Tests.Tournament.Lobby.LobbyWorld;

namespace Tokkado.Tests.Tournament.Lobby;

/// <summary>The menu entry's taps, the introduction popup's join and the entry's answers to the tournament's
/// signals, on a headless menu.</summary>
public sealed class TournamentEntryFlowTests : IDisposable
{
    private readonly LobbyWorld w = new();

    /// <summary>
    /// Five hundred coins cover the entry price of 100 that LobbyWorld.Info loads, so a join goes
    /// through unless a test lowers the balance.
    /// </summary>
    public TournamentEntryFlowTests() => w.Host.Invoke(() => UserProfile.instance.SetCoin(500));

    public void Dispose() => w.Dispose();

    /// <summary>
    /// What the state holds when the entry is tapped. Nothing loads no info, the next three share
    /// one info and differ only in the clock, and the last two join first and differ only in the
    /// seats taken.
    /// </summary>
    public enum Held
    {
        Nothing,
        BeforeStart,
        AfterFinish,
        Open,
        Lobby,
        Started,
    }

    [Theory]
    [InlineData(Held.Nothing, null, null)]
    [InlineData(Held.BeforeStart, null, "The tournament has not started yet.")]
    [InlineData(Held.AfterFinish, null, null)]
    [InlineData(Held.Open, typeof(TournamentIntroductionPopupView), null)]
    [InlineData(Held.Lobby, typeof(TournamentLobbyPanelView), null)]
    [InlineData(Held.Started, typeof(Tokkado.Tournament.MainPanel.TournamentMainPanelView), null)]
    public void A_tap_opens_what_the_held_state_calls_for(Held held, Type? opens, string? dialog)
    {
        var seats = new[] { "me" }.Concat(Enumerable.Range(0, 15).Select(i => "u" + i)).ToArray();
        switch (held)
        {
            case Held.BeforeStart or Held.AfterFinish or Held.Open:
                w.Info();
                // The info runs from 11:00 to 14:00, so 10:00 falls an hour before the start and
                // 15:00 an hour after the finish.
                w.Now = held switch { Held.BeforeStart => Noon.AddHours(-2), Held.AfterFinish => Noon.AddHours(3), _ => Noon };
                break;
            case Held.Lobby or Held.Started:
                // Two layers give 4 x 4 = 16 first-stage seats: three players keep the tournament
                // waiting in the lobby, all sixteen make it count as started.
                w.Join(FirstStage(2, held == Held.Started ? seats : seats[..3]));
                break;
        }

        var asked = w.Adapter.TimeOuts.Count;
        Tap();

        Assert.Equal(opens, w.Menu.Layout.Stack.CurrentView is { } top && top != w.Menu.Main ? top.GetType() : null);
        Assert.Equal(dialog is null ? [] : [dialog], w.Dialogs());
        Assert.False(OverlayCanvas.IsLoading);
        // Only a joined player or an open tournament reloads the data first.
        Assert.Equal(held is Held.Open or Held.Lobby or Held.Started, w.Adapter.TimeOuts.Count > asked);
    }

    [Fact]
    public void Joining_from_the_introduction_opens_the_lobby_with_the_bar_made_but_hidden_and_a_second_tap_asks_nothing()
    {
        w.Info();
        Tap();
        var popup = Assert.IsType<TournamentIntroductionPopupView>(w.Menu.Layout.Stack.CurrentView);
        Assert.Equal(("5000 <sprite=0>", "Join for 100 <sprite=0>"), (popup.rewardAmountText!.Text, popup.joinButtonText!.Text));

        w.Host.Invoke(() => popup.JoinButton!.Press());
        // The join's answer is held back until after the second press, so an unchanged count shows
        // that a pending join blocks another.
        var joins = w.Adapter.TimeOuts.Count;
        w.Host.Invoke(() => popup.JoinButton!.Press());
        Assert.Equal(joins, w.Adapter.TimeOuts.Count);
        w.Host.Invoke(() => w.Adapter.Joined!(FirstStage(2, "me", "a")));
        w.Host.StepFrames(40);

        var lobby = Assert.IsType<TournamentLobbyPanelView>(w.Menu.Layout.Stack.CurrentView);
        Assert.Same(w.Lobby, lobby);
        Assert.True(popup.GameObject.IsDestroyed);
        // The bar rests at zero when shown, so any other position means it exists but is out of
        // view.
        Assert.NotEqual(System.Numerics.Vector3.Zero, w.Entry.Notification!.mainObject!.LocalPosition);
        Assert.Equal(["a"], w.Shown().Where(id => id.Length > 0));
    }

    [Fact]
    public void Too_few_coins_only_report_the_wish_and_let_the_player_tap_again()
    {
        var analytics = GameWorld.RecordAnalytics();
        // One coin below the entry price, replacing the constructor's 500.
        w.Host.Invoke(() => UserProfile.instance.SetCoin(99));
        w.Info();
        Tap();
        var popup = Assert.IsType<TournamentIntroductionPopupView>(w.Menu.Layout.Stack.CurrentView);
        var asked = w.Adapter.TimeOuts.Count;

        w.Host.Invoke(() => popup.JoinButton!.Press());
        var reported = Wishes();
        w.Host.Invoke(() => popup.JoinButton!.Press());
        w.Host.StepFrames(2);

        Assert.Equal(asked, w.Adapter.TimeOuts.Count);
        Assert.True(reported > 0 && Wishes() > reported, "each tap reports the wish to join");
        Assert.Empty(w.Dialogs());
        Assert.Same(popup, w.Menu.Layout.Stack.CurrentView);

        int Wishes() => analytics.Records.Count(r => r.Name.StartsWith("no_coin_popup-triggerd:type:TournamentRequestJoin", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_join_shows_the_error_whose_close_closes_the_popup()
    {
        w.Info();
        Tap();
        var popup = Assert.IsType<TournamentIntroductionPopupView>(w.Menu.Layout.Stack.CurrentView);
        w.Host.Invoke(() => popup.JoinButton!.Press());
        w.Host.Invoke(() => w.Adapter.Failed!("The tournament is full"));
        w.Host.StepFrames(2);

        Assert.Equal(["The tournament is full"], w.Dialogs());
        Assert.Same(popup, w.Menu.Layout.Stack.CurrentView);
        w.Answer("OK");
        w.Host.StepFrames(30);
        Assert.True(popup.GameObject.IsDestroyed);
        Assert.False(w.State.IsJoined);
    }

    [Fact]
    public void The_reward_popup_shows_the_reward_with_the_coin_and_its_description()
    {
        w.Info();
        Tap();
        var popup = Assert.IsType<TournamentIntroductionPopupView>(w.Menu.Layout.Stack.CurrentView);
        w.Press(() => popup.InfoButton);
        w.Host.StepFrames(30);

        var info = Assert.IsType<TournamentInfoPopupView>(w.Menu.Layout.Stack.CurrentView);
        Assert.Equal(("5000 <sprite=0>", "The winner of the tournament takes 5000 coins."), (info._coinText!.Text, info._prizeDescriptionText!.Text));
        w.Press(() => info._closeButton);
        w.Host.StepFrames(30);
        Assert.Same(popup, w.Menu.Layout.Stack.CurrentView);
    }

    /// <summary>
    /// An answer of 1 is the server agreeing to the leave, 0 its refusal. The dialog appears either
    /// way, but on 0 the lobby stays and the entry keeps its reference to it.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_close_leaves_and_always_explains_and_drops_the_lobby_only_once_the_server_agreed(int answer, bool dropped)
    {
        w.Join(FirstStage(2, "me", "a"));
        var lobby = w.Open();

        w.Signal(s => s.OnTournamentClose(new TournamentClose { Message = "closed" }));
        // The close signal leads to a leave request that is sent only after a delay, so frames run
        // until the adapter holds the callback; calling Left earlier would hit null.
        Assert.True(w.Host.StepUntil(() => w.Adapter.Left is not null, 120));
        w.Host.Invoke(() => w.Adapter.Left!(answer));
        w.Host.StepFrames(40);

        Assert.Equal(["Not enough players joined, so the tournament was cancelled."], w.Dialogs());
        Assert.Equal((dropped, false), (lobby.GameObject.IsDestroyed, OverlayCanvas.IsLoading));
        Assert.Equal(dropped ? null : lobby, w.Lobby);
    }

    [Fact]
    public void A_completed_lobby_opens_the_main_panel_closes_the_lobby_and_the_back_key_stays_allowed_afterwards()
    {
        w.Join(FirstStage(2, "me", "a"));
        var lobby = w.Open();

        w.Signal(s => s.OnLobbyComplete(new TournamentLobbyCompleteData()));

        Assert.True(lobby.GameObject.IsDestroyed);
        Assert.Null(w.Lobby);
        Assert.True(w.Entry.closeOnBack);
        Assert.True(w.Host.StepUntil(() => w.Menu.Layout.Stack.CurrentView is { } top && top == w.Entry.MainPanel, 120));
        Assert.True(w.Entry.MainPanel!.isOpen);
    }

    /// <summary>
    /// Taps the entry and runs the tap to its end, answering the data request if it makes one. A
    /// tap that completes without asking, such as one before the start, skips the answer.
    /// </summary>
    private void Tap()
    {
        var tap = w.Host.Invoke(w.Entry.OnClick);
        if (w.Host.StepUntil(() => tap.IsCompleted || w.Adapter.Data is not null, 60) && !tap.IsCompleted)
        {
            // Sending back the bracket already held keeps the reload from changing the seats the
            // test set up.
            w.Host.Invoke(() => w.Adapter.Data!(new TournamentData { Entry = 100, Reward = 5000, TED = w.State.TED }));
        }

        Assert.True(w.Host.StepUntil(tap, 60));
        w.Host.StepFrames(30);
    }
}
