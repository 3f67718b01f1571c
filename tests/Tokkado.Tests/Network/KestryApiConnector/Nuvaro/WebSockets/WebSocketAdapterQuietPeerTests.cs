/*
 * Runs real WebSocketAdapter instances against a local FakeSocialGateway that xUnit starts before
 * a test and stops after it. The Adapter helper gives them the gateway's key and a bearer header
 * and records them, so that DisposeAsync can release the clients before the server goes away. A
 * test connects, starts Process where it needs the read loop, and then lets a time-out, a gateway
 * close or a Dispose take effect. WaitUntil and the WaitAsync calls are bounded by Limit, so a
 * hang there becomes a failure.
 */
using System.Net.WebSockets;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>What a peer that talks rarely needs of the adapter (the social gateway): no idle read time-out, the
/// peer's close code, and a connect that can be called off while the handshake hangs.</summary>
public sealed class WebSocketAdapterQuietPeerTests : IAsyncLifetime
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);
    private readonly List<WebSocketAdapter> adapters = [];
    private FakeSocialGateway gateway = null!;

    public async Task InitializeAsync() => gateway = await FakeSocialGateway.StartAsync();

    public async Task DisposeAsync()
    {
        adapters.ForEach(a => a.Dispose());
        await gateway.DisposeAsync();
    }

    [Fact]
    public async Task An_infinite_read_time_out_keeps_a_quiet_socket_open_past_a_short_ones_end()
    {
        var quick = Adapter(TimeSpan.FromMilliseconds(200));
        var patient = Adapter(Timeout.InfiniteTimeSpan);
        await quick.ConnectAsync(new Uri(gateway.Url));
        await patient.ConnectAsync(new Uri(gateway.Url));
        var patientRun = patient.Process();

        // The end of this loop serves as the clock: the patient loop was started earlier, so once
        // the 200 ms limit has ended the quick one, the patient one has waited at least as long.
        await quick.Process().WaitAsync(Limit);

        Assert.False(patientRun.IsCompleted);
        Assert.Equal(WebSocketState.Open, patient.State);
    }

    [Fact]
    public async Task The_peers_close_code_is_kept_once_its_close_frame_came()
    {
        var adapter = Adapter(Timeout.InfiniteTimeSpan);
        await adapter.ConnectAsync(new Uri(gateway.Url));
        var run = adapter.Process();
        Assert.Null(adapter.PeerCloseStatus);

        // A finished connect on the client side does not prove that the gateway has counted the
        // socket yet, and CloseAll should find it.
        await WaitUntil(() => gateway.OpenConnections == 1);
        await gateway.CloseAll(WebSocketCloseStatus.PolicyViolation);
        await run.WaitAsync(Limit);

        Assert.Equal(WebSocketCloseStatus.PolicyViolation, adapter.PeerCloseStatus);
    }

    [Fact]
    public async Task Dispose_calls_off_a_connect_whose_handshake_hangs()
    {
        gateway.StallHandshakes();
        var adapter = Adapter(Timeout.InfiniteTimeSpan);
        var connect = adapter.ConnectAsync(new Uri(gateway.Url));
        // Dispose has to land in the middle of the handshake, so the test first waits until the
        // gateway has seen the request.
        await WaitUntil(() => gateway.Handshakes.Count == 1);

        adapter.Dispose();

        await Assert.ThrowsAnyAsync<Exception>(() => connect.WaitAsync(Limit));
        // Without this release the second connect would stall like the first.
        gateway.ReleaseHandshakes();
        var second = Adapter(Timeout.InfiniteTimeSpan);
        await second.ConnectAsync(new Uri(gateway.Url));
        // The released handshake may reach the server before it sees the abort, but it must not stay open.
        await WaitUntil(() => gateway.OpenConnections == 1);
        Assert.Equal(WebSocketState.Open, second.State);
    }

    private static async Task WaitUntil(Func<bool> condition)
    {
        // The token cancels the delay once Limit has passed, so a condition that stays false ends
        // in an exception instead of an endless poll.
        using var stop = new CancellationTokenSource(Limit);
        while (!condition())
        {
            await Task.Delay(5, stop.Token);
        }
    }

    private WebSocketAdapter Adapter(TimeSpan readTimeout)
    {
        var adapter = new WebSocketAdapter { ReadTimeout = readTimeout };
        adapter.Headers.Add("x-api-key", gateway.ApiKey);
        adapter.Headers.Add("Authorization", "Bearer t");
        adapters.Add(adapter);
        return adapter;
    }
}
