/*
 * Closes or silences a fake room server's connections and checks whether the client ends the room
 * or reports the loss and reconnects. Each test starts a client, waits for "connect" and then
 * provokes the loss, comparing the whole list of recorded callbacks. Those callbacks run when the
 * test drains the main-thread queue, which CallsAreAsync does repeatedly until the list matches. A
 * test that expects nothing further therefore waits briefly in real time and drains once more
 * before it asserts.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class RoomClientCloseTests(FakeBackendFixture fixture) : RoomClientTestBase(fixture)
{
    /// <summary>
    /// The array holds what must follow "connect": UNAUTHORIZED gives connect, unauthorized,
    /// disconnect, while LEAVE ends the room without a callback.
    /// </summary>
    [Theory]
    [InlineData("LEAVE", new string[0], null)]
    [InlineData("ROOM-NOT-FOUND", new[] { "not-found" }, "<<><><><> Close Reason")]
    [InlineData("UNAUTHORIZED", new[] { "unauthorized", "disconnect" }, "Unauthorized token")]
    [InlineData("REJECT", new[] { "reject", "disconnect" }, null)]
    [InlineData("FORCE-CLOSE", new[] { "disconnect" }, null)]
    public async Task A_final_close_reason_raises_its_callbacks_and_ends_the_room(string reason, string[] after, string? logLine)
    {
        using var log = Log.Capture();
        await StartAsync();
        await CallsAreAsync("connect");

        Server.CloseAll(reason);
        // LEAVE adds no callback to wait for, so the end is seen by the room leaving the destroy
        // list. Contains matches because delegates with the same target and method are equal.
        await DrainUntilAsync(() => !Client.DestroyCallbacks!.Contains(Room.Dispose));
        await Task.Delay(100);
        Drain();

        Assert.Equal(["connect", .. after], Calls.Items);
        Assert.Equal(0, OffMainThread);
        Assert.False(Room.IsConnected);
        Assert.Single(Server.Connections);
        Assert.Contains(log.Lines, l => l.Message.Contains("Stopping room socket", StringComparison.Ordinal));
        if (logLine is not null)
        {
            Assert.Contains(log.Lines, l => l.Message.Contains(logLine, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("TIME-OUT")]
    [InlineData("MOVE")]
    [InlineData("DUPLICATE")]
    [InlineData("SOMETHING-ELSE")]
    [InlineData("")]
    public async Task Any_other_close_reason_reports_the_loss_and_reconnects_to_the_same_session(string reason)
    {
        await StartAsync();
        await CallsAreAsync("connect");

        Server.CloseAll(reason);

        await CallsAreAsync("connect", "disconnect", "connect");
        Assert.Equal(2, Server.Connections.Count);
        // Two connections but one session: the second connection resumed the first one's session.
        Assert.Single(Server.Sessions);
        Assert.Equal(0, OffMainThread);
    }

    [Fact]
    public async Task A_move_shows_the_server_update_notice_pauses_seven_seconds_and_counts_no_failure()
    {
        using var host = new HeadlessHost();
        var notice = new GameObject("match").AddComponent<RecordingNotice>();
        await StartAsync();
        await CallsAreAsync("connect");
        // Exchange returns 1 once and 0 from then on, so the next opening is refused and the one
        // after it succeeds.
        var refuse = 1;
        Server.RefuseOpen = _ => Interlocked.Exchange(ref refuse, 0) == 1;

        Server.CloseAll(CloseReason.Move);

        await CallsAreAsync("connect", "disconnect", "connect");
        // The refused opening waits 500 ms, the first step of the failure back-off. Had the move
        // counted as a failure, that wait would be 1000.
        Assert.Equal([7000, 500], Timers.Delays.Select(d => (int)d.TotalMilliseconds));
        Assert.Equal([("Servers are Updating", 7000f)], notice.Shown);
    }

    [Fact]
    public async Task A_duplicate_logs_out_goes_back_to_the_first_scene_and_keeps_reconnecting()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("start", _ => { });
        host.Scenes.Register("match", _ => { });
        // Leaves the first registered scene, so that ending in "start" proves a scene change.
        host.Scenes.LoadScene("match");
        host.Step();
        await StartAsync();
        var loggedOut = 0;
        Client.Authentication!.OnLogout = () => loggedOut++;
        await CallsAreAsync("connect");

        Server.CloseAll(CloseReason.Duplicate);

        await CallsAreAsync("connect", "disconnect", "connect");
        host.Step();
        Assert.Equal("start", host.Scenes.ActiveScene.Name);
        Assert.Equal(1, loggedOut);
        Assert.False(Client.Authentication.IsLoggedIn);
        // After the logout the header has no token behind the scheme; Trim removes the space that
        // would separate them.
        Assert.Equal("Bearer", Server.Connections[1].Headers["Authorization"].Trim());
    }

    [Fact]
    public async Task Silence_for_the_ping_time_out_disconnects_once_and_for_the_session_time_out_reports_the_room_gone_once()
    {
        Server.PingTimeout = 10000;
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        await StartAsync(new RoomClientOptions { Timers = Timers, Clock = clock });
        await CallsAreAsync("connect");
        // With the server's frames dropped, no accept can arrive either, so a new attempt cannot
        // add a second "connect".
        Server.DropOutgoing = _ => true;

        clock.Now += TimeSpan.FromMilliseconds(9999);
        await Task.Delay(100);
        Drain();
        Assert.Equal(["connect"], Calls.Items);
        clock.Now += TimeSpan.FromMilliseconds(1);
        await CallsAreAsync("connect", "disconnect");

        // Counted from the start of the silence: 10000 + 289999 = 299999 ms, one short of the
        // 300000 at which the room is reported gone.
        clock.Now += TimeSpan.FromMilliseconds(290000 - 1);
        await Task.Delay(100);
        Drain();
        Assert.Equal(["connect", "disconnect"], Calls.Items);
        clock.Now += TimeSpan.FromMilliseconds(1);
        await CallsAreAsync("connect", "disconnect", "not-found");
        await Poll(() => Server.Connections.Any(c => c.Frames.Contains("L")));

        // Far past both limits, neither callback may repeat.
        clock.Now += TimeSpan.FromMinutes(30);
        await Task.Delay(100);
        Drain();
        Assert.Equal(["connect", "disconnect", "not-found"], Calls.Items);
    }

    /// <summary>
    /// A component, so that it can sit on a scene object; the test passes the client no reference
    /// to it.
    /// </summary>
    private sealed class RecordingNotice : Component, IServerUpdateNotice
    {
        public List<(string Text, float Duration)> Shown { get; } = [];

        public void ShowServerUpdateNotice(string text, float duration) => Shown.Add((text, duration));
    }
}
