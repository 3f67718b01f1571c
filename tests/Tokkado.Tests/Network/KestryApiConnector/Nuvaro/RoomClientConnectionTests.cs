/*
 * Exercises a room client's connection life against a fake server: address, handshake, back-off,
 * message delivery, threading and disposal. StartAsync builds and starts the client, and the
 * server then shows what reached it through Connections, one per accepted socket, and Sessions,
 * which outlive a socket. CallsAreAsync and DrainUntilAsync run queued callbacks while they wait,
 * whereas Poll leaves the queue alone, so the choice between them decides when callbacks run.
 * Server settings that must affect the first connection are set before StartAsync.
 */
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class RoomClientConnectionTests(FakeBackendFixture fixture) : RoomClientTestBase(fixture)
{
    /// <summary>
    /// Timer value for "do not fire", used to recognise a timer that was created unarmed.
    /// </summary>
    private static readonly TimeSpan Never = Timeout.InfiniteTimeSpan;

    [Theory]
    [InlineData("https://rooms.example/r/1", "wss://rooms.example/r/1")]
    [InlineData("http://127.0.0.1:5000/r", "ws://127.0.0.1:5000/r")]
    [InlineData("ws://rooms.example/r", "ws://rooms.example/r")]
    [InlineData("wss://rooms.example/r", "wss://rooms.example/r")]
    [InlineData("http", "http")]
    public async Task An_http_room_address_becomes_a_websocket_address(string url, string expected)
    {
        var client = await Sdk.StartClientAsync();

        // The room is never started, so the address is checked without any network traffic.
        using var room = new RoomClient(client, url);

        Assert.Equal(expected, room.Url);
    }

    [Fact]
    public async Task The_sdk_client_makes_room_clients_on_its_current_instance_without_connecting()
    {
        var client = await Sdk.StartClientAsync();

        using var room = client.CreateRoomClient(Server.RoomUrl);
        // Gives an unwanted connection time to show up before the server's list is checked for
        // emptiness.
        await Task.Delay(50);

        Assert.Contains(room.Dispose, NuvaroClient.Instance.DestroyCallbacks!);
        Assert.False(room.IsConnected);
        Assert.Empty(Server.Connections);
    }

    [Fact]
    public async Task The_first_connection_sends_the_bare_session_id_then_the_connect_packet_with_the_login_headers()
    {
        await StartAsync();

        await CallsAreAsync("connect");

        var connection = Server.Connections[0];
        // The first frame is the id alone, 32 lower-case hex digits; the second is the same id
        // behind a "C".
        Assert.Matches("^[0-9a-f]{32}$", connection.Frames[0]);
        Assert.Equal("C" + connection.Frames[0], connection.Frames[1]);
        Assert.Equal("Bearer " + NuvaroData.Instance.token, connection.Headers["Authorization"]);
        Assert.Equal(("english", "1.2.3"), (connection.Headers["X-Language"], connection.Headers["ClientVersion"]));
        Assert.True(connection.Compressed);
        Assert.True(Room.IsConnected);
    }

    [Fact]
    public async Task A_reconnection_starts_with_the_connect_packet_and_resumes_the_same_session()
    {
        await StartAsync();
        await CallsAreAsync("connect");
        var session = await SessionAsync();
        // Sent and received before the break, so that the final list can show both messages in one
        // session.
        Room.Send("one", true);
        await Poll(() => session.Received.Count == 1);

        Room.ForceClose();
        await CallsAreAsync("connect", "disconnect", "connect");
        Room.Send("two", true);
        await Poll(() => session.Received.Count == 2);

        // The new connection opens with the "C" frame straight away, carrying the id from the
        // first connection without sending it bare again.
        Assert.Equal("C" + Server.Connections[0].Frames[0], Server.Connections[1].Frames[0]);
        Assert.Single(Server.Sessions);
        Assert.Equal([("one", true), ("two", true)], session.Received);
    }

    [Fact]
    public async Task The_check_timer_ticks_every_quarter_ping_time_out_and_is_rearmed_after_the_accept()
    {
        // Must precede the start, as the client takes its later timer period from the server's
        // value: 8000 / 4 = 2000 ms.
        Server.PingTimeout = 8000;
        await StartAsync();
        await CallsAreAsync("connect");

        // The recorder holds other timers too; this one is picked out by being created unarmed.
        var timer = Timers.Timers.Single(t => t.Changes[0] == (Never, Never));
        await Poll(() => timer.Changes.Count == 3);

        // Created unarmed, then ticking every 2500 ms until the accept, then every 2000 ms with
        // the first tick after half a period, 1000 ms.
        Assert.Equal([(Never, Never), (Ms(2500), Ms(2500)), (Ms(1000), Ms(2000))], timer.Changes);
    }

    [Fact]
    public async Task Failed_attempts_wait_half_a_second_more_each_time_up_to_five_and_a_connection_resets_the_count()
    {
        var refusals = 11;
        // Decrement returns 10 down to 0 for the first eleven openings, which are refused, and -1
        // for the twelfth, which is let in.
        Server.RefuseOpen = _ => Interlocked.Decrement(ref refusals) >= 0;
        await StartAsync();
        await CallsAreAsync("connect");

        // Losing the accepted connection adds one more wait, which shows whether the count was
        // reset.
        Server.CloseAll(CloseReason.TimeOut);
        await CallsAreAsync("connect", "disconnect", "connect");

        // Eleven refusals: the waits grow to five seconds and stay there, and the connection resets them. A busy
        // machine may time out one more attempt at the top wait.
        var delays = Timers.Delays.Select(d => (int)d.TotalMilliseconds).ToArray();
        // Wait n is n × 500 ms, capped at 5000: the tenth reaches the cap and the eleventh stays
        // there instead of growing to 5500.
        Assert.Equal([500, 1000, 1500, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 5000], delays[..11]);
        Assert.All(delays[11..^1], d => Assert.Equal(5000, d));
        Assert.Equal(500, delays[^1]);
        // The bare session id went with the refused first attempt and is not repeated.
        Assert.StartsWith("C", Server.Connections[0].Frames[0], StringComparison.Ordinal);
    }

    [Fact]
    public async Task Messages_travel_both_ways_and_a_reliable_one_sent_while_disconnected_arrives_after_reconnecting()
    {
        await StartAsync();
        // Sent before the test has seen the connection; it must be kept and delivered first.
        Room.Send("early", true);
        await CallsAreAsync("connect");
        var session = await SessionAsync();
        session.Send("hello", true);
        session.Send("quick", false);
        await CallsAreAsync("connect", "R:hello", "M:quick");

        // Refusing every opening keeps the client disconnected until "late" has been sent;
        // otherwise a quick reconnection could carry it and the test would prove nothing.
        Server.RefuseOpen = _ => true;
        Room.ForceClose();
        await CallsAreAsync("connect", "R:hello", "M:quick", "disconnect");
        Room.Send("late", true);
        Server.RefuseOpen = null;

        await CallsAreAsync("connect", "R:hello", "M:quick", "disconnect", "connect");
        await Poll(() => session.Received.Count == 2);
        Assert.Equal([("early", true), ("late", true)], session.Received);
    }

    [Fact]
    public async Task Frames_that_arrive_on_a_connection_the_client_closed_do_not_reconnect_the_session()
    {
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        await StartAsync(new RoomClientOptions { Timers = Timers, Clock = clock });
        await CallsAreAsync("connect");
        var first = Server.Connections[0];
        // A frame for the server to send on the first connection once the client has given that
        // connection up.
        first.LastWords = "Mlate";
        Server.DropOutgoing = _ => true;

        // The hand-set clock jumps by the whole ping time-out, so the client itself closes the
        // connection for silence.
        clock.Now += TimeSpan.FromMilliseconds(Server.PingTimeout);
        await CallsAreAsync("connect", "disconnect");
        // Outgoing frames are still dropped here, so the new connection cannot be accepted before
        // the late frame has gone out.
        await Poll(() => first.LastWordsSent);
        Server.DropOutgoing = null;

        await CallsAreAsync("connect", "disconnect", "connect");
        Assert.Equal(2, Server.Connections.Count);
        await Task.Delay(50);
        Drain();
        // Had the late frame been delivered as a message, it would be recorded under this name.
        Assert.DoesNotContain("M:late", Calls.Items);
    }

    [Fact]
    public async Task Callbacks_wait_for_the_main_thread_queue()
    {
        await StartAsync();
        // Poll does not drain, so the callbacks pile up: one entry for the connect, then a second
        // for the message.
        await Poll(() => Sdk.MainThread.Pending > 0);
        var session = await SessionAsync();
        session.Send("a", true);
        await Poll(() => Sdk.MainThread.Pending >= 2);

        // Both events have happened by now, yet no callback has run, because nothing has drained
        // the queue.
        Assert.Empty(Calls.Items);
        Drain();

        Assert.Equal(["connect", "R:a"], Calls.Items);
        Assert.Equal(0, OffMainThread);
    }

    [Fact]
    public async Task A_frame_that_does_not_parse_is_skipped_and_the_connection_goes_on()
    {
        await StartAsync();
        await CallsAreAsync("connect");
        var session = await SessionAsync();

        // Sent on the raw connection, past the session, so that the malformed frame reaches the
        // client as it is.
        session.Connection!.Send("P");
        session.Send("after", true);

        await CallsAreAsync("connect", "R:after");
        Assert.Single(Server.Connections);
    }

    [Fact]
    public async Task Disposing_stops_reconnecting_and_leaves_the_sdk_client_destroy_list()
    {
        await StartAsync();
        await CallsAreAsync("connect");
        // Checked while the room is alive, so that its absence after disposal means it was
        // removed.
        Assert.Contains(Room.Dispose, Client.DestroyCallbacks!);

        Room.Dispose();
        // A second disposal must be harmless: "disconnect" is still expected just once.
        Room.Dispose();
        await CallsAreAsync("connect", "disconnect");
        await Task.Delay(100);
        Drain();

        Assert.DoesNotContain(Room.Dispose, Client.DestroyCallbacks!);
        Assert.Single(Server.Connections);
        Assert.False(Room.IsConnected);
    }

    [Fact]
    public async Task Destroying_the_sdk_client_disposes_its_room_clients()
    {
        await StartAsync();
        await CallsAreAsync("connect");

        // The room is not disposed directly; its Dispose is in the client's destroy list, and the
        // "disconnect" below shows that it ran.
        Client.Dispose();

        await CallsAreAsync("connect", "disconnect");
        await Task.Delay(100);
        Assert.Single(Server.Connections);
    }

    private static TimeSpan Ms(int milliseconds) => TimeSpan.FromMilliseconds(milliseconds);
}
