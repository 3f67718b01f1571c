/*
 * Exercises the current-match tab as a player meets it, inside a main panel opened on a scripted
 * tournament. Each test shapes the groups before opening, then feeds the tab room signals, button
 * presses or key strokes and steps frames until Settle sees the wanted section. Layer 0 is the
 * final and higher layers come before it, so winning layer 1 leads to a seat in layer 0. A
 * completion can also be handed to a static handler before any tab exists, and the order matters:
 * the next set-up reads it to choose its group.
 */
using Parlan;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tests.Tournament.Lobby;
using Tokkado.Tests.Tournament.MainPanel;
using Tokkado.Testing;
using Tokkado.Tournament.CurrentMatch;
using Tokkado.Tournament.Popups;
using static Tokkado.Tests.Tournament.MainPanel.MainPanelWorld;

namespace Tokkado.Tests.Tournament.CurrentMatch;

/// <summary>The current-match tab inside an opened main panel: the shown stage, the action sections and ribbons by
/// the player's state, their fades, the countdown, the advance into the next group and the buttons.</summary>
public sealed class TournamentCurrentMatchTabTests : IDisposable
{
    private readonly MainPanelWorld p = new();

    public void Dispose() => p.Dispose();

    private LobbyWorld W => p.W;

    /// <summary>
    /// The layer is found by its id, but the group by its index in the layer's list.
    /// </summary>
    private static Group GroupAt(TournamentEntityDto e, int layer, int id = 0) => e.GroupLayers.Single(l => l.LayerId == layer).Groups[id];

    private static List<TournamentUserProfile> Players(string players) => [.. players.Split(' ').Select(TournamentEntities.Player)];

    private TournamentCurrentMatchController Open(TournamentEntityDto entity) => p.Open(entity)._tournamentCurrentMatchController!;

    /// <summary>
    /// Names the sections that are active and practically opaque, in a fixed order and not in the
    /// order they appeared. A section halfway through a fade is left out, so an empty result can
    /// mean that one is just giving way to another.
    /// </summary>
    private static string Shown(TournamentCurrentMatchController tab) => string.Join(' ', new (string Name, CanvasGroup? Section)[]
    {
        ("reward", tab._rewardSection), ("exit", tab._exitSection), ("wait", tab._matchMakingSection),
        ("found", tab._matchFoundSection), ("starting", tab._startingMatchSection),
    }.Where(s => s.Section is { GameObject.ActiveSelf: true, Alpha: > 0.99f }).Select(s => s.Name));

    /// <summary>
    /// Waits for exactly this one section, up to 600 frames, and tells in the failure message what
    /// was shown instead.
    /// </summary>
    private void Settle(TournamentCurrentMatchController tab, string section) =>
        Assert.True(W.Host.StepUntil(() => Shown(tab) == section, 600), "shown: " + W.Host.Invoke(() => Shown(tab)));

    /// <summary>
    /// Without a cached completion the current stage is shown. A cached phase 0 shows stage 0,
    /// phase 2 shows 3, one above it, and phase 4 would give 5 but is held at the highest stage, 3.
    /// </summary>
    [Theory]
    [InlineData(-9, 1, 0, 3, 1)]
    [InlineData(0, 2, 0, 3, 0)]
    [InlineData(1, 2, 0, 3, 2)]
    [InlineData(2, 0, 0, 3, 3)]
    [InlineData(4, 0, 0, 3, 3)]
    public void The_shown_stage_follows_a_cached_completion_within_the_stages_else_the_current_one(int phase, int current, int min, int max, int shown)
    {
        // The -9 marks the row without a cached completion and is not a phase.
        var cached = phase == -9 ? null : new TournamentLayerCompleteData { Phase = phase };
        Assert.Equal(shown, TournamentCurrentMatchController.LayerToShow(cached, current, min, max));
    }

