using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tokkado.TestServers;

namespace Tokkado.Benchmarks.Network;

/// <summary>The servers of the push-rate benchmarks in a child process: the fake room server, the fake social
/// gateway and a bare websocket server that only pushes. Each push run is paced there and its send times come back,
/// so the benchmark process counts only the client's allocations and shares no collector with the servers.</summary>
/// <remarks>The child prints "room URL", "social URL KEY" and "raw URL", then reads one order a line:
/// "room|room-unreliable|social|raw COUNT RATE TEXT" pushes TEXT (to the last room session, reliably or not, to the gateway's connections as
/// a pushed message of <see cref="SocialPushType"/>, or as a bare text frame) and answers "sent T1,T2,..." with each
/// push's <see cref="Stopwatch"/> time, the same clock in both processes. It serves until its standard input closes.</remarks>
public sealed class PushServerProcess : IDisposable
{
    /// <summary>The first argument that makes the benchmark program serve the push runs.</summary>
    public const string Verb = "push-server";

    /// <summary>The pushed message type of the social runs.</summary>
    public const string SocialPushType = "GetMessagesResponse";

    private readonly Process process;

    private PushServerProcess(Process process)
    {
        this.process = process;
        RoomUrl = Read("room ");
        var social = Read("social ").Split(' ');
        (SocialUrl, SocialKey) = (social[0], social[1]);
        RawUrl = new Uri(Read("raw "));
    }

    /// <summary>A room of the fake room server; what a session sends it goes nowhere.</summary>
    public string RoomUrl { get; }

    /// <summary>The fake social gateway's websocket address, with its API key.</summary>
    public string SocialUrl { get; }

    public string SocialKey { get; }

    /// <summary>The bare push server's websocket address.</summary>
    public Uri RawUrl { get; }

    /// <summary>Starts the child and waits for its addresses.</summary>
    public static PushServerProcess Start()
    {
        return new PushServerProcess(BenchChildProcess.Start(Verb));
    }

    /// <summary>Asks for a paced run; <see cref="Sent"/> gives its send times once it is over.</summary>
    public void Push(string target, int count, int rate, string text)
    {
        process.StandardInput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{target} {count} {rate} {text}"));
        process.StandardInput.Flush();
    }

    /// <summary>The send times of the last run, in order; waits for its end.</summary>
    public long[] Sent() => [.. Read("sent ").Split(',').Select(t => long.Parse(t, CultureInfo.InvariantCulture))];

    /// <summary>The child's side: serves until standard input closes.</summary>
    public static async Task<int> ServeAsync()
    {
        await using var room = await FakeRoomServer.StartAsync();
        room.Recording = false;
        await using var social = await FakeSocialGateway.StartAsync();
        await using var raw = await RawPushServer.StartAsync();
        Console.WriteLine("room " + room.RoomUrl);
        Console.WriteLine("social " + social.Url + " " + social.ApiKey);
        Console.WriteLine("raw " + raw.Url);
        while (await Console.In.ReadLineAsync() is { } order)
        {
            var parts = order.Split(' ', 4);
            var (count, rate, text) = (int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture), parts[3]);
            Action push = parts[0] switch
            {
                "room" => Sending(room.Sessions[^1], text, reliable: true),
                "room-unreliable" => Sending(room.Sessions[^1], text, reliable: false),
                "social" => () => social.Push(SocialPushType, text).GetAwaiter().GetResult(),
                _ => raw.Pusher(Encoding.UTF8.GetBytes(text)),
            };
            var sent = await Paced(count, rate, push);
            Console.WriteLine("sent " + string.Join(',', sent));
        }

        return 0;
    }

    public void Dispose()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(5000))
        {
            process.Kill();
        }

        process.Dispose();
    }

    private static Action Sending(FakeRoomSession session, string text, bool reliable) => () => session.Send(text, reliable);

    // One thread of its own that spins between pushes, so that the pace does not wait on the pool's timers.
    private static Task<long[]> Paced(int count, int rate, Action push)
    {
        var done = new TaskCompletionSource<long[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            var sent = new long[count];
            var interval = Stopwatch.Frequency / rate;
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < count; i++)
            {
                while (Stopwatch.GetTimestamp() < start + (i * interval))
                {
                    Thread.SpinWait(20);
                }

                sent[i] = Stopwatch.GetTimestamp();
                push();
            }

            done.SetResult(sent);
        }) { IsBackground = true, Name = "pusher" };
        thread.Start();
        return done.Task;
    }

    private string Read(string prefix)
    {
        var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The push server process ended.");
        return line.StartsWith(prefix, StringComparison.Ordinal) ? line[prefix.Length..] : throw new InvalidOperationException("The push server said: " + line);
    }

    // A websocket server that keeps its last connection and pushes text frames to it; what the client sends is
    // read and dropped.
    private sealed class RawPushServer : IAsyncDisposable
    {
        private readonly WebApplication app;
        private volatile WebSocket? socket;

        private RawPushServer(WebApplication app) => this.app = app;

        public Uri Url { get; private set; } = null!;

        public static async Task<RawPushServer> StartAsync()
        {
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
            var server = new RawPushServer(builder.Build());
            server.app.UseWebSockets();
            server.app.Run(server.AcceptAsync);
            await server.app.StartAsync();
            var address = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            server.Url = new Uri("ws" + address["http".Length..]);
            return server;
        }

        public Action Pusher(byte[] text) => () =>
            socket!.SendAsync(text.AsMemory(), WebSocketMessageType.Text, true, CancellationToken.None).AsTask().GetAwaiter().GetResult();

        public async ValueTask DisposeAsync()
        {
            await app.StopAsync(new CancellationToken(canceled: true));
            await app.DisposeAsync();
        }

        private async Task AcceptAsync(HttpContext context)
        {
            using var accepted = await context.WebSockets.AcceptWebSocketAsync();
            socket = accepted;
            var buffer = new byte[4096];
            try
            {
                while ((await accepted.ReceiveAsync(buffer.AsMemory(), context.RequestAborted)).MessageType != WebSocketMessageType.Close)
                {
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
            {
                // The client went away, or the server is stopping.
            }
        }
    }
}
