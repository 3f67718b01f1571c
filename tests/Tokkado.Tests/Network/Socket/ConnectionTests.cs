/*
 * Tests what happens to requests when the connection is lost, missing or restored. Connection
 * events may come from another thread, but callers hear of them only when the main thread runs its
 * next frame, so the tests raise an event, check that nothing has happened yet, and then step the
 * host. Requests made while already disconnected take the other path and fail inside the call
 * itself.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Socket;

public sealed class ConnectionTests : IDisposable
{
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_lost_connection_fails_every_waiting_request_once_within_one_frame_and_no_timer_fires_later()
    {
        var calls = new List<string>();
        f.Server.GetRemoteSetting(_ => calls.Add("settings result"), e => calls.Add("settings: " + e), false, 0);
        // The three requests differ in time-out and type on purpose of coverage: the loss must
        // fail those with a timer and the one without.
        f.Server.Request<bool>(MethodType.BLOCK_PLAYER, "u", _ => calls.Add("block result"), e => calls.Add("block: " + e), true, 15000);
        f.Server.Request<JToken>(MethodType.GET_INIT_DATA, "", _ => calls.Add("init result"), e => calls.Add("init: " + e), true, 5000);

        var disconnect = new Thread(f.Client.OnDisconnected);
        disconnect.Start();
        // Joining first makes sure the event has been fully raised, so the empty list below means
        // waiting for a frame and not a slow thread.
        disconnect.Join();
        Assert.Empty(calls);
        f.Host.Step();
        // Forty steps of half a second are 20 seconds, beyond the longest time-out of 15, so a
        // timer left running would add a second error.
        f.Host.StepFrames(40, 0.5f);

        // Errors come in the order of the requests. BLOCK_PLAYER gets a fixed code where the
        // others get the localised time-out text.
        Assert.Equal(
            ["settings: Request timed out (english)", "block: FRIEND_SOCKET_DISCONNECTED", "init: Request timed out (english)"],
            calls);
        Assert.Empty(f.Server.CallBacks);
    }

    [Fact]
    public void A_replaced_transports_late_loss_leaves_the_current_connections_requests_waiting()
    {
        var calls = new List<string>();
        f.Server.Request<JToken>(MethodType.GET_INIT_DATA, "", _ => calls.Add("init result"), e => calls.Add("init: " + e), true, 5000);

        // As the event push tells its listener.
        ISocketApiListener listener = f.Client;
        // The listener is told which transport was lost, and one that is not the current one must
        // be ignored. Otherwise a late event from an old connection would fail requests sent on
        // the new one.
        listener.OnDisconnected(new FakeTransport());
        f.Host.Step();
        Assert.Empty(calls);
        Assert.Single(f.Server.CallBacks);

        listener.OnDisconnected(f.Transport);
        f.Host.Step();
        Assert.Equal(["init: Request timed out (english)"], calls);
    }

    [Fact]
    public void A_request_made_while_disconnected_fails_at_once_and_registers_nothing()
    {
        f.Transport.IsConnected = false;
        var calls = new List<string>();

        f.Server.Request(MethodType.BUY_ITEM, "", () => calls.Add("buy result"), e => calls.Add("buy: " + e), true, 5000);
        f.Server.Request<bool>(MethodType.BLOCK_PLAYER, "u", _ => calls.Add("block result"), e => calls.Add("block: " + e), false, 0);
        // Even the variant that registers before it sends must leave nothing behind.
        f.Server.RequestRegisteredFirst<bool>(MethodType.GET_PROFILE, "", _ => calls.Add("profile result"), e => calls.Add("profile: " + e), true, 5000);
        f.Server.NativeAdLoaded(new(), _ => calls.Add("ad result"), e => calls.Add("ad: " + e));

        // No frame is stepped before this check, so the errors were raised during the calls.
        Assert.Equal(["buy: Request timed out (english)", "block: FRIEND_SOCKET_DISCONNECTED", "profile: Request timed out (english)",
            "ad: " + ServerServices.NativeAdSocketUnavailable], calls);
        Assert.Empty(f.Server.CallBacks);
        Assert.Empty(f.Transport.Sent);
    }

    [Fact]
    public void A_connection_raises_the_reconnected_event_on_the_main_thread()
    {
        var onMain = new List<bool>();
        // Records the thread instead of a mere count, as handlers may touch things that belong to
        // the main thread.
        f.Server.Reconnected += () => onMain.Add(f.Host.Dispatcher.IsMainThread);

        var connect = new Thread(f.Client.OnConnected);
        connect.Start();
        connect.Join();
        Assert.Empty(onMain);
        f.Host.Step();

        Assert.Equal([true], onMain);
    }

    [Fact]
    public void A_failing_dispatch_is_logged_and_the_rest_of_the_queue_still_runs_that_frame()
    {
        // Makes creating the shared request service fail once the connection event needs it.
        ServerServices.TransportSource = () => throw new InvalidOperationException("no backend client");
        var later = false;

        using var log = Tokkado.Engine.Diagnostics.Log.Capture();
        ClientServices.Instance.OnConnected();
        // Queued behind the failing action, so it runs only if the exception is caught per action
        // and not around the whole queue.
        Tokkado.Misc.ExecuteOnMainThread.RunOnMainThread.Enqueue(() => later = true);
        f.Host.Step();

        Assert.Contains("no backend client", log.Text);
        Assert.True(later);
    }
}