    [Fact]
    public void A_completion_heard_while_closed_picks_the_next_set_ups_group_and_the_tabs_own_handler_consumes_it()
    {
        // Must come before Open, since the set-up of the tab is what reads the kept completion.
        TournamentCurrentMatchController.OnLayerCompletedStatic(new TournamentLayerCompleteData { Phase = 0 });
        var tab = Open(Started(edit: e => GroupAt(e, 0).Participants = Players("u4 me")));

        Assert.Equal(0, tab.currentMatch!.GroupLayerID);
        // This one is heard by the open tab; the static cache has to be empty afterwards, or a
        // later set-up would act on a completion already dealt with.
        W.Signal(s => s.OnLayerComplete(new TournamentLayerCompleteData { Phase = 2 }));
        Assert.Null(TournamentCurrentMatchController.staticCacheTournamentLayerCompleteData);
        Assert.False(tab._isPlayingSecondPhase);
    }

    [Theory]
    [InlineData("me", "", "wait", "TOURNAMENT_MATCH_RIBBON_TITLE", "")]
    [InlineData("me/1", "u1", "exit", "TOURNAMENT_MATCH_RIBBON_LOSER_TITLE", "TOURNAMENT_BANNER_FINAL_LOSER_TEXT")]
    [InlineData("final", "me", "reward", "TOURNAMENT_MATCH_RIBBON_WINNER_TITLE", "TOURNAMENT_BANNER_FINAL_WINNER_TEXT")]
    public void Opening_shows_one_action_section_and_the_ribbons_by_the_players_result(string me, string winner, string section, string ribbon, string title)
    {
        var tab = Open(Started(edit: e =>
        {
            // "final" is a switch and not a player id: it makes the local player winner of the
            // group in layer 1 and seats them in the final, whose winner is then the row's second
            // value.
            if (me == "final")
            {
                (GroupAt(e, 1).WinnerIds, GroupAt(e, 0).Participants, GroupAt(e, 0).WinnerIds) = (["me"], Players("me u4 u8 u12"), [winner]);
                return;
            }

            GroupAt(e, 1).Participants[0] = TournamentEntities.Player(me);
            GroupAt(e, 1).WinnerIds = winner.Length > 0 ? [winner] : [];
        }));

        Settle(tab, section);
        Assert.Equal(Localize.Get(ribbon), tab.bannerText!.Text);
        Assert.Equal(title.Length > 0 ? Localize.Get(title) : string.Empty, tab.bannerTitle!.Text);
        Assert.False(tab._isPlayingSecondPhase);
    }

    [Fact]
    public void A_clear_fades_the_four_sections_one_after_another()
    {
        var tab = Open(Started());
        Settle(tab, "wait");
        W.Host.Invoke(() =>
        {
            // Opening shows the wait section, and the other three are forced visible so that all
            // four have something to fade.
            foreach (var s in new[] { tab._rewardSection!, tab._exitSection!, tab._matchFoundSection! })
            {
                s.GameObject.SetActive(true);
                s.Alpha = 1f;
            }

            // The task is not awaited because the fades advance with the frames stepped below.
            _ = tab.ClearSections(0.3f);
        });

        var seen = new List<string>();
        // Eighteen frames are the 0.3 seconds of one fade at sixty frames a second. The first look
        // comes before any frame and sees all four sections; each later look finds one fewer, down
        // to none at the fifth.
        for (var step = 0; step < 5; step++)
        {
            seen.Add(W.Host.Invoke(() => Shown(tab)));
            W.Host.StepFrames(18);
        }

        Assert.Equal(["reward exit wait found", "exit wait found", "wait found", "found", string.Empty], seen);
    }

