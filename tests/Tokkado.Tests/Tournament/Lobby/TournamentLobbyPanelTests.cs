/*
 * Checks the open lobby against a scripted server: which ids its slots show, what its texts say,
 * and when it leaves, closes or stops listening. LobbyWorld.Join supplies the bracket, Open brings
 * up the panel and seeds its random generators, and Signal raises a server event on the state and
 * runs enough frames for the slots to settle. Random choices are predicted by repeating the draw
 * with the same seed, so an extra draw or a changed candidate order breaks the expected ids. Leave
 * requests go out after a delay, so tests step frames until the adapter's Left callback exists
 * before answering.
 */
using System.Numerics;
using Tokkado.MenuShell;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tournament.Lobby;
using static Tokkado.Tests.Tournament.Lobby.LobbyWorld;

namespace Tokkado.Tests.Tournament.Lobby;

/// <summary>The lobby on a headless menu: slots popping in and out, the refill after a leave, the joined count and
/// countdown, the leave with its confirmation, the back key and the end of its subscriptions.</summary>
public sealed class TournamentLobbyPanelTests : IDisposable
{
    private readonly LobbyWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_slots_fill_in_order_a_full_set_replaces_a_random_one_and_a_leave_frees_only_its_own()
    {
        w.Join(FirstStage(2, "me", "a", "b", "c", "d", "e"));
        var lobby = w.Open(seed: 7);
        var animator = lobby.matchMakerAnimator!;
        // The lobby is a copy of its template and animates slots of its own.
        Assert.DoesNotContain(animator.items, w.Entry.tournamentLobbyPanelPrefab!.matchMakerAnimator!.items.Contains);
        // FirstStage deals players round the four groups by index modulo 4: me and d in group 0, a
        // and e in group 1, b in group 2, c in group 3. The slots are filled group by group
        // without the local player, hence d, a, e, b, c.
        Assert.Equal(["d", "a", "e", "b", "c"], w.Shown().Where(id => id.Length > 0));
        // Three slots are few enough for the joins below to fill them all and force a replacement.
        w.Host.Invoke(() => animator.items = animator.items.Take(3).ToArray());
        w.Host.Invoke(animator.ResetItems);

        foreach (var id in new[] { "a", "b" })
        {
            w.Host.Invoke(() => lobby.Join(id));
        }

        w.Host.StepFrames(2);
        Assert.Equal(["a", "b", ""], w.Shown());
        w.Signal(s => s.OnUserLeftTheLobby(User("a")));
        Assert.Equal(["", "b", ""], w.Shown());
        // c takes the freed first slot and d the empty third, so e finds no free slot and has to
        // replace someone.
        foreach (var id in new[] { "c", "d", "e" })
        {
            w.Host.Invoke(() => lobby.Join(id));
        }

        w.Host.StepFrames(40);
        var shown = w.Shown();
        // Repeats the animator's draw with the seed given to Open. It matches only while nothing
        // draws from that generator before e arrives, so placing an id in a free slot must not use
        // it.
        var replaced = new Random(7).Next(3);
        Assert.Equal("e", shown[replaced]);
        Assert.Equal(new[] { "c", "b", "d" }.Where((_, i) => i != replaced), shown.Where((_, i) => i != replaced));

        w.Signal(s => s.OnUserLeftTheLobby(User("ghost")));
        Assert.Equal(shown, w.Shown());
        Assert.All(animator.items, i => Assert.Equal(Vector3.One, i.ItemTransform!.LocalScale));
    }

    [Fact]
    public void The_last_repaint_of_a_slot_wins_and_a_slot_without_its_object_is_left_alone()
    {
        w.Join(FirstStage(2, "me", "a", "b"));
        var animator = w.Open().matchMakerAnimator!;
        var look = new Tokkado.BoardSystem.Styling.PieceStyleConfig(0);
        w.Host.Invoke(animator.ResetItems);

        // All four calls land on the first slot with no frame between them, so their animations
        // compete. z then joins while the slot may still be shrinking, and must end at full scale
        // instead of being hidden by an older animation.
        w.Host.Invoke(() =>
        {
            animator.Join("x", look);
            animator.Leave("x");
            animator.Join("y", look);
            animator.Leave("y");
        });
        w.Host.StepFrames(5);
        w.Host.Invoke(() => animator.Join("z", look));
        w.Host.StepFrames(40);

        Assert.Equal(("z", Vector3.One), (animator.items[0].UserId, animator.items[0].ItemTransform!.LocalScale));
        Assert.Equal(Vector3.Zero, animator.items[^1].ItemTransform!.LocalScale);

        var gone = animator.items[1];
        w.Host.Invoke(() => gone.ItemTransform!.GameObject.Destroy());
        w.Host.Step();
        // With its object destroyed the slot must be skipped entirely: the repaint neither throws
        // nor records q as its user.
        w.Host.Invoke(() => animator.RepaintItem("q", gone, look, isShowing: true));
        Assert.Equal(string.Empty, gone.UserId);
    }

