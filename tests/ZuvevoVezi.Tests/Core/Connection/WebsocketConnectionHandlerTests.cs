/*
 * Drives one WebsocketConnectionHandler against the fake gateway over a real loopback socket:
 * opening, retrying, requests, pushes, suspension and disposal. GatewayWorld ticks the handler
 * every frame and hands out a numbered token per attempt, so tests count tokens and handshakes to
 * tell how many connections were tried. Begin starts work without waiting and Run steps frames
 * until it ends, so anything that must be seen half done uses Begin. Retry waits run on unscaled
 * time, request time-outs on scaled time.
 */
using System.Net.WebSockets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;

namespace ZuvevoVezi.Tests.Core.Connection;

/// <summary>The gateway connection against the fake social gateway on loopback.</summary>
public sealed class WebsocketConnectionHandlerTests : IAsyncLifetime
{
    /// <summary>
    /// Opened here and passed to the world, because a capture opened inside the async StartAsync
    /// would end with it.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    private GatewayWorld world = null!;

    public async Task InitializeAsync() => world = await GatewayWorld.StartAsync(log);

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void It_opens_with_the_key_and_the_bearer_token_and_runs_the_start_after_the_open()
    {
        var starts = 0;
        world.Start = () =>
        {
            starts++;
            // The start callback may already use the socket: the handler counts as connected
            // before it counts as initialized.
            Assert.True(world.Handler.IsConnected);
            return Task.CompletedTask;
        };

        Assert.True(world.Connect());

        var handshake = Assert.Single(world.Gateway.Handshakes);
        Assert.Equal((world.Gateway.ApiKey, "Bearer token-1"), (handshake.Headers["x-api-key"], handshake.Headers["Authorization"]));
        Assert.Equal((1, true), (starts, world.Handler.IsInitialized));
    }

    [Fact]
    public async Task Request_ids_count_from_zero_per_socket_and_signals_carry_minus_one()
    {
        world.Gateway.Responder = r => FakeSocialGateway.Reply.With("{\"Result\":true}");
        world.Connect();
        world.Run(async () =>
        {
            await world.Handler.SendRequest<ConnectionInitProbe>(new { A = 1 }, "First");
            // A signal gets the id -1 and takes no number from the count, so the request after it
            // is 1 and not 2.
            await world.Handler.SendSignal(null, "Signal");
            return await world.Handler.SendRequest<ConnectionInitProbe>(null, "Second");
        });
        // Replaces the socket, and the count starts again with it: "Third" goes out as 0 on the
        // second connection.
        world.Handler.Reconnect();
        world.Connect();
        var third = world.Run(() => world.Handler.SendRequest<ConnectionInitProbe>(null, "Third"));

        Assert.True(third.Data.Result);
        // Missing data is sent as an empty string, which is why three of the entries end in a
        // space.
        Assert.Equal(["0 First {\"A\":1}", "-1 Signal ", "1 Second ", "0 Third "], world.Gateway.Requests.Select(r => r.RequestId + " " + r.Type + " " + r.Data));
        Assert.Equal(2, world.Gateway.Handshakes.Count);
    }

    [Fact]
    public void With_the_server_down_it_retries_every_delay_in_unscaled_time_with_a_new_token_each_time()
    {
        var raised = 0;
        WebsocketConnectionHandler.OnReconnectionFailed += () => raised++;
        world.Gateway.RefuseWith = 503;
        // With scaled time stopped, the retries can only come if the delay is measured in unscaled
        // time.
        world.Host.Time.TimeScale = 0;
        // Started with Begin, because the flow does not finish while the server refuses; the same
        // flow must still succeed once the server accepts.
        var flow = world.Begin(() => world.Handler.ReconnectUntilInitialized());

        // Three delays of five seconds, paced: a loaded machine's slower frames need the longer wait.
        world.RunUntil(() => world.Tokens.Count == 4, 60);
        world.RunUntil(() => world.Gateway.Handshakes.Count == 4);

        // Each attempt waits the delay after the one before failed (a refused handshake takes a few frames).
        Assert.False(flow.IsCompleted);
        Assert.All(world.TokenTimes.Zip(world.TokenTimes.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 5, 7));
        Assert.Contains(world.Log.Lines, l => l.Message == "[Zuvevo Vezi] WebSocket reconnection attempt 3 failed: Could not connect to the WebSocket server.");
        // The failure event has not been raised although attempt 3 is already logged as failed and
        // the world's default failureThreshold is 3.
        Assert.Equal(0, raised);

        world.Gateway.RefuseWith = null;
        Assert.True(world.Host.RunUntilDone(flow));
    }

