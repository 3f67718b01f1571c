using Newtonsoft.Json.Linq;
using Tokkado.Network.Socket;
using Tokkado.Tests.Misc;

namespace Tokkado.Tests.Network.Socket;

[Collection(MainThreadQueueCollection.Name)]
public sealed class ConnectionTests : IDisposable
{
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_lost_connection_fails_waiting_requests_without_time_out_and_the_friend_family_within_one_frame()
    {
        var calls = new List<string>();
        f.Server.GetRemoteSetting(_ => calls.Add("settings result"), e => calls.Add("settings: " + e), false, 0);
        f.Server.Request<bool>(MethodType.BLOCK_PLAYER, "u", _ => calls.Add("block result"), e => calls.Add("block: " + e), true, 15000);
        f.Server.Request<JToken>(MethodType.GET_INIT_DATA, "", _ => calls.Add("init result"), e => calls.Add("init: " + e), true, 5000);
        f.Server.Request(MethodType.BUY_ITEM, "", () => calls.Add("buy result"), e => calls.Add("buy: " + e), false, 0);

        var disconnect = new Thread(f.Client.OnDisconnected);
        disconnect.Start();
        disconnect.Join();
        Assert.Empty(calls);
        f.Host.Step();

        Assert.Equal(
            ["settings: Request timed out (english)", "block: FRIEND_SOCKET_DISCONNECTED", "buy: Request timed out (english)"],
            calls);
        Assert.Equal(MethodType.GET_INIT_DATA, Assert.Single(f.Server.CallBacks).Type);

        f.Host.StepFrames(40, 0.5f);
        Assert.Equal(["settings: Request timed out (english)", "block: FRIEND_SOCKET_DISCONNECTED", "buy: Request timed out (english)",
            "init: Request timed out (english)"], calls);
        Assert.Empty(f.Server.CallBacks);
    }

    [Fact]
    public void A_connection_raises_the_reconnected_event_on_the_main_thread()
    {
        var onMain = new List<bool>();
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
        ServerServices.TransportSource = () => throw new InvalidOperationException("no backend client");
        var later = false;

        using var log = Tokkado.Engine.Diagnostics.Log.Capture();
        ClientServices.Instance.OnConnected();
        Tokkado.Misc.ExecuteOnMainThread.RunOnMainThread.Enqueue(() => later = true);
        f.Host.Step();

        Assert.Contains("no backend client", log.Text);
        Assert.True(later);
    }
}