    [Fact]
    public void Opening_places_every_participant_but_the_local_player_and_a_join_waits_for_a_group_update_to_list_him()
    {
        var entity = FirstStage(2, "a", "me", "b");
        w.Join(entity);
        w.Open();
        Assert.Equal(["a", "b"], w.Shown().Where(id => id.Length > 0));

        w.Signal(s => s.OnUserJoinTheLobby(User("late")));
        Assert.DoesNotContain("late", w.Shown());

        // Index modulo 4 puts a, me and b in groups 0 to 2, so group 3 is empty and late comes
        // last in the slots.
        var group = entity.GroupLayers[0].Groups[3];
        group.Participants.Add(TournamentEntities.Player("late"));
        w.Signal(s => s.OnGroupChange(group));
        Assert.Equal(["a", "b", "late"], w.Shown().Where(id => id.Length > 0));

        // His own id in a join signal does take a slot: the signal is the server's word.
        w.Signal(s => s.OnUserJoinTheLobby(User("me")));
        Assert.Contains("me", w.Shown());
    }

    /// <summary>
    /// With 16 others the leave of u0 brings in a replacement, with 15 it does not. A leaver who
    /// holds no slot still triggers the refill, so u0 stays and a second slot fills.
    /// </summary>
    [Theory]
    [InlineData(16, "u0", true)]
    [InlineData(15, "u0", false)]
    [InlineData(16, "ghost", true)]
    public void A_leave_refills_the_freed_slot_only_while_sixteen_other_first_stage_players_remain(int others, string leaver, bool refills)
    {
        var players = new[] { "me" }.Concat(Enumerable.Range(0, others).Select(i => "u" + i)).ToArray();
        w.Join(FirstStage(3, players));
        var lobby = w.Open(seed: 3);
        // Emptying the slots and seating only u0 means that any other id shown afterwards came
        // from the refill.
        w.Host.Invoke(lobby.matchMakerAnimator!.ResetItems);
        w.Host.Invoke(() => lobby.Join("u0"));
        w.Host.StepFrames(2);

        w.Signal(s => s.OnUserLeftTheLobby(User(leaver)));

        var shown = w.Shown().Where(id => id.Length > 0).ToList();
        // The candidates are the held ids without the leaver and, in the ghost case, without u0,
        // who still has his slot. Their order matters because the seeded draw picks by index.
        var waiting = w.State.GetUserIndexes().Keys.Where(k => k != leaver && !(leaver == "ghost" && k == "u0")).ToList();
        var expected = (leaver == "u0" ? [] : new List<string> { "u0" }).Concat(refills ? [waiting[new Random(3).Next(waiting.Count)]] : []);
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void The_count_and_countdown_show_while_joined_from_before_any_group_update()
    {
        w.Join(null);
        var lobby = w.Open();
        // With no bracket held the text still shows, as -1/0.
        Assert.Equal("-1/0", lobby.joinedCountText!.Text);

        w.Host.Invoke(() => w.State.SetTED(FirstStage(2, "me", "a", "b")));
        w.Now = Noon.AddSeconds(25);
        w.Host.Invoke(w.State.SecondHandler);
        // Three players are seated of 4 x 4 = 16, and 25 seconds of the 90-second timer have
        // passed, leaving 65 seconds.
        Assert.Equal(("3/16", "Matchmaking ends in 00:01:05"), (lobby.joinedCountText.Text, lobby.timerText!.Text));

        w.Host.Invoke(w.State.OnLeave);
        w.Now = Noon.AddSeconds(50);
        w.Host.Invoke(w.State.SecondHandler);
        // After the leave the tick at 50 seconds would give 00:00:40, so the old text shows that
        // the countdown is no longer updated.
        Assert.Equal("Matchmaking ends in 00:01:05", lobby.timerText.Text);
    }

    /// <summary>
    /// Whole days are dropped, not added to the hours: 1 day and 2 hours give 02, not 26.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "02:03:04")]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    public void The_countdown_shows_hours_of_the_day(int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, TournamentLobbyPanelView.TimeText(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void A_started_tournament_hides_the_leave_button_on_opening_and_on_a_join_signal_and_ignores_a_confirmed_leave()
    {
        var seats = new[] { "me" }.Concat(Enumerable.Range(0, 15).Select(i => "u" + i)).ToArray();
        // One seat short of sixteen, so the tournament has not started. The missing player has
        // index 15 and belongs in group 3, where he is added below.
        var entity = FirstStage(2, seats[..^1]);
        w.Join(entity);
        var lobby = w.Open();
        Assert.True(lobby.leaveButton!.GameObject.ActiveSelf);

        var group = entity.GroupLayers[0].Groups[3];
        group.Participants.Add(TournamentEntities.Player(seats[^1]));
        w.Signal(s => s.OnGroupChange(group));
        w.Signal(s => s.OnUserJoinTheLobby(User(seats[^1])));
        Assert.False(lobby.leaveButton.GameObject.ActiveSelf);

        var asked = w.Adapter.TimeOuts.Count;
        // Calls the action directly, as a confirmation arriving after the start would. The frames
        // that follow give a delayed request time to show up in the count.
        w.Host.Invoke(() => lobby.LeaveAction());
        w.Host.StepFrames(90);
        Assert.Equal(asked, w.Adapter.TimeOuts.Count);

        w.Host.Invoke(() => w.Entry.DestroyLobbyPanel());
        w.Host.StepFrames(2);
        Assert.False(w.Open().leaveButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_asks_first_drops_the_bar_at_once_and_once_the_server_agrees_pops_the_lobby_and_ends_its_subscriptions()
    {
        w.Join(FirstStage(2, "me", "a"));
        var lobby = w.Open();
        Assert.NotNull(w.Entry.Notification);

        w.Press(() => lobby.leaveButton);
        Assert.Equal(["Do you want to leave the tournament?"], w.Dialogs());
        Assert.Null(w.Entry.Notification);
        w.Answer("No");
        Assert.Same(lobby, w.Menu.Layout.Stack.CurrentView);

        w.Press(() => lobby.leaveButton);
        w.Answer("Yes");
        Assert.True(OverlayCanvas.IsLoading);
        Assert.True(w.Host.StepUntil(() => w.Adapter.Left is not null, 120));
        w.Host.Invoke(() => w.Adapter.Left!(1));
        w.Host.StepFrames(40);

        Assert.Equal((false, false, true), (w.State.IsJoined, OverlayCanvas.IsLoading, lobby.GameObject.IsDestroyed));
        Assert.Null(w.Lobby);
        Assert.NotSame(lobby, w.Menu.Layout.Stack.CurrentView);
        Assert.False(w.Hears(lobby));
    }

    /// <summary>
    /// The server can refuse through the error callback or with an answer of 0. Both must end
    /// alike, with a general message that does not repeat the server's text.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_leave_keeps_the_lobby_open_with_the_player_joined_and_says_so(bool asError)
    {
        w.Join(FirstStage(2, "me", "a"));
        var lobby = w.Open();

        var leave = w.Host.Invoke(lobby.LeaveAction);
        Assert.True(w.Host.StepUntil(() => w.Adapter.Left is not null, 120));
        w.Host.Invoke(() =>
        {
            if (asError)
            {
                w.Adapter.Failed!("refused");
            }
            else
            {
                w.Adapter.Left!(0);
            }
        });
        Assert.True(w.Host.StepUntil(leave, 10));

        Assert.Equal((true, false, false), (w.State.IsJoined, OverlayCanvas.IsLoading, lobby.GameObject.IsDestroyed));
        Assert.Same(lobby, w.Menu.Layout.Stack.CurrentView);
        Assert.Same(lobby, w.Lobby);
        Assert.Equal(["Something went wrong"], w.Dialogs());
        Assert.True(w.Hears(lobby));
    }

    [Fact]
    public void Back_pops_and_drops_the_lobby_and_slides_the_bar_in_while_a_covering_popup_keeps_it_listening()
    {
        w.Join(FirstStage(2, "me", "a"));
        var lobby = w.Open();
        var bar = w.Entry.Notification!;
        Assert.NotEqual(Vector3.Zero, bar.mainObject!.LocalPosition);

        w.Press(() => lobby.infoButton);
        w.Host.StepFrames(30);
        Assert.IsType<Tokkado.Tournament.Popups.TournamentInfoPopupView>(w.Menu.Layout.Stack.CurrentView);
        Assert.True(w.Hears(lobby));
        // The first back closes only the covering popup; the second pops the lobby itself. Going
        // back is not a leave, so the player stays joined and the bar slides in to zero.
        w.Menu.PressBack();
        w.Host.StepFrames(30);
        Assert.Same(lobby, w.Menu.Layout.Stack.CurrentView);

        w.Menu.PressBack();
        w.Host.StepFrames(40);

        Assert.Equal((true, false), (lobby.GameObject.IsDestroyed, w.Hears(lobby)));
        Assert.Null(w.Lobby);
        Assert.Equal(Vector3.Zero, bar.mainObject.LocalPosition);
        Assert.True(w.State.IsJoined);

        // The next opening makes and initialises a new lobby.
        Assert.NotSame(lobby, w.Open());
        Assert.True(w.Hears(w.Lobby!));
    }
}
