/*
 * Exercises WebSocketAdapter over a loopback connection to a fake event-push server, checking both
 * what the adapter delivers and the frames it puts on the wire. Most tests go through OpenAsync,
 * which prepares an adapter, connects it, starts Process and returns the server's side of the same
 * connection. Texts from the server land in the shared messages recorder, while texts from the
 * adapter are read from connection.Received. Sending and receiving run in the background, so tests
 * wait for a count or a state before they assert. The backend belongs to the class fixture and is
 * reset before each test.
 */
using System.Net.WebSockets;
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;
using Tokkado.TestServers;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Compression;
using LogLevel = Tokkado.Network.KestryApiConnector.Nuvaro.LogLevel;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;

public sealed class WebSocketAdapterTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private static readonly TimeSpan limit = HostSteps.HangLimit;
    private readonly FakeBackend backend;
    private readonly FakeEventPush server;
    private readonly Recorder<string> messages = new();
    private readonly List<WebSocketAdapter> adapters = [];

    /// <summary>
    /// xUnit builds a new instance of the class for each test but keeps the fixture, so the
    /// recorder and adapter list start empty by themselves while the backend needs the explicit
    /// Reset. The push server is attached afterwards, to the clean backend.
    /// </summary>
    public WebSocketAdapterTests(FakeBackendFixture fixture)
    {
        backend = fixture.Backend;
        backend.Reset();
        server = FakeEventPush.Attach(backend);
        LogManager.SetLogLevel("NuvaroKit.*", LogLevel.Trace);
    }

    private Uri Address => new("ws" + backend.Url["http".Length..] + FakeEventPush.Path);

    public void Dispose()
    {
        foreach (var adapter in adapters)
        {
            adapter.Dispose();
        }
    }

    [Fact]
    public async Task Compressed_text_goes_out_as_one_binary_message_in_2048_byte_pieces()
    {
        var (adapter, connection, _) = await OpenAsync(compressed: true);
        var text = TestTexts.Incompressible(20000);

        adapter.Send(text);

        await server.WaitUntilAsync(() => connection.Received.Count == 1);
        Assert.Equal(text, connection.Received[0]);
        // In the WebSocket protocol opcode 2 starts a binary message and 0 continues one. The
        // filter leaves out control frames such as close or ping, which are not pieces of the
        // message.
        var pieces = connection.ClientFrames.Where(f => f.Opcode is 0 or 2).ToArray();
        // The pieces before the last are checked below to be exactly 2048 bytes, so seven pieces
        // mean more than 6 * 2048 = 12288 compressed bytes. That guards against a text that
        // shrinks so far that the splitting is hardly tested.
        Assert.True(pieces.Length >= 7, $"{pieces.Length} pieces");
        Assert.Equal(2, pieces[0].Opcode);
        Assert.All(pieces[..^1], p => Assert.Equal((false, 2048L), (p.Fin, p.Length)));
        Assert.True(pieces[^1].Fin);
        Assert.InRange(pieces[^1].Length, 1, 2048);
    }

    [Fact]
    public async Task A_compressed_message_received_in_many_pieces_is_reassembled_before_inflating()
    {
        var (_, connection, _) = await OpenAsync(compressed: true);
        // Seven bytes per piece spreads even a short compressed message over several frames. An
        // adapter that inflated a single frame, instead of collecting up to the final one, would
        // fail here.
        server.PieceSize = 7;
        var text = TestTexts.Mixed(3000);

        await connection.SendAsync(text);
        await connection.SendAsync("second");

        await messages.WaitForCountAsync(2);
        Assert.Equal([text, "second"], messages.Items);
    }

    /// <summary>
    /// "True" differs from the "true" that OpenAsync sends only in its capital letter, and null
    /// leaves the header out. OpenAsync is called with compressed: false so that it adds no header
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData("True")]
    [InlineData(null)]
    public async Task Without_the_exact_compressed_header_text_frames_go_both_ways(string? header)
    {
        var (adapter, connection, _) = await OpenAsync(compressed: false, a =>
        {
            if (header is not null)
            {
                a.Headers.Add(WebSocketAdapter.CompressedHeader, header);
            }
        });

        adapter.Send("hello");
        await connection.SendAsync("world");

        await messages.WaitForCountAsync(1);
        await server.WaitUntilAsync(() => connection.Received.Count == 1);
        Assert.Equal(header, connection.Request.Header("Compressed"));
        Assert.Equal(["world"], messages.Items);
        Assert.Equal(("hello", WebSocketMessageType.Text), (connection.Received[0], connection.ReceivedTypes[0]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_empty_text_is_still_one_message(bool compressed)
    {
        var (adapter, connection, _) = await OpenAsync(compressed);

        // The second text shows that the empty one was neither skipped nor merged: had it been
        // dropped, Received would hold one entry and the wait for two would not be met.
        adapter.Send(string.Empty);
        adapter.Send("next");

        await server.WaitUntilAsync(() => connection.Received.Count == 2);
        Assert.Equal([string.Empty, "next"], connection.Received);
    }

    [Fact]
    public async Task Plain_messages_larger_than_the_buffer_arrive_whole_and_go_out_in_409600_byte_pieces()
    {
        var (adapter, connection, _) = await OpenAsync(compressed: false);
        var big = new string('x', 1_000_000);

        await connection.SendAsync(big);
        adapter.Send(big);

        await messages.WaitForCountAsync(1);
        Assert.Equal(big, messages.Items[0]);
        await server.WaitUntilAsync(() => connection.Received.Count == 1);
        Assert.Equal(big, connection.Received[0]);
        var pieces = connection.ClientFrames.Where(f => f.Opcode is 0 or 1).Select(f => (f.Fin, f.Opcode, f.Length));
        // The letter x is one byte in UTF-8, so the message is 1,000,000 bytes: two full pieces of
        // 409,600 leave 1,000,000 - 819,200 = 180,800. Only the first frame carries opcode 1 for
        // text, the others are continuations, and only the last has Fin set.
        Assert.Equal([(false, 1, 409600L), (false, 0, 409600L), (true, 0, 180800L)], pieces);
    }

    [Fact]
    public async Task Process_returns_the_close_description_of_the_peer()
    {
        var (_, connection, process) = await OpenAsync(compressed: true);

        await connection.CloseAsync("MOVE");

        Assert.Equal("MOVE", await process.WaitAsync(limit));
    }

    [Fact]
    public async Task Dispose_ends_process_at_once_and_the_writer_closes_with_normal()
    {
        var (adapter, connection, process) = await OpenAsync(compressed: true);

        adapter.Dispose();

        // The peer has sent no close at this point, so there is no description to return and the
        // result is null. The close frame leaves separately from the end of Process, which is why
        // the server side is waited for next.
        Assert.Null(await process.WaitAsync(limit));
        await server.WaitUntilAsync(() => connection.ClientClose is not null);
        Assert.Equal((WebSocketCloseStatus.NormalClosure, "normal"), connection.ClientClose);
    }

    [Fact]
    public async Task Texts_queued_before_connecting_are_sent_first_in_order()
    {
        // The callback runs before ConnectAsync, so "1" and "2" are queued while there is no
        // socket yet.
        var (adapter, connection, _) = await OpenAsync(compressed: true, a =>
        {
            a.Send("1");
            a.Send("2");
        });

        adapter.Send("3");

        await server.WaitUntilAsync(() => connection.Received.Count == 3);
        Assert.Equal(["1", "2", "3"], connection.Received);
    }

    [Fact]
    public async Task A_silent_plain_connection_times_out_and_closes_with_normal()
    {
        using var log = Log.Capture();
        var (_, connection, process) = await OpenAsync(compressed: false, a => a.ReadTimeout = TimeSpan.FromMilliseconds(150));

        // The peer echoes the close, so its description is this side's own.
        Assert.Equal("normal", await process.WaitAsync(limit));

        Assert.Contains("Read time-out", log.Text, StringComparison.Ordinal);
        await server.WaitUntilAsync(() => connection.ClientClose is not null);
        Assert.Equal((WebSocketCloseStatus.NormalClosure, "normal"), connection.ClientClose);
    }

    [Fact]
    public async Task A_plain_connection_that_hears_from_the_peer_within_the_limit_outlives_it()
    {
        // The read limit follows this clock and not real time, so a slow machine cannot trip the
        // two seconds by accident.
        var clock = new FakeTimeProvider();
        var (_, connection, process) = await OpenAsync(compressed: false, a =>
        {
            a.Clock = clock;
            a.ReadTimeout = TimeSpan.FromSeconds(2);
        });

        // Three times the limit in all, each receive well within its own limit.
        for (var i = 0; i < 4; i++)
        {
            await connection.SendAsync(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            await messages.WaitForCountAsync(i + 1);
            // The clock moves only after the message was delivered, so 1.5 s passes between
            // messages and stays below the 2 s limit. The last round also leaves 1.5 s of silence,
            // which is why the process must still be running below.
            clock.Advance(TimeSpan.FromSeconds(1.5));
        }

        Assert.False(process.IsCompleted);
        Assert.Null(connection.ClientClose);

        // Once the peer is quiet, the same clock ends the connection.
        var stop = DateTime.UtcNow + limit;
        // A single large step could come before the pending receive has set its timer on the fake
        // clock and then be missed. Small repeated steps, with a short real pause for the
        // continuations to run, get there whatever the timing. The real-time bound ends the loop
        // if the adapter never times out.
        while (!process.IsCompleted && DateTime.UtcNow < stop)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            await Task.WhenAny(process, Task.Delay(10));
        }

        Assert.Equal("normal", await process.WaitAsync(limit));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Texts_sent_from_many_threads_at_once_all_arrive_each_thread_in_order(bool compressed)
    {
        var (adapter, connection, _) = await OpenAsync(compressed);

        // Four tasks with 200 texts each give the 800 awaited below. How the tasks interleave is
        // left open, so the received texts are filtered by their prefix and compared per task:
        // "2:0", "2:1" and so on up to "2:199".
        await Task.WhenAll(Enumerable.Range(0, 4).Select(thread => Task.Run(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                adapter.Send($"{thread}:{i}");
            }
        })));

        await server.WaitUntilAsync(() => connection.Received.Count == 800);
        foreach (var thread in Enumerable.Range(0, 4))
        {
            var sent = connection.Received.Where(t => t.StartsWith($"{thread}:", StringComparison.Ordinal));
            Assert.Equal(Enumerable.Range(0, 200).Select(i => $"{thread}:{i}"), sent);
        }
    }

    [Fact]
    public async Task A_throwing_callback_does_not_stop_the_next_message()
    {
        using var log = Log.Capture();
        var (adapter, connection, _) = await OpenAsync(compressed: true);
        // This replaces the handler OpenAsync installed, so it has to fill the recorder itself,
        // and does so before throwing so that "first" is counted too.
        adapter.OnMessage = text =>
        {
            messages.Add(text);
            if (text == "first")
            {
                throw new InvalidOperationException("listener broke");
            }
        };

        await connection.SendAsync("first");
        await connection.SendAsync("second");

        await messages.WaitForCountAsync(2);
        Assert.Contains(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Message.Contains("listener broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// The payloads fail at different stages under the 1000-byte limit set in the test. The 100,000
    /// zero bytes deflate to far less than 1000 bytes, so their size on the wire gives nothing away
    /// and only a check during inflating can stop them.
    /// </summary>
    public static TheoryData<string, byte[]> BadMessages => new()
    {
        { "over the limit", FakeEventPushConnection.Deflate(Encoding.UTF8.GetBytes(TestTexts.Incompressible(5000))) },
        { "inflating past the limit", FakeEventPushConnection.Deflate(new byte[100_000]) },
        { "corrupt", [0xFF, 0xFE, 0xFD, 0xFC, 0x00, 0x01] },
    };

    [Theory]
    [MemberData(nameof(BadMessages))]
    public async Task A_bad_compressed_message_is_logged_and_dropped_and_the_connection_goes_on(string kind, byte[] payload)
    {
        using var log = Log.Capture();
        var (_, connection, process) = await OpenAsync(compressed: true, a => a.MaxMessageLength = 1000);

        // The payload is handed over already deflated, or deliberately broken, so it goes out raw
        // instead of through SendAsync. The normal message after it proves that the reader has
        // moved past the bad one.
        await connection.SendRawAsync(payload, WebSocketMessageType.Binary, 2048);
        await connection.SendAsync("after");

        await messages.WaitForCountAsync(1);
        Assert.Equal(["after"], messages.Items);
        // The kind is passed as the failure message, so a failing run names the case.
        Assert.False(process.IsCompleted, kind);
        Assert.Contains(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("Dropped a", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_plain_message_over_the_limit_is_dropped_and_the_next_delivered()
    {
        var (_, connection, _) = await OpenAsync(compressed: false, a => a.MaxMessageLength = 1000);

        await connection.SendAsync(new string('y', 5000));
        await connection.SendAsync("after");

        await messages.WaitForCountAsync(1);
        Assert.Equal(["after"], messages.Items);
    }

    [Fact]
    public async Task A_disposed_adapter_refuses_to_connect_or_process()
    {
        // Disposed before it ever connected, so the refusal must come from the disposed state and
        // not from a missing socket.
        var adapter = new WebSocketAdapter();
        adapter.Dispose();

        var connect = await Assert.ThrowsAsync<ObjectDisposedException>(() => adapter.ConnectAsync(Address));
        var process = await Assert.ThrowsAsync<ObjectDisposedException>(adapter.Process);

        Assert.Equal("WebSocketAdapter", connect.ObjectName);
        Assert.Equal("WebSocketAdapter", process.ObjectName);
    }

    [Fact]
    public async Task A_refused_handshake_fails_the_connect_with_the_websocket_error()
    {
        server.RefuseAll = true;
        using var adapter = new WebSocketAdapter();

        // ThrowsAsync accepts only this exact type, so an exception that wraps the
        // WebSocketException would fail the test.
        await Assert.ThrowsAsync<WebSocketException>(() => adapter.ConnectAsync(Address));
        Assert.Equal(1, server.Refused);
    }

    [Fact]
    public async Task An_unanswered_handshake_fails_with_a_time_out()
    {
        server.StallHandshake = true;
        using var adapter = new WebSocketAdapter { ConnectTimeout = TimeSpan.FromMilliseconds(200) };

        // The outer WaitAsync also throws a TimeoutException, but it sits outside the assertion. A
        // connect that hangs therefore fails the test instead of passing as the expected time-out.
        await Assert.ThrowsAsync<TimeoutException>(() => adapter.ConnectAsync(Address)).WaitAsync(limit);
        Assert.Equal(WebSocketState.Closed, adapter.State);
    }

    /// <summary>
    /// Returns a connected adapter with its read loop running, together with the server's end of
    /// the connection. The adapter is recorded before anything can throw, so Dispose releases it
    /// even when the connect fails.
    /// </summary>
    private async Task<(WebSocketAdapter Adapter, FakeEventPushConnection Connection, Task<string?> Process)> OpenAsync(bool compressed, Action<WebSocketAdapter>? prepare = null)
    {
        var adapter = new WebSocketAdapter();
        adapters.Add(adapter);
        if (compressed)
        {
            adapter.Headers.Add(WebSocketAdapter.CompressedHeader, "true");
        }

        // A loaded machine's loopback handshake may outlast the game's ten seconds; the limit only guards a hang.
        adapter.ConnectTimeout = limit;
        // Runs after the defaults are set and before the connect, so a test can add handshake
        // headers, queue texts, or set limits and the clock in time.
        prepare?.Invoke(adapter);
        await adapter.ConnectAsync(Address).WaitAsync(limit);
        // The handler is set before Process starts reading, so no early message goes past the
        // recorder. A handler set in prepare would be overwritten here.
        adapter.OnMessage = messages.Add;
        var process = adapter.Process();
        // Asks for the newest connection, so three known ones give index 2. The client may finish
        // its handshake before the server has listed the connection; with a count of 0 the index
        // is therefore 0, not -1, and the call is awaited.
        var connection = await server.ConnectionAsync(server.Connections.Count == 0 ? 0 : server.Connections.Count - 1);
        return (adapter, connection, process);
    }
}
