/*
 * Checks how the event push reacts when its server connection ends: by a close with a given
 * reason, by a stop from the client, or by a drop in mid-message. The tests first start the client
 * through the base class, wait until the connection is up and reported, and then end it. Signals
 * to the game arrive through the main-thread queue, so DrainUntilAsync has to run that queue while
 * it waits for the counters to change. ScaledTimers records the unscaled waits the client asks
 * for, which lets most tests compare exact delays without sitting through them.
 */
using System.Diagnostics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;

public sealed class EventPushCloseTests(FakeBackendFixture fixture) : EventPushTestBase(fixture)
{
    /// <summary>
    /// ScaledTimers holds and releases timers by their exact due time, before scaling, so this must
    /// equal the pause the client requests. At the default scale of 0.01 a released or unheld pause
    /// of 7000 ms takes about 70 ms.
    /// </summary>
    private static readonly TimeSpan move = TimeSpan.FromMilliseconds(7000);

    [Fact]
    public async Task Unauthorized_logs_out_clears_the_data_file_reloads_and_stops()
    {
        using var log = Log.Capture();
        await StartAsync();
        var loggedOut = 0;
        Client.Authentication!.OnLogout = () => loggedOut++;
        var connection = await ConnectedAsync();

        await connection.CloseAsync(CloseReason.Unauthorized);

        await log.WaitForLineAsync("Event push socket loop ended");
        await MainThread.DrainUntilAsync(() => Startup.Reloads == 1 && loggedOut == 1 && Disconnects == 1);
        Assert.Null(NuvaroData.Instance.userId);
        Assert.Null(NuvaroData.Instance.token);
        // The loop's closing log line has already been seen, so no later attempt can raise this
        // count.
        Assert.Equal(1, Server.Attempts);
        Assert.False(Push.IsConnected);
    }

    [Fact]
    public async Task Duplicate_prevents_logins_logs_out_and_returns_to_the_first_scene()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        host.Scenes.Register("loadingScene", _ => { });
        host.Scenes.Register("menu", _ => { });
        // Starting from the menu makes the later check meaningful: loadingScene can only be active
        // at the end if the close caused a scene change.
        host.Scenes.LoadScene("menu");
        host.Step();
        await StartAsync();
        var loggedOut = 0;
        Client.Authentication!.OnLogout = () => loggedOut++;
        var connection = await ConnectedAsync();

        await connection.CloseAsync(CloseReason.Duplicate);