    [Fact]
    public void An_open_that_never_arrives_times_out_and_its_connect_is_cancelled()
    {
        world.Gateway.StallHandshakes();
        var flow = world.Begin(() => world.Handler.ReconnectUntilInitialized());

        world.RunUntil(() => world.Gateway.Handshakes.Count == 1);

        // The handshake is held, so nothing more comes over the socket: plain frames reach the time-out without a
        // busy machine's slow paced frames running out the wall clock.
        Assert.True(world.Host.StepUntil(() => world.Log.Lines.Any(l => l.Message == "[Zuvevo Vezi] WebSocket connection timed out after 30 seconds."), 2400));
        // Unscaled time starts with the host, so it shows that the open was given up after its 30
        // seconds.
        Assert.InRange(world.Host.Time.UnscaledTime, 30, 31);
        // Lets the held handshake and the ones after it go through. The first attempt was already
        // given up, so the flow must succeed with a later one.
        world.Gateway.ReleaseHandshakes();

        Assert.True(world.Host.RunUntilDone(flow));
        Assert.True(world.Host.TryRunUntil(() => world.Gateway.OpenConnections == 1, 600), $"open {world.Gateway.OpenConnections} handshakes {world.Gateway.Handshakes.Count} tokens {world.Tokens.Count}");
        // The extra frames give a late socket from the first attempt time to appear; the count of
        // one shows that its connect really was cancelled.
        world.Host.StepFrames(30);
        Assert.Equal(1, world.Gateway.OpenConnections);
        Assert.Equal(2, world.Tokens.Count);
    }

    [Fact]
    public void Several_callers_share_one_flow()
    {
        world.Gateway.StallHandshakes();
        // All three calls are made in one piece of main-thread code while handshakes are held, so
        // the later two find the first flow still running and must join it.
        var callers = world.Host.Invoke(() => new[] { world.Handler.ReconnectUntilInitialized(), world.Handler.ReconnectUntilInitialized(), world.Handler.Initialize() });
        world.RunUntil(() => world.Gateway.Handshakes.Count == 1);
        world.Gateway.ReleaseHandshakes();

        Assert.All(world.Host.RunUntilDone(Task.WhenAll(callers)), Assert.True);
        // One handshake and one token for three callers: a second flow would have fetched a token
        // of its own.
        Assert.Equal((1, 1), (world.Gateway.Handshakes.Count, world.Tokens.Count));
    }

    [Fact]
    public void A_request_made_while_suspended_waits_and_goes_out_with_a_fresh_id_after_the_resume()
    {
        world.Gateway.Responder = r => FakeSocialGateway.Reply.With("{\"Result\":true}");
        world.Connect();
        world.Run(() => world.Handler.SendRequest<ConnectionInitProbe>(null, "Before"));
        world.Host.Invoke(() => SMApplicationEventHandler.Relay(paused: true));
        var waiting = world.Begin(() => world.Handler.SendRequest<ConnectionInitProbe>(null, "While"));
        // Many frames pass while suspended, yet the request neither goes out nor fails, and no new
        // connection is tried.
        world.Host.StepFrames(900);

        Assert.False(waiting.IsCompleted);
        Assert.Single(world.Gateway.Handshakes);
        world.Host.Invoke(() => SMApplicationEventHandler.Relay(paused: false));

        Assert.True(world.Host.RunUntilDone(waiting, 20).Data.Result);
        // "While" has the id 0 because ids are given when a request goes out, on the new socket,
        // and not when the caller asks.
        Assert.Equal(["0 Before", "0 While"], world.Gateway.Requests.Select(r => r.RequestId + " " + r.Type));
        Assert.Equal(2, world.Tokens.Count);
    }