    [Fact]
    public void Only_a_change_of_the_shown_group_repaints_the_tab()
    {
        var tab = Open(Started());
        Settle(tab, "wait");

        // Same layer but group 1, while the tab shows group 0, so the banner must not change
        // though this group now has a winner.
        W.Signal(s => s.OnGroupChange(new Group { Id = 1, GroupLayerID = 1, Participants = Players("u1 u5 u9 u13"), WinnerIds = ["u1"] }));
        Assert.Equal(Localize.Get(TournamentCurrentMatchController.BANNER_NORMAL_TEXT), tab.bannerText!.Text);

        W.Signal(s => s.OnGroupChange(new Group { Id = 0, GroupLayerID = 1, Participants = Players("me u4 u8 u12"), WinnerIds = ["u4"] }));
        Assert.Equal(["u4"], tab.currentMatch!.WinnerIds);
        Assert.Equal(Localize.Get(TournamentCurrentMatchController.BANNER_LOSER_TEXT), tab.bannerText.Text);
    }

    [Theory]
    [InlineData(false, "starting")]
    [InlineData(true, "wait")]
    public void A_delay_sets_the_countdown_which_ticks_to_zero_and_opens_its_section_only_at_the_first_stage(bool laterStage, string section)
    {
        var tab = Open(Started(edit: e =>
        {
            // In the later case the player has already won layer 1 and sits in the final; the
            // countdown is still set, but the wait section stays.
            if (laterStage)
            {
                (GroupAt(e, 1).WinnerIds, GroupAt(e, 0).Participants) = (["me"], Players("me u4 u8 u12"));
            }
        }));
        // Set, ticked and read in one frame, so the second ticks of the running game do not count.
        var (first, ticks, title, pending) = W.Host.Invoke(() =>
        {
            // Something must be pending beforehand, so that the null read at the end proves the
            // delay took it away.
            Memory.Instance.TournamentDelayForAnimation = new TournamentWaitDataStub();
            // Just short of three seconds: the real server clock may move on a little before the delay reads it.
            W.State.OnDelay(new TournamentWaitData { Timeout = ApiConnector.CurrentUtc.AddSeconds(2.99) });
            var first = (tab.timer, tab.startingMatchTitleText!.Text);
            var ticks = new List<float>();
            for (var i = 0; i < 3; i++)
            {
                tab.OnSecondPassed();
                ticks.Add(tab.timer);
            }

            return (first, ticks, tab.startingMatchTitleText.Text, Memory.Instance.TournamentDelayForAnimation);
        });

        // The 2.99 seconds are cut to a whole 2, and three ticks give 1, 0 and 0, so the timer
        // stops at zero.
        Assert.Equal((2f, Localize.Get(TournamentCurrentMatchController.StartMatchTitleKey, "2")), first);
        Assert.Equal([1f, 0f, 0f], ticks);
        Assert.Equal((Localize.Get(TournamentCurrentMatchController.StartMatchTitleKey, "0"), null), (title, pending));
        Settle(tab, section);
    }

    [Fact]
    public void Opening_after_winning_a_group_below_the_final_plays_both_phases_and_the_card_takes_its_new_seat()
    {
        TournamentCurrentMatchController.OnLayerCompletedStatic(new TournamentLayerCompleteData { Phase = 1 });
        // The player won seat 0 of layer 1 but sits third in the final, so the card has to change
        // its seat index as well as its section.
        var tab = Open(Started(edit: e => (GroupAt(e, 1).WinnerIds, GroupAt(e, 0).Participants) = (["me"], Players("u4 u8 me u12"))));

        var order = new List<string>();
        Assert.True(W.Host.StepUntil(() =>
        {
            // Notes each fully shown section when it differs from the last one noted. The wait
            // ends when the starting section shows and the main panel has come to rest at y 0, the
            // place it slides to in an advance.
            var now = Shown(tab);
            if (now.Length > 0 && (order.Count == 0 || order[^1] != now))
            {
                order.Add(now);
            }

            return now == "starting" && tab.mainPanel!.AnchoredPosition.Y == 0f;
        }, 900), string.Join(" | ", order));

        Assert.Equal(["wait", "found", "starting"], order.Where(s => s != string.Empty).Distinct());
        // The orphan is the card that left the lower section. It must end within a unit of the
        // upper section's third seat and take that seat's piece style, index 2.
        var card = tab._orphanElement!;
        var seat = tab._upperSection!._elementFillers[2].Transform.Position;
        Assert.Equal(("me", 2), (card.UserId, card._pieceStyler!.CurrentStyle!.TeamIndex));
        Assert.True(Vector3Near(seat, card.Transform.Position), $"{card.Transform.Position} is not at {seat}");
        // The upper cards already belong to the final, layer 0, while currentMatch still holds the
        // won group of layer 1.
        Assert.Equal((0, 0), (tab._upperSection.GetElements()[2].currentGroup!.GroupLayerID, tab.currentMatch!.GroupLayerID - 1));
        // The semi-final is won, the tournament not yet.
        Assert.Equal(string.Empty, tab.bannerTitle!.Text);
    }

