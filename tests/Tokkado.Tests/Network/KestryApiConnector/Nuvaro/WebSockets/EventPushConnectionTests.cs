/*
 * Covers the life of the event-push connection outside its close reasons: address and handshake,
 * starting and stopping, back-off after failed attempts, sending while offline, and the HTTP check
 * for online receivers. Tests that need a live socket start it through the base class and use a
 * marker round trip to know that earlier frames have been handled. Those that pass start: false
 * get a logged-in client with an idle event push, either to act before connecting or because only
 * HTTP is involved. Attempt counts on the fake server and delays recorded by ScaledTimers show
 * what the reconnect loop did.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;
using Tokkado.Network.Socket;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;

public sealed class EventPushConnectionTests(FakeBackendFixture fixture) : EventPushTestBase(fixture)
{
    private static TimeSpan Ms(int milliseconds) => TimeSpan.FromMilliseconds(milliseconds);

    [Theory]
    [InlineData("http://127.0.0.1:4000/core/ws/event", "ws://127.0.0.1:4000/core/ws/event")]
    [InlineData("https://api.example.com/core/ws/event", "wss://api.example.com/core/ws/event")]
    [InlineData("ws://api.example.com/core/ws/event", "ws://api.example.com/core/ws/event")]
    [InlineData("HTTP://api.example.com", "HTTP://api.example.com")]
    [InlineData("http", "http")]
    public void The_api_address_maps_to_the_websocket_scheme(string url, string expected)
    {
        Assert.Equal(expected, EventPush.ToWebSocketUrl(url));
    }

    [Fact]
    public async Task The_handshake_sends_the_bearer_token_language_version_and_compression_in_order()
    {
        TextLookupScope.Use("persian");
        await StartAsync();

        var connection = await ConnectedAsync();

        Assert.Equal(FakeEventPush.Path, connection.Request.Path);
        Assert.Equal(Account.UserId, connection.UserId);
        Assert.Equal("Bearer " + Client.Authentication!.Token, connection.Request.Header("Authorization"));
        // The text lookup was set to persian above, yet the header is expected to say english, so
        // it must not follow that lookup.
        Assert.Equal("english", connection.Request.Header("X-Language"));
        Assert.Equal("1.2.3", connection.Request.Header("ClientVersion"));
        Assert.True(connection.Compressed);
        string[] ours = ["Authorization", "X-Language", "ClientVersion", "Compressed"];
        // Filtering the received names keeps their order and drops headers added by the WebSocket
        // library, so the comparison checks order and also fails on a duplicate.
        Assert.Equal(ours, connection.HeaderNames.Where(ours.Contains));
    }

    [Fact]
    public async Task Initialisation_makes_a_stopped_event_push_that_reports_to_the_socket_api()
    {
        // StartAsync would replace the client's event push with the test's own, so this test
        // starts the client directly to see the one initialisation makes.
        var client = await Sdk.StartClientAsync();

        var push = Assert.IsType<EventPush>(client.EventPush);
        Assert.False(push.IsConnected);
        Assert.Null(push.SocketAdapter);
        Assert.Same(ClientServices.Instance, push.ApiListener);
    }

    [Fact]
    public async Task Starting_twice_runs_one_loop()
    {
        using var log = Log.Capture();
        await StartAsync();
        Push.StartSocket();

        var connection = await ConnectedAsync();
        // The round trip gives a second loop, had one started, time to log and connect before the
        // counts are read.
        await RepliesToAsync(connection, "P");

        Assert.Equal(1, log.Count("Starting event push socket"));
        Assert.Equal(1, Server.Attempts);
    }

    [Fact]
    public async Task Stop_then_start_within_one_back_off_wait_leaves_exactly_one_loop()
    {
        using var log = Log.Capture();
        await StartAsync();
        var first = await ConnectedAsync();
        // Holding the back-off wait keeps the stopped loop alive while a new one starts. Once
        // released, the old loop must notice that it was stopped and end, not connect again beside
        // the new one.
        Timers.Hold(Ms(500));

        Push.StopSocket();
        await Timers.Created.WaitUntilAsync(d => d.Contains(Ms(500)));
        Push.StartSocket();
        var second = await Server.ConnectionAsync(1);
        Timers.Release(Ms(500));

        await log.WaitForLineAsync("Event push socket loop ended");
        await Server.WaitUntilAsync(() => first.ClientClose is not null);
        Assert.Equal((System.Net.WebSockets.WebSocketCloseStatus.NormalClosure, "normal"), first.ClientClose);
        await RepliesToAsync(second, "P");
        // One attempt belongs to each loop; a third would mean the old loop had carried on after
        // its wait.
        Assert.Equal(2, Server.Attempts);
        Assert.True(Push.IsConnected);
        Assert.Equal(1, log.Count("Event push socket loop ended"));
    }

    [Fact]
    public async Task Failed_attempts_back_off_by_half_seconds_up_to_five_and_start_again_after_a_connection()
    {
        Server.RefuseNext(11);
        await StartAsync();

        var connection = await ConnectedAsync();
        // Set before the close, so that the first reconnection attempt is the one refused.
        Server.RefuseNext(1);
        await connection.CloseAsync(null);
        await Server.ConnectionAsync(1);

        // Eleven refusals, a success, one more refusal and a success make 14 attempts with 13
        // waits between them. The wait after the nth failure in a row is n times 500 ms, capped at
        // 5000, so the tenth and eleventh are both 5000. The connection resets the count, giving
        // 500 after the close and 1000 after the refusal.
        Assert.Equal(14, Server.Attempts);
        Assert.Equal(
            [500, 1000, 1500, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 5000, 500, 1000],
            Timers.Delays.Take(13).Select(d => (int)d.TotalMilliseconds));
    }

    [Fact]
    public async Task Send_while_disconnected_refuses_the_frame_and_it_never_goes_out_later()
    {
        await StartAsync(start: false);
        var message = new RestSocketModel { type = MethodType.GET_PROFILE, data = string.Empty };

        Assert.False(Push.Send(message));
        Push.StartSocket();
        var connection = await ConnectedAsync();
        await RepliesToAsync(connection, "P");

        // The marker has been acknowledged on the new connection, so a frame kept back from the
        // refused Send would have had its chance to go out.
        Assert.DoesNotContain(connection.Received, r => r.StartsWith('I'));
        Assert.True(Push.Send(message));
        await Server.WaitUntilAsync(() => connection.Received.Contains("I" + Account.UserId + ";" + message.Serialize()));
    }

    [Fact]
    public async Task Online_receivers_are_asked_in_batches_of_a_hundred_and_paired_in_order()
    {
        await StartAsync(start: false);
        // The fake answers true for ids ending in 7, so a shifted pairing of ids and answers would
        // show in the result.
        Sdk.Backend.Map("POST", EventPush.CheckOnlineReceiversPath, r =>
            FakeBackendResponse.Json(JArray.Parse(r.Body).Select(id => ((string)id!).EndsWith('7'))));
        var ids = Enumerable.Range(0, 250).Select(i => "u" + i).ToArray();

        var online = await Push.CheckOnlineReceiversAsync(ids);

        var requests = Sdk.Backend.RequestsTo(EventPush.CheckOnlineReceiversPath);
        Assert.Equal([100, 100, 50], requests.Select(r => JArray.Parse(r.Body).Count));
        // The answers repeat every ten ids and could not reveal swapped batches; the first id of
        // the second request shows that the batches follow the input order.
        Assert.Equal("u100", (string?)JArray.Parse(requests[1].Body)[0]);
        Assert.All(requests, r => Assert.Equal("Bearer " + Client.Authentication!.Token, r.Header("Authorization")));
        Assert.Equal(ids.Select(id => (id, id.EndsWith('7'))), online);
    }

    [Fact]
    public async Task An_online_answer_of_the_wrong_length_or_a_failed_request_fails_the_check()
    {
        await StartAsync(start: false);
        // The scripted answers are used in order: one flag for two ids fails as invalid data, then
        // the status 500 surfaces as an ApiException.
        Sdk.Backend.Script("POST", EventPush.CheckOnlineReceiversPath, FakeBackendResponse.Json(new[] { true }), FakeBackendResponse.Error(500, "oops", "broken"));

        await Assert.ThrowsAsync<InvalidDataException>(() => Push.CheckOnlineReceiversAsync(["a", "b"]));
        await Assert.ThrowsAsync<ApiException>(() => Push.CheckOnlineReceiversAsync(["a"]));
    }
}