    [Fact]
    public void After_dispose_a_request_fails_with_the_text_and_calls_its_error_callback()
    {
        world.Connect();
        // The world disposes the handler again at the end of the test, so Dispose must allow a
        // second call.
        world.Handler.Dispose();
        ErrorObject? seen = null;

        var result = world.Run(() => world.Handler.SendRequest<ConnectionInitProbe>(null, "After", onError: e => seen = e));

        Assert.Equal("Cannot send a WebSocket message before connecting.", result.Error!.Code);
        // The callback and the awaited result get the same error object.
        Assert.Same(result.Error, seen);
        // A disposed handler answers false at once where a live one would keep retrying.
        Assert.False(world.Run(() => world.Handler.ReconnectUntilInitialized()));
    }

    [Fact]
    public async Task Pushes_reach_their_subscribers_only_in_the_tick_in_subscription_order()
    {
        var seen = new List<string>();
        world.Connect();
        world.Handler.Subscribe("Pushed", d => seen.Add("a " + d));
        world.Handler.Subscribe("Pushed", d => seen.Add("b " + d));
        // Kept in a variable because UnSubscribe needs the same delegate; a second lambda with the
        // same body would not match.
        Action<string> removed = d => seen.Add("c " + d);
        world.Handler.Subscribe("Pushed", removed);
        world.Handler.UnSubscribe("Pushed", removed);
        // From here frames still run but the handler is not ticked, so received messages stay
        // queued and no subscriber may see them.
        world.Ticking = false;

        await world.Gateway.Push("Pushed", "{\"N\":1}");
        // Has no subscriber, and must pass without disturbing the delivery of the message queued
        // before it.
        await world.Gateway.Push("Other", "{}");
        world.Host.StepFrames(120);
        Assert.Empty(seen);
        world.Ticking = true;

        world.RunUntil(() => seen.Count == 2);
        Assert.Equal(["a {\"N\":1}", "b {\"N\":1}"], seen);
    }

    [Fact]
    public async Task A_malformed_frame_is_logged_and_dropped_and_the_connection_goes_on()
    {
        world.Gateway.Responder = r => FakeSocialGateway.Reply.With("{\"Result\":true}");
        world.Connect();

        await world.Gateway.SendAll("{not an envelope");
        world.RunUntil(() => world.Log.Lines.Any(l => l.Message.StartsWith("[Zuvevo Vezi] Received malformed WebSocket response: ", StringComparison.Ordinal)));

        // The request succeeds on the same socket, as the single handshake below confirms: a bad
        // frame costs only itself.
        Assert.True(world.Run(() => world.Handler.SendRequest<ConnectionInitProbe>(null, "Still")).Data.Result);
        Assert.Single(world.Gateway.Handshakes);
    }

    [Fact]
    public async Task A_close_with_a_code_fails_the_pending_request_with_the_close_text_and_reconnects()
    {
        world.Connect();
        var pending = world.Begin(() => world.Handler.SendRequest<ConnectionInitProbe>(null, "Unanswered"));
        // Waits until the gateway holds the request, so that the close finds it pending and does
        // not come before the send.
        world.RunUntil(() => world.Gateway.Requests.Count == 1);

        await world.Gateway.CloseAll(WebSocketCloseStatus.PolicyViolation);

        Assert.Equal("WebSocket connection closed (PolicyViolation).", world.Host.RunUntilDone(pending).Error!.Code);
        // The test asks for no reconnect; the handler opens the second connection by itself after
        // the close.
        world.RunUntil(() => world.Handler.IsInitialized && world.Gateway.Handshakes.Count == 2);
    }