        await log.WaitForLineAsync("Event push socket loop ended");
        await MainThread.DrainUntilAsync(() => loggedOut == 1 && Disconnects == 1);
        host.Step();
        Assert.Equal("loadingScene", host.Scenes.ActiveScene.Name);
        Assert.True(Client.Authentication.PreventLogin);
        Assert.Null(await Client.Authentication.GetTokenAsync());
        Assert.Equal(0, Startup.Reloads);
        Assert.Equal(1, Server.Attempts);
    }

    /// <summary>
    /// Forced, time-out, unknown and missing reasons share one outcome: a single disconnect, the
    /// login kept, and a new connection after the first back-off step.
    /// </summary>
    [Theory]
    [InlineData(CloseReason.Forced)]
    [InlineData(CloseReason.TimeOut)]
    [InlineData("SOMETHING-ELSE")]
    [InlineData(null)]
    public async Task A_connected_period_gives_exactly_one_disconnect_and_the_client_reconnects(string? reason)
    {
        await StartAsync();
        var connection = await ConnectedAsync();

        await connection.CloseAsync(reason);
        // Connection indexes start at zero, so index 1 is the reconnection.
        await Server.ConnectionAsync(1);
        await MainThread.DrainUntilAsync(() => Connects == 2);

        Assert.Equal(1, Disconnects);
        Assert.Equal(["connected", "disconnected", "connected"], Api.Changes.Items);
        // One wait of 500 ms means the reconnection succeeded at the first try. The repeating ping
        // timer is not counted, because Delays lists only one-shot timers.
        Assert.Equal([500], Timers.Delays.Select(d => (int)d.TotalMilliseconds));
        Assert.Equal(0, Startup.Reloads);
        Assert.NotNull(NuvaroData.Instance.userId);
    }

    [Fact]
    public async Task Move_waits_seven_seconds_still_connected_then_reports_and_reconnects()
    {
        // The hold must be in place before the close, since a timer is marked as held only at the
        // moment it is created.
        Timers.Hold(move);
        await StartAsync();
        var connection = await ConnectedAsync();

        await connection.CloseAsync(CloseReason.Move);
        await Timers.Created.WaitUntilAsync(d => d.Contains(move));

        // The pause timer exists by now, so the client is inside the pause. Draining first
        // delivers any disconnect already queued, which makes the zero below a real result and not
        // just an undelivered signal.
        MainThread.Drain();
        Assert.True(Push.IsConnected);
        Assert.Equal(0, Disconnects);
        Timers.Release(move);
        await Server.ConnectionAsync(1);
        await MainThread.DrainUntilAsync(() => Connects == 2);
        Assert.Equal(1, Disconnects);
        // The move pause comes on top of the usual back-off: 7000 ms, then the first step of 500
        // ms.
        Assert.Equal([7000, 500], Timers.Delays.Select(d => (int)d.TotalMilliseconds));
    }

    [Fact]
    public async Task Stopping_during_the_move_pause_reports_the_loss_at_once()
    {
        using var log = Log.Capture();
        // This hold is never released, so the pause cannot run out and the disconnect can only
        // come from StopSocket.
        Timers.Hold(move);
        await StartAsync();
        var connection = await ConnectedAsync();
        await connection.CloseAsync(CloseReason.Move);
        await Timers.Created.WaitUntilAsync(d => d.Contains(move));

        Push.StopSocket();

        await MainThread.DrainUntilAsync(() => Disconnects == 1);
        await log.WaitForLineAsync("Event push socket loop ended");
        Assert.Equal(1, Server.Attempts);
    }

    [Fact]
    public async Task Move_pauses_for_seven_seconds_of_its_clock()
    {
        // A tenth of real time: the pause and the back-off after it are really waited out, 700 and 50 ms.
        await StartAsync(options: new EventPushOptions { Timers = new ScaledTimers(0.1), PingTimeout = TimeSpan.FromHours(1) });
        var connection = await ConnectedAsync();
        // Started before the close, so both measured times include the whole pause.
        var clock = Stopwatch.StartNew();

        await connection.CloseAsync(CloseReason.Move);
        await MainThread.DrainUntilAsync(() => Disconnects == 1, TimeSpan.FromSeconds(20));
        var reported = clock.Elapsed;
        await Server.ConnectionAsync(1, TimeSpan.FromSeconds(20));
        var reconnected = clock.Elapsed;

        // Lower bounds only: a busy machine may take longer, never shorter (the pause's length is in the test above).
        Assert.True(reported.TotalMilliseconds >= 690, $"reported after {reported.TotalMilliseconds} ms");
        // The pause and back-off add up to 750 ms on this clock. The bound sits 10 ms lower to
        // tolerate timer rounding, as 690 does for the 700 ms pause.
        Assert.True(reconnected.TotalMilliseconds >= 740, $"reconnected after {reconnected.TotalMilliseconds} ms");
        // The shortened time comes from this test's options only; by default the waits run on the
        // system clock.
        Assert.Same(TimeProvider.System, new EventPushOptions().Timers);
    }

    [Fact]
    public async Task A_connection_dropped_mid_message_delivers_nothing_and_reconnects()
    {
        await StartAsync();
        var connection = await ConnectedAsync();

        await connection.DropMidMessageAsync("E" + new string('x', 4000));
        var next = await Server.ConnectionAsync(1);
        await RepliesToAsync(next, "P");

        // The client acks the marker on the socket's thread before the main thread hands it to the listeners.
        await MainThread.DrainUntilAsync(() => Connects == 2 && Events.Items.Contains(Marker));
        // The marker went through the second connection, after the drop, so anything delivered
        // from the broken message would stand in front of it.
        Assert.Equal([Marker], Events.Items);
        Assert.Equal(1, Disconnects);
    }
}
