/*
 * Checks what the event push does with single frames: which reply goes back, what reaches
 * listeners, what is skipped, and what the log may show. A frame's first letter selects its
 * handling. Events wait in the main-thread queue until the test drains it, while API frames go
 * straight to the API listener on the reading side. RepliesToAsync sends a marker behind the
 * tested frame and returns what the client answered before acknowledging that marker, leaving out
 * pings; the marker also arrives as an event, so tests filter it out or expect it.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Socket;
using LogLevel = Tokkado.Network.KestryApiConnector.Nuvaro.LogLevel;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;

public sealed class EventPushFrameTests(FakeBackendFixture fixture) : EventPushTestBase(fixture)
{
    /// <summary>
    /// The columns are the frame, the expected reply and the data listeners get, with null for
    /// none. A5;x is acknowledged as K5 and delivers x, while P is answered by O and delivers
    /// nothing. A bare E still delivers an empty string. A frame of an unknown type is delivered
    /// whole, letter included, unless it is only that letter.
    /// </summary>
    [Theory]
    [InlineData("A5;x", "K5", "x")]
    [InlineData("P", "O", null)]
    [InlineData("Q9;y", "R9;{user}", "y")]
    [InlineData("R3;y", "Q3;{user}", "y")]
    [InlineData("E{\"type\":\"profileUpdate\"}", null, "{\"type\":\"profileUpdate\"}")]
    [InlineData("E", null, "")]
    [InlineData("O", null, null)]
    [InlineData("Zhello", null, "Zhello")]
    [InlineData("K17", null, "K17")]
    [InlineData("Z", null, null)]
    public async Task Each_frame_type_gets_its_reply_and_reaches_listeners_only_on_the_main_thread(string frame, string? reply, string? data)
    {
        await StartAsync();
        var connection = await ConnectedAsync();

        var replies = await RepliesToAsync(connection, frame);

        Assert.Equal(reply is null ? [] : [reply.Replace("{user}", Account.UserId, StringComparison.Ordinal)], replies);
        // The client has already handled the frame, since the marker behind it was acknowledged,
        // but nothing may reach listeners before the queue is drained.
        Assert.Empty(Events.Items);
        MainThread.Drain();
        Assert.Equal(data is null ? [] : [data], Events.Items.Where(e => e != Marker));
    }

    [Fact]
    public async Task Api_frames_go_to_the_handler_directly_on_the_reading_side()
    {
        await StartAsync();
        var connection = await ConnectedAsync();
        // The data holds a semicolon of its own, so the frame must be split only at the first one,
        // after the user id.
        const string envelope = "{\"type\":206,\"header\":[],\"data\":{\"a\":\"b;c\"},\"errorMessage\":\"\"}";

        await connection.SendAsync("I" + Account.UserId + ";" + envelope);

        await Api.Frames.WaitForCountAsync(1);
        Assert.Equal([envelope], Api.Frames.Items);
        // The frame was recorded without a drain, and an empty queue shows that it was not posted
        // there as well.
        Assert.Equal(0, MainThread.Pending);
        MainThread.Drain();
        Assert.Empty(Events.Items);
    }

    [Fact]
    public async Task Send_writes_an_api_frame_with_the_user_id()
    {
        await StartAsync();
        var connection = await ConnectedAsync();

        var message = new RestSocketModel { type = MethodType.GET_PROFILE, data = new { id = "p1" } };

        Push.Send(message);

        await Server.WaitUntilAsync(() => connection.Received.Contains("I" + Account.UserId + ";" + message.Serialize()));
        // The request type is written by name, not as a number.
        Assert.Contains("\"GET_PROFILE\"", message.Serialize(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("A17")]
    [InlineData("Inoend")]
    [InlineData("Stimeout")]
    [InlineData("Stimeout=abc")]
    [InlineData("Stimeout=0")]
    [InlineData("Sother=1")]
    public async Task A_malformed_frame_is_skipped_with_a_warning_and_the_connection_goes_on(string frame)
    {
        using var log = Log.Capture();
        await StartAsync();
        var connection = await ConnectedAsync();

        var replies = await RepliesToAsync(connection, frame);

        Assert.Empty(replies);
        // The level is qualified because the plain name LogLevel is an alias for the SDK's own
        // enum here.
        Assert.Contains(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("Skipped a", StringComparison.Ordinal));
        // One hour is the value StartAsync set, so a bad settings frame has changed nothing.
        Assert.Equal(TimeSpan.FromHours(1), Push.PingTimeout);
        Assert.Single(Server.Connections);
    }

    [Fact]
    public async Task Pings_go_at_half_the_time_out_and_a_settings_frame_re_arms_them()
    {
        // No PingTimeout is given, so the default applies; the 30-second period below is half of
        // it.
        await StartAsync(options: new() { Timers = Timers });
        // The ping timer must be the first timer created on this clock for index 0 to find it.
        var pingTimer = Timers.Timers[0];
        Assert.Equal((TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(30)), pingTimer.Changes[^1]);
        var connection = await ConnectedAsync();
        await Server.WaitUntilAsync(() => connection.Received.Count(r => r == "P") >= 2);

        await RepliesToAsync(connection, "Stimeout=20000");

        // A time-out of 20000 ms gives a period of 10000, with the first ping due after 1000
        // rather than a full period. On the scaled clock these are 10 and 100 ms.
        Assert.Equal((TimeSpan.FromMilliseconds(1000), TimeSpan.FromMilliseconds(10000)), pingTimer.Changes[^1]);
        Assert.Equal(TimeSpan.FromSeconds(20), Push.PingTimeout);
        Assert.Equal(TimeSpan.FromSeconds(20), Push.SocketAdapter!.ReadTimeout);
        // Counted after the re-arm, so the two further pings come from the new schedule.
        var pings = connection.Received.Count(r => r == "P");
        await Server.WaitUntilAsync(() => connection.Received.Count(r => r == "P") >= pings + 2);

        Push.StopSocket();
        Assert.Equal((Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan), pingTimer.Changes[^1]);
    }

    [Fact]
    public async Task A_throwing_listener_does_not_keep_the_event_from_the_others()
    {
        using var log = Log.Capture();
        await StartAsync();
        var later = new Recorder<string>();
        // Handlers run in the order they were added, so this one throws before the recorder added
        // below it gets its turn.
        Push.OnEventReceived += _ => throw new InvalidOperationException("listener broke");
        Push.OnEventReceived += later.Add;
        var connection = await ConnectedAsync();

        await RepliesToAsync(connection, "Ehello");
        // The marker's acknowledgement goes out before its event is handed on: wait for the event itself.
        await MainThread.DrainUntilAsync(() => later.Items.Contains(Marker));

        Assert.Equal(["hello", Marker], later.Items);
        Assert.Contains("listener broke", log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Dispose_removes_the_listeners_so_queued_events_reach_nobody()
    {
        await StartAsync();
        var connection = await ConnectedAsync();
        await RepliesToAsync(connection, "Ehello");

        // The event was acknowledged but not drained, so it is still queued when the listeners are
        // removed.
        Push.Dispose();
        MainThread.Drain();

        Assert.Empty(Events.Items);
        await Server.WaitUntilAsync(() => connection.ClientClose is not null);
        Assert.Equal("normal", connection.ClientClose!.Value.Description);
    }

    [Fact]
    public async Task Frames_and_requests_at_trace_level_never_write_tokens_to_the_log()
    {
        using var log = Log.Capture();
        // The absence of secrets proves something only if frames are really logged, so the level
        // is checked first.
        Assert.Equal(LogLevel.Trace, LogManager.GetLevel("NuvaroKit.WebSockets.EventPush"));
        await StartAsync();
        var connection = await ConnectedAsync();
        var secret = Sdk.Backend.State.Secret("at");

        await RepliesToAsync(connection, "I1;{\"data\":{\"token\":\"" + secret + "\"}}");
        await RepliesToAsync(connection, "E{\"body\":{\"loginToken\":\"" + secret + "\"}}");
        Push.Send(new RestSocketModel { type = MethodType.EDIT_NAME, data = new { password = secret } });
        // The secret must reach the server unchanged: only the log may leave it out, not the
        // frame.
        await Server.WaitUntilAsync(() => connection.Received.Any(r => r.Contains(secret, StringComparison.Ordinal)));

        var text = log.Text;
        // These checks show that the frames were logged and that the token was in use, so the last
        // assertion cannot pass on an empty log.
        Assert.Contains("EventPush <= I1;", text, StringComparison.Ordinal);
        Assert.Contains("Socket Request Sending => Type : EDIT_NAME", text, StringComparison.Ordinal);
        Assert.Contains(Client.Authentication!.Token!, connection.Request.Header("Authorization"), StringComparison.Ordinal);
        Assert.All(Sdk.Backend.State.IssuedSecrets, s => Assert.DoesNotContain(s, text, StringComparison.Ordinal));
    }
}