    [Fact]
    public async Task An_answer_after_the_time_out_is_logged_as_unmatched_and_dropped()
    {
        world.Connect();
        var pending = world.Begin(() => world.Handler.SendRequest<ConnectionInitProbe>(null, "Slow"));

        // The time-out runs on scaled frame time: a faster clock reaches it in a few frames even on a loaded machine.
        world.Host.Time.TimeScale = 30;
        var result = world.Host.RunUntilDone(pending);
        world.Host.Time.TimeScale = 1;
        // "0" is the id of the timed-out request, the first on this socket. It has left the
        // pending set, so its answer matches nothing.
        await world.Gateway.SendAll(FakeSocialGateway.Envelope("0", "Slow", "{\"Result\":true}", null));
        world.RunUntil(() => world.Log.Lines.Any(l => l.Message == "[Zuvevo Vezi] Received unmatched WebSocket response. RequestId: 0"));

        Assert.Equal("Gateway request '0' timed out after 30 seconds.", result.Error!.Code);
    }

    [Fact]
    public async Task Nothing_of_a_payload_a_token_or_the_key_reaches_the_log()
    {
        world.Gateway.Responder = r => FakeSocialGateway.Reply.With("{\"Result\":true,\"Secret\":\"answer-secret\"}");
        world.Connect();
        world.Run(() => world.Handler.SendRequest<ConnectionInitProbe>(new { Secret = "request-secret" }, "Probe"));
        await world.Gateway.Push("Pushed", "{\"Secret\":\"push-secret\"}");
        // Gives the push time to arrive and be handled, so that anything logged about it is in the
        // text checked below.
        world.Host.StepFrames(30);

        var text = world.Log.Text;
        // Shows that sends are logged by type and id, so the absence of the secrets below is not
        // due to an empty log.
        Assert.Contains("WebSocket message sent: Probe 0", text, StringComparison.Ordinal);
        Assert.All(["answer-secret", "request-secret", "push-secret", "token-1", world.Gateway.ApiKey], s => Assert.DoesNotContain(s, text, StringComparison.Ordinal));
    }

    [Fact]
    public void A_tick_with_the_connection_open_and_nothing_queued_allocates_nothing()
    {
        world.Connect();
        // One tick up front takes the one-time costs of a first call, which would otherwise count
        // as allocations.
        world.Handler.Tick();

        // The counter covers the current thread only, so Tick is called directly here and not
        // through the host's frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            world.Handler.Tick();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(null, "a", 1, 1, 1, "dataSerialization")]
    [InlineData("", "a", 1, 1, 1, "address")]
    [InlineData("ws://x", " ", 1, 1, 1, "apiKey")]
    [InlineData("ws://x", "a", 0, 1, 1, "requestTimeoutSeconds")]
    [InlineData("ws://x", "a", 1, 0, 1, "reconnectionRetryDelaySeconds")]
    [InlineData("ws://x", "a", 1, 1, -2, "reconnectionFailureThreshold")]
    public void Construction_checks_its_arguments_in_order(string? address, string key, int timeout, int delay, int threshold, string parameter)
    {
        // ThrowsAny also accepts subclasses of ArgumentException, so each row fixes the parameter
        // name but not the exact exception type.
        var e = Assert.ThrowsAny<ArgumentException>(() => new WebsocketConnectionHandler(address is null ? null! : new JsonDataSerialization(), address ?? "", key,
            () => Task.FromResult("t"), () => Task.CompletedTask, timeout, delay, threshold, world.Host));

        Assert.Equal(parameter, e.ParamName);
    }

    /// <summary>
    /// The smallest answer the tests need: one flag to show that the payload was decoded.
    /// </summary>
    public sealed class ConnectionInitProbe
    {
        public bool Result { get; set; }
    }
}
