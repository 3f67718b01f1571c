/*
 * Checks the incoming and outgoing friend request lists: which requests show, in what order, how
 * ages and deadlines read, and what answering, cancelling, expiring and failing do to a row. Each
 * test puts requests into the fake friends list first, with times relative to its server clock,
 * then opens a panel and waits until it rests. Rows are compared as short lines such as "a
 * Pending", with "|" for the divider. Setting ServerNow or stepping game time makes deadlines pass
 * without real waiting.
 */
using Parlan;
using Tokkado.Friends.Services;
using Tokkado.Friends.UI;
using Tokkado.Engine.Text;
using Tokkado.MenuShell;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Tests.Friends.UI;

public sealed class FriendRequestsPanelTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private FriendScreensWorld w = null!;

    /// <summary>
    /// Read from the fake's clock at each use, so it moves once a test sets ServerNow; work out
    /// deadlines before that.
    /// </summary>
    private DateTime T0 => w.Friends.ServerNow;

    public async Task InitializeAsync() => w = await FriendScreensWorld.StartAsync(fixture.Backend);

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// Minutes, expected text key and expected count, where -1 means a text without a number. Units
    /// are cut, not rounded: 90 minutes read as 1 hour, 1439 as 23 hours, and 4620 (3 days and 5
    /// hours) as 3 days. A negative age, from a send time ahead of the clock, reads as just now.
    /// </summary>
    public static TheoryData<double, string, long> Ages => new()
    {
        { 0.5, "FRIEND_REQUEST_TIME_JUST_NOW", -1 },
        { -30, "FRIEND_REQUEST_TIME_JUST_NOW", -1 },
        { 59, "FRIEND_REQUEST_MINUTES_AGO", 59 },
        { 90, "FRIEND_REQUEST_HOURS_AGO", 1 },
        { 1439, "FRIEND_REQUEST_HOURS_AGO", 23 },
        { (3 * 1440) + 300, "FRIEND_REQUEST_DAYS_AGO", 3 },
    };

    [Theory]
    [MemberData(nameof(Ages))]
    public void Ages_read_in_whole_units_from_just_now_to_days(double minutes, string key, long count)
    {
        var expected = count < 0 ? Localize.Get(key) : count + " " + Localize.Get(key);
        Assert.Equal(expected, FriendRequestEntryView.GetRelativeAge(TimeSpan.FromMinutes(minutes)));
    }

    [Fact]
    public void Incoming_requests_are_filtered_deduplicated_and_newest_first_with_names_escaped()
    {
        var ends = T0.AddDays(2);
        w.Friends.AddReceivedRequest("a", "ann", T0.AddMinutes(-30), ends, invitationId: "inv-a");
        // Repeats the invitation id of the line above with a later time. The copy from 30 minutes
        // ago is the one kept: the later one would put "a" above "b" and read 1 minute.
        w.Friends.AddReceivedRequest("a", "ann again", T0.AddMinutes(-1), ends, invitationId: "inv-a");
        w.Friends.AddReceivedRequest("b", "<b>bo", T0.AddMinutes(-5), ends);
        w.Friends.AddReceivedRequest("u1", "me", T0.AddMinutes(-2), ends);
        w.Friends.AddReceivedRequest("e", "old", T0.AddDays(-8), T0.AddMinutes(-1));

        Open(w.Incoming);

        // One invitation shows once; the player himself and the expired request are left out.
        Assert.Equal(["b Pending", "a Pending"], w.RequestLines(w.Incoming));
        var rows = w.Host.Invoke(() => w.Incoming.Rows.Select(r => (r._username!.Text, r._date!.Text)).ToArray());
        // The name holds a tag of its own, which has to be escaped before the view adds its
        // colour, or it would act as markup in the row.
        Assert.Equal(FriendRequestEntryView.Swatch("white", RichText.Escape("<b>bo")), rows[0].Item1);
        Assert.Equal(FriendRequestEntryView.Swatch("gray", Localize.Get("FRIEND_REQUEST_RECEIVED_TIME") + " 30 " + Localize.Get("FRIEND_REQUEST_MINUTES_AGO")), rows[1].Item2);
        Assert.False(w.Host.Invoke(() => w.Incoming._emptyState!.ActiveSelf));
    }

    [Fact]
    public void Outgoing_requests_show_pending_ones_first_then_the_divider_then_the_answered_ones()
    {
        // The send times of 1, 2 and 5 hours ago give p2, c1, p1, newest first and not in the
        // order added. The deadline of "x1" passed a minute ago, so it starts below the divider.
        w.Friends.AddSentRequest("p1", T0.AddDays(3), T0.AddHours(-5));
        w.Friends.AddSentRequest("p2", T0.AddDays(3), T0.AddHours(-1));
        var cancelled = w.Friends.AddSentRequest("c1", T0.AddDays(3), T0.AddHours(-2));
        w.Friends.AddSentRequest("x1", T0.AddMinutes(-1), T0.AddHours(-3));
        w.Open();
        w.Show<OutgoingFriendRequestsPanel>();
        w.SettleRequests(w.Outgoing);
        Assert.Equal(["p2 Pending", "c1 Pending", "p1 Pending", "|", "x1 Expired"], w.RequestLines(w.Outgoing));

        PressCancel("c1");
        w.SettleRequests(w.Outgoing);

        Assert.Equal("Cancelled", w.Friends.SentStatus("c1"));
        Assert.Equal([cancelled], w.World.Api.RequestsOf("CANCEL_FRIEND_REQUEST").Select(r => (string?)r["data"]!["requestId"]));
        // The cancelled request moves below the divider and stands above "x1", which was sent an
        // hour earlier.
        Assert.Equal(["p2 Pending", "p1 Pending", "|", "c1 Cancelled", "x1 Expired"], w.RequestLines(w.Outgoing));
        // Rows leaves out the divider, so index 2 is "c1", although it is the fourth of the lines
        // above.
        var done = w.Host.Invoke(() => w.Outgoing.Rows[2]);
        Assert.Equal((0.65f, 160f), w.Host.Invoke(() => (done._canvasGroup!.Alpha, done.RectTransform.SizeDelta.Y)));
        Assert.False(w.Host.Invoke(() => done._cancelButton!.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_empty_snapshot_shows_the_empty_state_and_a_list_of_one_kind_no_divider()
    {
        w.Friends.AddSentRequest("p1", T0.AddDays(1));
        w.Friends.AddSentRequest("p2", T0.AddDays(1));
        Open(w.Incoming);
        Open(w.Outgoing);

        Assert.Empty(w.RequestLines(w.Incoming));
        Assert.True(w.Host.Invoke(() => w.Incoming._emptyState!.ActiveSelf));
        // Both requests leave the send time to its default, so the lines are sorted here and their
        // drawn order is not checked.
        Assert.Equal(["p1 Pending", "p2 Pending"], w.RequestLines(w.Outgoing).Order());
        Assert.False(w.Host.Invoke(() => w.Outgoing._emptyState!.ActiveSelf));
    }

    [Fact]
    public void The_deadline_shows_days_then_a_clock_that_ticks_each_second_and_an_expiry_leaves_the_list()
    {
        // The send times lie one second apart to fix the order d, h, s. The deadlines cover both
        // formats: 25 hours are rounded up to 2 days, while 23:59:30 is under a day and shows as a
        // clock.
        w.Friends.AddReceivedRequest("d", "days", T0, T0 + new TimeSpan(1, 1, 0, 0));
        w.Friends.AddReceivedRequest("h", "hours", T0.AddSeconds(-1), T0 + new TimeSpan(23, 59, 30));
        w.Friends.AddReceivedRequest("s", "soon", T0.AddSeconds(-2), T0.AddSeconds(3));
        Open(w.Incoming);
        Assert.Equal(["d Pending", "h Pending", "s Pending"], w.RequestLines(w.Incoming));
        Assert.Equal(Expiry(Localize.Get("FRIEND_REQUEST_RESPONSE_DEADLINE_DAYS", FriendRequestEntryView.Swatch("yellow", "2"))), ExpiryText("d"));
        Assert.Equal(Clock("23:59:30"), ExpiryText("h"));
        Assert.Equal(Clock("00:00:03"), ExpiryText("s"));

        // Counted before the deadline passes, so that the last check can tell a reload from the
        // first load.
        var reads = w.World.Requests("GET_FRIEND_INVITATIONS");
        w.World.StepSeconds(1);
        Assert.True(w.World.StepUntil(() => ExpiryText("h") == Clock("23:59:29")), ExpiryText("h"));

        // Moves the server clock on by the three seconds that "s" was given, so its row must go
        // while the other two stay.
        w.Friends.ServerNow = T0.AddSeconds(3);
        Assert.True(w.World.StepUntil(() => w.RequestLines(w.Incoming) is ["d Pending", "h Pending"]), string.Join(",", w.RequestLines(w.Incoming)));
        Assert.True(w.World.StepUntil(() => w.World.Requests("GET_FRIEND_INVITATIONS") > reads), "The list was not reloaded.");
    }

    [Fact]
    public void An_outgoing_request_that_expires_stays_dimmed_with_the_ended_text()
    {
        w.Friends.AddSentRequest("p", T0.AddSeconds(2));
        Open(w.Outgoing);
        Assert.Equal(["p Pending"], w.RequestLines(w.Outgoing));

        w.Friends.ServerNow = T0.AddSeconds(3);
        // The request had two seconds, so both the server clock, moved by 3, and the stepped game
        // time of 2.5 are past its deadline.
        w.World.StepSeconds(2.5f);

        // Unlike an expired incoming request, an outgoing one keeps its row, so the player can see
        // how it ended.
        Assert.True(w.World.StepUntil(() => w.RequestLines(w.Outgoing) is ["p Expired"]), string.Join(",", w.RequestLines(w.Outgoing)));
        var row = w.Host.Invoke(() => w.Outgoing.Rows[0]);
        Assert.Equal((0.65f, false), w.Host.Invoke(() => (row._canvasGroup!.Alpha, row._cancelButton!.GameObject.ActiveSelf)));
        Assert.Equal(FriendRequestEntryView.Swatch("gray", Localize.Get("FRIEND_REQUEST_RESPONSE_TIME_ENDED")), w.Host.Invoke(() => row._expiryText!.Text));
    }

    [Theory]
    [InlineData(true, "ACCEPT_FRIEND_REQUEST")]
    [InlineData(false, "REJECT_FRIEND_REQUEST")]
    public void Two_quick_taps_send_one_answer_and_the_request_leaves(bool accept, string type)
    {
        var id = w.Friends.AddReceivedRequest("a", "ann", T0, T0.AddDays(1));
        Open(w.Incoming);
        var row = w.Host.Invoke(() => w.Incoming.Rows[0]);
        var button = w.Host.Invoke(() => accept ? row._acceptButton! : row._rejectButton!);
        // Both presses run in one host call with no frame between them, so the second can only be
        // stopped by something the first press sets at once.
        w.Host.Invoke(() =>
        {
            button.Press();
            button.Press();
        });
        w.SettleRequests(w.Incoming);

        Assert.Equal([id], w.World.Api.RequestsOf(type).Select(r => (string?)r["data"]!["requestId"]));
        Assert.Empty(w.RequestLines(w.Incoming));
        // Accepting makes "a" a friend and rejecting does not, so the expected value is the flag
        // itself.
        Assert.Equal(accept, w.Friends.Snapshot().Any(f => (string?)f["userId"] == "a"));
    }

    [Fact]
    public void A_final_refusal_shows_one_button_and_a_failed_answer_is_sent_again_after_the_reload()
    {
        w.Friends.AddReceivedRequest("a", "ann", T0, T0.AddDays(1));
        Open(w.Incoming);
        w.Friends.Errors["ACCEPT_FRIEND_REQUEST"] = "FRIEND_LIST_FULL";
        // Taken before the press: a refusal that cannot be retried must still reload the list.
        var reads = w.World.Requests("GET_FRIEND_INVITATIONS");
        PressAccept();
        Assert.True(w.World.StepUntil(() => w.World.Dialogs().Length == 1 && !OverlayCanvas.IsLoading));
        Assert.Equal([Localize.Get("FRIEND_LIST_FULL")], w.World.Dialogs());
        // Counts only the active buttons, since a dialog can hold hidden ones; a single one means
        // that no retry is offered.
        Assert.Single(w.Host.Invoke(() => w.World.TopDialog()!.Buttons.Where(b => b.GameObject.ActiveSelf).ToArray()));
        Assert.True(w.World.StepUntil(() => w.World.Requests("GET_FRIEND_INVITATIONS") > reads), "The list was not reloaded.");
        w.World.CloseDialogs();

        // Replaces the refusal with a connection error, the kind that does offer a retry.
        w.Friends.Errors["ACCEPT_FRIEND_REQUEST"] = "FRIEND_SOCKET_DISCONNECTED";
        PressAccept();
        Assert.True(w.World.StepUntil(() => w.World.Dialogs().Length == 1 && !OverlayCanvas.IsLoading));
        w.SettleRequests(w.Incoming);
        // The failed answer never took effect, so the reloaded list must still hold the request
        // for the retry to act on.
        Assert.Equal(["a Pending"], w.RequestLines(w.Incoming));
        w.Friends.Errors.Clear();

        w.World.Answer("Retry");
        w.SettleRequests(w.Incoming);

        Assert.True(w.World.StepUntil(() => w.RequestLines(w.Incoming).Length == 0), string.Join(",", w.RequestLines(w.Incoming)));
        // One request was refused, one failed and one was sent by the retry; a higher count would
        // mean an answer was sent twice.
        Assert.Equal(3, w.World.Requests("ACCEPT_FRIEND_REQUEST"));
        Assert.Empty(w.World.Dialogs());
    }

    [Fact]
    public void A_failed_refresh_offers_a_retry_that_reloads()
    {
        w.Friends.AddReceivedRequest("a", "ann", T0, T0.AddDays(1));
        w.Friends.Errors["GET_FRIEND_INVITATIONS"] = "FRIEND_SOCKET_DISCONNECTED";
        Open(w.Incoming);
        Assert.Equal([Localize.Get("FRIEND_SOCKET_DISCONNECTED")], w.World.Dialogs());
        // A failed load does not tell that there are no requests, so the empty state must stay
        // hidden.
        Assert.False(w.Host.Invoke(() => w.Incoming._emptyState!.ActiveSelf));

        w.Friends.Errors.Clear();
        w.World.Answer("Retry");
        w.SettleRequests(w.Incoming);

        Assert.Equal(["a Pending"], w.RequestLines(w.Incoming));
    }

    [Fact]
    public void A_refresh_keeps_the_scroll_position_and_clamps_it_when_the_list_shrank()
    {
        // Twelve rows make the content tall enough to hold a scroll offset of 700.
        for (var i = 0; i < 12; i++)
        {
            w.Friends.AddReceivedRequest("p" + i, "player " + i, T0.AddMinutes(-i), T0.AddDays(1));
        }

        Open(w.Incoming);
        var content = w.Host.Invoke(() => w.Incoming._scrollRect!.Content!);
        w.Host.Invoke(() => content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 700));
        w.Host.Invoke(() => w.Incoming.RefreshRequestsAsync(forceRefresh: true));
        w.SettleRequests(w.Incoming);
        Assert.Equal(700, w.Host.Invoke(() => content.AnchoredPosition.Y));

        // Nine rejections leave 12 - 9 = 3 rows. The first row is pressed each time because the
        // next one moves up, and each round waits for the reload, as the rows may be rebuilt.
        for (var i = 0; i < 9; i++)
        {
            w.Host.Invoke(() => w.Incoming.Rows[0]._rejectButton!.Press());
            w.SettleRequests(w.Incoming);
        }

        // The furthest valid offset is the content height less the viewport height, or 0 when the
        // content fits.
        var (y, most) = w.Host.Invoke(() => (content.AnchoredPosition.Y,
            Math.Max(0, content.Rect.Height - w.Incoming._scrollRect!.Viewport!.Rect.Height)));
        Assert.Equal(3, w.RequestLines(w.Incoming).Length);
        Assert.Equal(most, y);
        // Guards the check above: the limit must have dropped below the old offset, or no clamping
        // was tested.
        Assert.True(y < 700);
    }

    /// <summary>
    /// Opens the panel directly rather than through its tab, then by default waits until neither a
    /// refresh nor an answer is running.
    /// </summary>
    private void Open(FriendRequestsPanel panel, bool settle = true)
    {
        w.Host.Invoke(panel.Open);
        if (settle)
        {
            w.SettleRequests(panel);
        }
        else
        {
            w.Host.StepFrames(3);
        }
    }

    private void PressAccept() => w.World.Press(w.Host.Invoke(() => w.Incoming.Rows[0]._acceptButton));

    /// <summary>
    /// Single throws when the user has no row or more than one, so a wrong list fails here instead
    /// of cancelling another request.
    /// </summary>
    private void PressCancel(string userId) =>
        w.World.Press(w.Host.Invoke(() => w.Outgoing.Rows.Single(r => r._request!.Player!.userId == userId)._cancelButton));

    private string ExpiryText(string userId) =>
        w.Host.Invoke(() => w.Incoming.Rows.Single(r => r._request!.Player!.userId == userId)._expiryText!.Text);

    private static string Expiry(string text) => FriendRequestEntryView.Swatch("darkyellow", text);

    /// <summary>
    /// The expected deadline of a request with less than a day left: the label in dark yellow with
    /// the time in yellow inside it.
    /// </summary>
    private static string Clock(string time) =>
        Expiry(Localize.Get("FRIEND_REQUEST_RESPONSE_DEADLINE") + " " + FriendRequestEntryView.Swatch("yellow", time) + "</color>");
}