    [Fact]
    public void The_tab_at_rest_after_its_advance_allocates_nothing_per_frame()
    {
        TournamentCurrentMatchController.OnLayerCompletedStatic(new TournamentLayerCompleteData { Phase = 1 });
        var tab = Open(Started(edit: e => (GroupAt(e, 1).WinnerIds, GroupAt(e, 0).Participants) = (["me"], Players("me u4 u8 u12"))));
        // The advance has to be over before measuring, since the claim here is about a tab at
        // rest.
        Settle(tab, "starting");

        Assert.Equal(0, W.Host.SteadyFrameBytes(60));
    }

    [Fact]
    public void Every_frame_of_an_advance_allocates_nothing()
    {
        TournamentCurrentMatchController.OnLayerCompletedStatic(new TournamentLayerCompleteData { Phase = 1 });
        var first = Open(Started(edit: e => (GroupAt(e, 1).WinnerIds, GroupAt(e, 0).Participants) = (["me"], Players("me u4 u8 u12"))));
        Settle(first, "starting");
        // Copies are taken from the prefab's tab and not from the opened one, which has already
        // advanced.
        var template = W.Entry._mainPanelControllerPrefab!._tournamentCurrentMatchController!;

        // A tab advances once, so each try is a fresh copy, first shown once as the first tab looks; as in
        // SteadyAllocations, a try that work from elsewhere landed in is followed by another.
        var frames = new List<long>(2000);
        // Tries again, at most three times in all, while a frame of the last try allocated. The
        // list is cleared at each start, so the final assertion judges the last try alone.
        for (var attempt = 0; attempt < 3 && (attempt == 0 || frames.Exists(b => b != 0)); attempt++)
        {
            frames.Clear();
            var tab = W.Host.Invoke(() =>
            {
                first.Close(force: true);
                var copy = GameObject.Instantiate(template, first.Transform.Parent);
                copy.Open();
                return copy;
            });
            // The lower section gets the group just won and the upper one the player's present
            // group, the same pair the advance will show.
            W.Host.ShowOnceLike(tab.GameObject, first.GameObject, () =>
            {
                tab._lowerSection!.Repaint(first.currentMatch!);
                tab._upperSection!.Repaint(W.State.CurrentPlayerGroup!);
            });
            W.Host.Invoke(() =>
            {
                tab.Setup(p.Panel, null);
                tab.ResetVisual();
            });
            // The cap of 1500 frames ends the loop if the copy gets stuck, and stays below the
            // list's capacity of 2000.
            while (!Advanced(tab) && frames.Count < 1500)
            {
                // The counter covers this thread alone and brackets nothing but the step, so the
                // list's own work does not enter the figure.
                var before = GC.GetAllocatedBytesForCurrentThread();
                W.Host.Step();
                frames.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }

            Assert.True(Advanced(tab), "the copy did not advance");
            // The copy is removed before another try, so that two advancing tabs do not run side
            // by side.
            W.Host.Invoke(tab.GameObject.Destroy);
        }

        Assert.DoesNotContain(frames, b => b != 0);
    }

