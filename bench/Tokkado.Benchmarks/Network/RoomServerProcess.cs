using System.Diagnostics;
using Tokkado.TestServers;

namespace Tokkado.Benchmarks.Network;

/// <summary>The fake room server and the echo server in a child process, so that the benchmark process counts
/// only the client's allocations and the servers do not share its garbage collector.</summary>
/// <remarks>The child prints "room URL" and "echo URL", then serves until its standard input closes.</remarks>
public sealed class RoomServerProcess : IDisposable
{
    /// <summary>The first argument that makes the benchmark program serve instead of benchmarking.</summary>
    public const string Verb = "room-server";

    private readonly Process process;

    private RoomServerProcess(Process process, string roomUrl, Uri echoUrl)
    {
        this.process = process;
        RoomUrl = roomUrl;
        EchoUrl = echoUrl;
    }

    /// <summary>The address of a room on the fake room server; every reliable message is sent back reliably.</summary>
    public string RoomUrl { get; }

    /// <summary>The websocket address of the echo server.</summary>
    public Uri EchoUrl { get; }

    /// <summary>Starts the child and waits for its addresses.</summary>
    public static RoomServerProcess Start()
    {
        var process = BenchChildProcess.Start(Verb);
        var room = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The room server process ended at start.");
        var echo = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The room server process ended at start.");
        return new RoomServerProcess(process, room["room ".Length..], new Uri(echo["echo ".Length..]));
    }

    /// <summary>The child's side: serves until standard input closes.</summary>
    public static async Task<int> ServeAsync()
    {
        await using var room = await FakeRoomServer.StartAsync();
        await using var echo = await FakeEchoServer.StartAsync();
        room.OnMessage = (session, text, reliable) => session.Send(text!, reliable);

        // A real server keeps no record of every frame; with it the heap grows through the run and its collections
        // stop the server for milliseconds.
        room.Recording = false;
        Console.WriteLine("room " + room.RoomUrl);
        Console.WriteLine("echo " + echo.Url);
        await Console.In.ReadToEndAsync();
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
}
