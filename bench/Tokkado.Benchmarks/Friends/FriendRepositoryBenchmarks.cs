using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Friends;
using Tokkado.Friends.Services;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Benchmarks.Friends;

/// <summary>A cached read of a few hundred friends: the price of handing every reader a copy of its own, which is
/// one JSON read of the stored snapshot per read.</summary>
[MemoryDiagnoser]
public class FriendRepositoryBenchmarks
{
    private FriendRepository repository = null!;
    private FlowContext context = null!;

    [Params(300)]
    public int Friends { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        context = FlowContext.Begin();
        var server = new ServerServices(null);
        // The device clock stands still, so the entry never goes stale while the benchmark runs.
        FriendSystem.Services = new FriendSystemServices { Requests = () => server, DeviceClock = new FakeTimeProvider() };
        repository = new FriendRepository();
        var friends = Enumerable.Range(0, Friends).Select(i => new BasicUserProfile
        {
            userId = "65f1c2a9e4b0d3a1c8f7" + i.ToString("D4"), username = "player_" + i, displayName = "Player Number " + i,
            wins = 120 + i, loses = 87 + i, shape = 3, sigil = 12, gem = 7, specialPiece = 2, die = 5, clan_id = "1042", labelId = 9,
        });
        var fetch = repository.GetFriends();
        new ClientServices(server).DataRecived($$"""{"type":"GET_FRIENDS_V2","header":[],"data":{{SocketJson.Serialize(friends)}},"errorMessage":""}""");
        ExecuteOnMainThread.Drain();
        if (fetch.Result?.Length != Friends)
        {
            throw new InvalidOperationException("The friends list was not cached.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Log.ConsoleEnabled = true;
        context.Dispose();
    }

    [Benchmark(Description = "Cached GetFriends: a new copy of the list for the reader")]
    public int CachedRead() => repository.GetFriends().Result!.Length;
}