    /// <summary>
    /// Asks for full alpha where Shown is content with 0.99, so the last frames of the fade are
    /// measured too.
    /// </summary>
    private static bool Advanced(TournamentCurrentMatchController tab) =>
        tab._isPlayingSecondPhase && tab.mainPanel!.AnchoredPosition.Y == 0f && tab._startingMatchSection is { GameObject.ActiveSelf: true, Alpha: >= 1f };

    /// <summary>
    /// The player wins layer 2 and already has a seat in layer 1. Phase 1 names that next layer and
    /// advances the tab; 2, the layer just won, and -1 leave it waiting.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void A_completion_that_moves_the_player_on_advances_even_without_a_card_shown_since_the_set_up(int phase, bool advances)
    {
        var tab = Open(Started(layers: 3));
        Settle(tab, "wait");
        // The signals come in this order on purpose: the seat in the next group first, then the
        // win, then the completion, which needs both to move the player on.
        W.Signal(s => s.OnGroupChange(new Group { Id = 0, GroupLayerID = 1, Participants = Players("me u16 u32 u48") }));
        W.Signal(s => s.OnGroupChange(new Group { Id = 0, GroupLayerID = 2, Participants = Players("me u4 u8 u12"), WinnerIds = ["me"] }));
        W.Signal(s => s.OnLayerComplete(new TournamentLayerCompleteData { Phase = phase }));

        Settle(tab, advances ? "starting" : "wait");
        Assert.Equal(advances, tab._isPlayingSecondPhase);
        // A tab that has not advanced keeps its main panel one view height up; the advance brings
        // it to 0.
        Assert.Equal(advances ? 0f : TournamentCurrentMatchBuilder.ViewSize.Y, tab.mainPanel!.AnchoredPosition.Y);
    }

    /// <summary>
    /// An answer of 1 accepts the leave and 0 refuses it. The purse holds 1000: the reward raises
    /// it to 2000, while leaving by the exit button or being refused keeps it unchanged.
    /// </summary>
    [Theory]
    [InlineData("reward", 1, 2000L, false)]
    [InlineData("exit", 1, 1000L, false)]
    [InlineData("exit", 0, 1000L, true)]
    public void The_receive_button_leaves_with_the_reward_the_exit_button_without_and_a_refused_leave_keeps_the_panel(string section, int answer, long coins, bool open)
    {
        var tab = Open(Started(edit: e =>
        {
            if (section == "reward")
            {
                (GroupAt(e, 1).WinnerIds, GroupAt(e, 0).Participants, GroupAt(e, 0).WinnerIds) = (["me"], Players("me u4 u8 u12"), ["me"]);
                return;
            }

            (GroupAt(e, 1).Participants[0], GroupAt(e, 1).WinnerIds) = (TournamentEntities.Player("me/1"), ["u4"]);
        }));
        Settle(tab, section);
        // Counted before the press, so that the leave request it causes can be told from earlier
        // requests.
        var asks = p.Asks;
        W.Host.Invoke(() => (section == "reward" ? tab.receiveButton! : tab.exitButton!).Press());
        p.AnswerLeave(answer, asks);

        Assert.Equal((coins, open, false), (UserProfile.instance.Coins, p.Panel.isOpen, OverlayCanvas.IsLoading));
    }

    [Fact]
    public void The_info_button_pushes_the_info_popup()
    {
        var tab = Open(Started());
        W.Press(() => tab.infoButton);
        W.Host.StepFrames(30);

        Assert.True(W.Host.Invoke(() => W.Menu.Layout.Stack.Stack.OfType<TournamentInfoPopupView>().Any()));
    }

