/*
 * Runs a client room against the fake server in real time while packets are lost, repeated or
 * withheld. The Server hooks choose what is dropped or duplicated, and the tests drain the room
 * until the expected calls have arrived. One test compares full message order in both directions,
 * the other follows a single session across a reconnection.
 */
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Rooms;

/// <summary>The room over a lossy connection, in real time.</summary>
[Collection(NuvaroCollection.Name)]
public sealed class RoomClientReliabilityTests(FakeBackendFixture fixture) : RoomClientTestBase(fixture, pingTimeout: 2000)
{
    /// <summary>
    /// Guards random, since Random is not thread-safe and the drop and duplicate hooks may be
    /// called from different threads.
    /// </summary>
    private readonly object gate = new();
    private readonly Random random = new(20240601);

    [Fact]
    public async Task With_a_tenth_of_the_packets_lost_every_message_arrives_once_and_in_order_both_ways()
    {
        const int count = 300;
        // Accept packets are spared, so losses fall on the traffic after the handshake. The hooks
        // are set before the start to cover the whole run.
        Server.DropOutgoing = p => p.type != NetworkRoomPacket.TYPE_ACCEPT && Chance(0.1);
        Server.DuplicateOutgoing = _ => Chance(0.05);
        Server.DropIncoming = _ => Chance(0.1);
        await StartAsync(new RoomClientOptions());
        await DrainUntilAsync(() => Room.IsConnected);
        var session = await SessionAsync();

        for (var i = 0; i < count; i++)
        {
            session.Send("s" + i, true);
            Room.Send("c" + i, true);
            // A pause after every tenth message lets resends and acknowledgements mix with new
            // sends.
            if (i % 10 == 9)
            {
                await Task.Delay(10);
                Drain();
            }
        }

        await DrainUntilAsync(() => Delivered().Count == count && session.Received.Count == count);

        Assert.Equal(Enumerable.Range(0, count).Select(i => "s" + i), Delivered());
        Assert.Equal(Enumerable.Range(0, count).Select(i => ((string?)("c" + i), true)), session.Received);
        Assert.Equal(0, OffMainThread);
    }

    [Fact]
    public async Task A_silent_server_is_noticed_after_the_ping_time_out_and_the_session_resumes_on_reconnection()
    {
        Server.PingTimeout = 600;
        await StartAsync(new RoomClientOptions());
        await CallsAreAsync("connect");
        var session = await SessionAsync();
        session.Send("before", true);
        await CallsAreAsync("connect", "R:before");

        // Only the server's output is cut. The client's message can still arrive, but the client
        // hears nothing and must time out.
        Server.DropOutgoing = _ => true;
        Room.Send("during", true);
        await CallsAreAsync("connect", "R:before", "disconnect");
        Server.DropOutgoing = null;
        session.Send("after", true);

        await CallsAreAsync("connect", "R:before", "disconnect", "connect", "R:after");
        await Poll(() => session.Received.Count == 1);
        Assert.Equal([("during", true)], session.Received);
        // One session over at least two connections shows that it was resumed, not replaced.
        Assert.Single(Server.Sessions);
        Assert.True(Server.Connections.Count >= 2);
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
