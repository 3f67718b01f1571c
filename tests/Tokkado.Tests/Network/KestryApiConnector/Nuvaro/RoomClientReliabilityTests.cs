using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Testing;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>The room over a lossy connection, in real time or on a faster or hand-set clock.</summary>
public sealed class RoomClientReliabilityTests(FakeBackendFixture fixture) : RoomClientTestBase(fixture, pingTimeout: 2000)
{
    private readonly object gate = new();
    private readonly Random random = new(20240601);

    [Fact]
    public async Task Thirty_seconds_of_traffic_both_ways_with_a_tenth_of_the_packets_lost_arrive_once_and_in_order()
    {
        // Thirty seconds of a clock five times as fast as real time, which the client, the server's sessions, its
        // latency and the traffic's pace all keep.
        var clock = new FastClock(5);
        await UseServerClockAsync(clock);
        Server.DropOutgoing = _ => Chance(0.1);
        Server.DropIncoming = _ => Chance(0.1);
        Server.DuplicateOutgoing = _ => Chance(0.05);
        Server.Latency = TimeSpan.FromMilliseconds(20);
        await StartAsync(new RoomClientOptions { Timers = clock, Clock = clock });
        await DrainUntilAsync(() => Room.IsConnected);
        var session = await SessionAsync();

        // About forty messages a second each way; the server also asks for resends now and then and drops the
        // connection twice, so that resumed sessions are soaked too.
        var sent = 0;
        var closes = 0;
        var start = clock.GetTimestamp();
        // Both drops happen however slowly a loaded machine runs the loop.
        while (clock.GetElapsedTime(start) < TimeSpan.FromSeconds(30) || closes < 2)
        {
            // Senders hold back while half the unacknowledged limit is in flight, so the soak measures loss and
            // resends rather than sends waiting for room.
            if (sent - session.Received.Count < 50 && sent - Delivered().Count < 50)
            {
                session.Send("s" + sent, true);
                Room.Send("c" + sent, true);
                sent++;
                if (sent % 150 == 0)
                {
                    session.AskResend();
                }
            }

            if (clock.GetElapsedTime(start) > TimeSpan.FromSeconds(10 * (closes + 1)) && closes < 2)
            {
                closes++;
                Server.CloseAll(CloseReason.TimeOut);
            }

            await Task.Delay(TimeSpan.FromMilliseconds(25), clock);
            Drain();
        }

        // A slow loop may drop the second connection in its last round, so the client's return is waited for too.
        await DrainUntilAsync(() => Delivered().Count >= sent && session.Received.Count >= sent && Server.Connections.Count >= 3 && Room.IsConnected);

        Assert.Equal(Enumerable.Range(0, sent).Select(i => "s" + i), Delivered());
        Assert.Equal(Enumerable.Range(0, sent).Select(i => ((string?)("c" + i), true)), session.Received);
        Assert.Single(Server.Sessions);
        Assert.Equal(0, OffMainThread);
    }

    [Fact]
    public async Task A_burst_far_past_the_resend_window_arrives_whole_and_in_order_through_loss_and_connection_kills()
    {
        Server.DropOutgoing = _ => Chance(0.1);
        Server.DropIncoming = _ => Chance(0.1);
        await StartAsync(new RoomClientOptions());
        await DrainUntilAsync(() => Room.IsConnected);
        var session = await SessionAsync();

        const int burst = 400;
        for (var i = 0; i < burst; i++)
        {
            Room.Send("c" + i, true);
            session.Send("s" + i, true);
        }

        for (var kill = 1; kill <= 3; kill++)
        {
            await DrainUntilAsync(() => session.Received.Count >= kill * 60 && Delivered().Count >= kill * 60);
            Server.CloseAll(CloseReason.TimeOut);
        }

        await DrainUntilAsync(() => Delivered().Count >= burst && session.Received.Count >= burst);

        Assert.Equal(Enumerable.Range(0, burst).Select(i => ((string?)("c" + i), true)), session.Received);
        Assert.Equal(Enumerable.Range(0, burst).Select(i => "s" + i), Delivered());
        Assert.Single(Server.Sessions);
    }

    [Fact]
    public async Task A_silent_server_is_noticed_after_the_ping_time_out_and_the_session_resumes_on_reconnection()
    {
        // The session's silence is measured on a clock the test sets, and the real-time read time-out is far off,
        // so a stall of a busy machine never passes for the server's silence.
        Server.PingTimeout = 30000;
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        await StartAsync(new RoomClientOptions { Timers = Timers, Clock = clock });
        await DrainUntilAsync(() => Calls.Items.Contains("connect"));
        var session = await SessionAsync();
        session.Send("before", true);
        await DrainUntilAsync(() => Delivered().Contains("before"));

        Server.DropOutgoing = _ => true;
        Room.Send("during", true);
        clock.Now += TimeSpan.FromMilliseconds(Server.PingTimeout);
        await DrainUntilAsync(() => Calls.Items.Contains("disconnect"));
        Server.DropOutgoing = null;
        session.Send("after", true);

        await DrainUntilAsync(() => Delivered().Contains("after"));
        Assert.Equal(["connect", "R:before", "disconnect", "connect", "R:after"], Calls.Items);
        await Poll(() => session.Received.Count == 1);
        Assert.Equal([("during", true)], session.Received);
        Assert.Single(Server.Sessions);
        Assert.Equal(2, Server.Connections.Count);
    }

    private List<string> Delivered() => Calls.Items.Where(c => c.StartsWith("R:", StringComparison.Ordinal)).Select(c => c[2..]).ToList();

    private bool Chance(double probability)
    {
        lock (gate)
        {
            return random.NextDouble() < probability;
        }
    }
}