    /// <summary>
    /// Stages outside 0 to 2 are held at the nearest end, so 7 shows portrait 2 and -3 shows
    /// portrait 0. The cups stay up while the group has no winner and give way to the losing
    /// objects once somebody else has won.
    /// </summary>
    [Theory]
    [InlineData(1, "", 1, true)]
    [InlineData(7, "u4", 2, false)]
    [InlineData(-3, "me", 0, true)]
    public void The_stage_portrait_shows_alone_with_its_cups_by_the_players_result(int stage, string winner, int shown, bool cups)
    {
        var tab = Open(Started(edit: e => GroupAt(e, 1).WinnerIds = winner.Length > 0 ? [winner] : []));
        W.Host.Invoke(() => tab.StateCheck(stage));

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), tab.stagePortraits.Select(p => p.GameObject.ActiveSelf));
        Assert.Equal((cups, !cups), (tab.stagePortraits[shown].winCupObjs[0].ActiveSelf, tab.stagePortraits[shown].loseObjs[0].ActiveSelf));
    }

    /// <summary>
    /// Keypad 2 shows the second portrait as won and keypad 6 the third as lost. A shown index of
    /// -1 matches no portrait, so all three must stay hidden outside a development run.
    /// </summary>
    [Theory]
    [InlineData(true, KeyCode.Keypad2, 1, true)]
    [InlineData(true, KeyCode.Keypad6, 2, false)]
    [InlineData(false, KeyCode.Keypad1, -1, false)]
    public void The_number_pad_shows_a_stage_portrait_won_or_lost_only_in_a_development_run(bool development, KeyCode key, int shown, bool won)
    {
        W.Host.App.IsDevelopmentBuild = development;
        var tab = Open(Started());
        // The key is held for one frame and released in the next, so the tab sees a single press.
        W.Menu.Backend.Next(i => i.SetKey(key, true));
        W.Host.Step();
        W.Menu.Backend.Next(i => i.SetKey(key, false));
        W.Host.Step();

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), tab.stagePortraits.Select(p => p.GameObject.ActiveSelf));
        if (shown >= 0)
        {
            Assert.Equal((won, !won), (tab.stagePortraits[shown].winCupObjs[0].ActiveSelf, tab.stagePortraits[shown].loseObjs[0].ActiveSelf));
        }
    }

    [Fact]
    public void The_new_tournament_button_leaves_without_the_reward_then_after_a_second_offers_the_next_tournament()
    {
        var tab = Open(Started(edit: e => (GroupAt(e, 1).Participants[0], GroupAt(e, 1).WinnerIds) = (TournamentEntities.Player("me/1"), ["u4"])));
        Settle(tab, "exit");
        var asks = p.Asks;
        W.Host.Invoke(() => tab.startNewTournamentButton!.Press());
        Assert.True(W.Host.StepUntil(() => p.Asks > asks, 120), "no leave request");
        // Accepts the leave by hand; the panel closes a little later, and the unchanged 1000 coins
        // show that no reward was paid.
        W.Host.Invoke(() => W.Adapter.Left!(1));
        Assert.True(W.Host.StepUntil(() => !p.Panel.isOpen, 30), "the panel stayed open");
        Assert.Equal(1000L, UserProfile.instance.Coins);

        // The entry learns the open tournament again; a second after the leave it checks it and offers it.
        W.Info();
        // Counted anew after the tournament info is fed in, so that a rise can only come from the
        // check the entry makes after its wait.
        asks = p.Asks;
        Assert.False(W.Host.Invoke(() => W.Menu.Layout.Stack.Stack.OfType<TournamentIntroductionPopupView>().Any()));
        Assert.True(W.Host.StepUntil(() => p.Asks > asks, 120), "the entry did not check the tournament again");
        // The popup depends on this answer: the entry offers the tournament after hearing that it
        // is active.
        W.Host.Invoke(() => W.Adapter.Data!(new TournamentData { Active = true, Entry = 100, Reward = 500 }));
        Assert.True(W.Host.StepUntil(() => W.Menu.Layout.Stack.Stack.OfType<TournamentIntroductionPopupView>().Any(), 120), "no introduction popup");
    }

    private static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 1f;

    /// <summary>
    /// Carries no data; the countdown test needs just an object that is not null.
    /// </summary>
    private sealed class TournamentWaitDataStub : ITournamentWaitData;
}
