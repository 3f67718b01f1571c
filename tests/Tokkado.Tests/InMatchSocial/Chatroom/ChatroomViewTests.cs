/*
 * Checks the chat room's two kinds of clock. RemainingTimeText is tested as a plain function on
 * fixed spans; the message times and the room timer are tested on a running ChatroomWorld. There a
 * test moves ApiConnector.utcOffset forward instead of waiting, then steps frames so that the
 * view's own loops pick up the new time. The view is read and called through Host.Invoke.
 */
using Tokkado.InMatchSocial.Chatroom;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.OnlinePlay.PWF;

namespace Tokkado.Tests.InMatchSocial.Chatroom;

/// <summary>The chat-room screen's clocks: the room timer's text and the messages' relative times.</summary>
public sealed class ChatroomViewTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The rows sit on the edges: 12:00:59 drops its seconds, one minute less shows them, and 1 day
    /// 23:59:59 is still the singular "Day" because hours no longer count.
    /// </summary>
    [Theory]
    [InlineData(0, 13, 5, 0, "13:05")]
    [InlineData(0, 12, 0, 59, "12:00")]
    [InlineData(0, 11, 59, 59, "11:59:59")]
    [InlineData(0, 0, 0, 7, "00:00:07")]
    [InlineData(1, 4, 0, 0, "{0} Day:1")]
    [InlineData(1, 23, 59, 59, "{0} Day:1")]
    [InlineData(2, 0, 0, 0, "{0} Days:2")]
    [InlineData(12, 6, 0, 0, "{0} Days:12")]
    public void The_remaining_time_reads_hours_and_minutes_from_twelve_hours_seconds_below_and_days_from_one_day(int days, int hours, int minutes, int seconds, string text)
    {
        // TextLookup.Current is static, so the finally block puts it back even when a row fails.
        // With ArgTexts a text is its key, a colon and the argument: "{0} Days:2" is the key "{0}
        // Days" given 2.
        var before = TextLookup.Current;
        TextLookup.Current = new ArgTexts();
        try
        {
            Assert.Equal(text, ChatroomView.RemainingTimeText(new TimeSpan(days, hours, minutes, seconds)));
        }
        finally
        {
            TextLookup.Current = before;
        }
    }

    [Fact]
    public async Task A_message_forty_seconds_old_says_moments_ago_until_the_next_refresh_thirty_seconds_later_says_minutes()
    {
        await using var w = ChatroomWorld.Start(fixture.Backend);
        await w.StartRoomAsync();
        await w.LinesAsync(() => w.Room.SaysAsync("u2", "hello"), 1);
        var date = w.Host.Invoke(() => w.View._scrollHandler.GetActiveCellViews().Single()._messageCell._dateText);
        Assert.Equal("Just now", w.Host.Invoke(() => date.Text));

        // The loop's first refresh ran at set-up; the next one comes 30 s of game time after it.
        ApiConnector.utcOffset += TimeSpan.FromSeconds(40);
        // The message is now 40 s old by the clock, yet two frames leave the text alone: only a
        // refresh rewrites it.
        w.Host.StepFrames(2);
        Assert.Equal("Just now", w.Host.Invoke(() => date.Text));
        // Nothing waits on a socket from here: plain frames, so a busy machine's slow frames cannot run out a wall clock.
        Assert.True(w.Host.StepUntil(() => w.Host.Invoke(() => date.Text) == "Moments ago", 2000), "The 30 s refresh did not come.");
        // The offsets now add up to 70 s, which reads as one minute. Stepping 25 s stays inside
        // the 30 s interval, so the old text must still stand; the frames after that reach the
        // refresh.
        ApiConnector.utcOffset += TimeSpan.FromSeconds(30);
        w.StepSeconds(25);
        Assert.Equal("Moments ago", w.Host.Invoke(() => date.Text));
        Assert.True(w.Host.StepUntil(() => w.Host.Invoke(() => date.Text) == "{0} Minutes ago:1", 600), "The next refresh did not come.");
    }

    [Fact]
    public async Task An_expiry_already_passed_shows_no_room_timer_and_one_ahead_counts_down_and_hides_at_its_end()
    {
        await using var w = ChatroomWorld.Start(fixture.Backend);
        var view = w.View;
        w.Host.Invoke(() => view.StartRoomTimer(ApiConnector.CurrentUtc.AddSeconds(-1)));
        Assert.False(w.Host.Invoke(() => view._roomTimer.ActiveSelf));

        w.Host.Invoke(() => view.StartRoomTimer(ApiConnector.CurrentUtc.AddSeconds(3)));
        w.Host.StepFrames(1);
        Assert.True(w.Host.Invoke(() => view._roomTimer.ActiveSelf));
        // Only the start is compared, because the last digit depends on how much of the 3 s has
        // already passed.
        Assert.StartsWith("Time left {0}:00:00:0", w.Host.Invoke(() => view._roomTimerCounter.Text), StringComparison.Ordinal);
        ApiConnector.utcOffset += TimeSpan.FromSeconds(3);
        w.Host.StepFrames(2);
        Assert.False(w.Host.Invoke(() => view._roomTimer.ActiveSelf));
    }
}
