/*
 * Checks how NetworkHandler passes an event to its listeners: they run in the order added, and an
 * exception ends that round and is logged instead of reaching the caller. Create also makes the
 * handler the shared instance, so Dispose resets that static state after each test.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network;
using Tokkado.Network.Models;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.Network;

public sealed class NetworkHandlerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        NetworkHandler.ResetForTests();
    }

    [Fact]
    public void A_failing_listener_stops_the_later_ones_of_that_message_only()
    {
        var hub = NetworkHandler.Create<NetworkHandler>(new NetworkMatch { roomId = "r" });
        var heard = new List<string>();
        // This listener runs before the one that throws, so "first a" is recorded and "third a" is
        // not.
        hub.AddListener(GameEvent.Chat, (_, p) => heard.Add("first " + ((ChatReceivedParams)p).message));
        hub.AddListener(GameEvent.Chat, (_, p) => throw new InvalidOperationException("listener broke"));
        hub.AddListener(GameEvent.Chat, (_, p) => heard.Add("third " + ((ChatReceivedParams)p).message));
        using var log = Log.Capture();

        hub.invokeListener(GameEvent.Chat, new ChatReceivedParams { message = "a" });
        // Move has no listener here, and raising it must do nothing.
        hub.invokeListener(GameEvent.Move, new MoveParams());
        // Removes the throwing listener too; otherwise "again b" would never be reached.
        hub.RemoveAllListenersForEvent(GameEvent.Chat);
        hub.AddListener(GameEvent.Chat, (_, p) => heard.Add("again " + ((ChatReceivedParams)p).message));
        hub.invokeListener(GameEvent.Chat, new ChatReceivedParams { message = "b" });

        Assert.Equal(["first a", "again b"], heard);
        Assert.StartsWith("Exception in invokeListener: System.InvalidOperationException: listener broke", Assert.Single(log.Lines).Message);
        Assert.Same(hub, NetworkHandler.instance);
        Assert.Equal("r", hub.networkMatch!.roomId);
        Assert.Equal("NetworkHandler", hub.GameObject.Name);
    }
}
