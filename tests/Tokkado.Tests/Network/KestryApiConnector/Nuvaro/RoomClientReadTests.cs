using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.TestServers;
using Tokkado.Tests.GameplaySystem;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>A room client with a reader: the match's commands are decoded off the main thread, and the main thread
/// only hands the ready commands over.</summary>
public sealed class RoomClientReadTests(FakeBackendFixture fixture) : RoomClientTestBase(fixture)
{
    [Fact]
    public async Task Commands_decoded_off_the_main_thread_arrive_in_order_and_handing_them_over_allocates_nothing_once_warm()
    {
        const int Warm = 5;
        const int Measured = 20;
        var command = new ScriptedCommand([]);
        var serials = new int[Warm + Measured];
        var delivered = 0;
        await StartAsync(init: false);
        Room.ReadMessage = (text, _) => RoomCommandCodec.TryDecodeQuietly(text, _ => command) is { } read ? read : null;
        Room.OnMessageRead = message => serials[delivered++] = ((ScriptedPayload)((ReceivedCommand)message).Payload).Serial;
        Room.Init();
        await DrainUntilAsync(() => Room.IsConnected);
        var session = await SessionAsync();
        for (var i = 0; i < Warm; i++)
        {
            session.SendCommand(new ScriptedPayload { Type = 0, Serial = i });
        }

        // A text that is no command is dropped before it reaches the main thread.
        session.Send("not json", reliable: true);
        await DrainUntilAsync(() => delivered == Warm);

        for (var i = Warm; i < Warm + Measured; i++)
        {
            session.SendCommand(new ScriptedPayload { Type = 0, Serial = i });
        }

        // Decoded and queued without the main thread; then one drain hands them all over.
        await Poll(() => Sdk.MainThread.Pending >= Measured);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drain();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Enumerable.Range(0, Warm + Measured), serials);
        Assert.Equal(0, OffMainThread);
    }
}
