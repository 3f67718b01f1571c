using BenchmarkDotNet.Attributes;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Benchmarks.Network;

/// <summary>One socket API answer of about 2 KB from frame text to the caller's result action: envelope parse on the
/// reading side, hand-over to the main-thread queue, lookup of the pending request and typed read of the data.</summary>
/// <remarks>The remote settings answer is measured beside its old reading into a JSON tree, the baseline; the target
/// is at most 8 KB from frame to result.</remarks>
[MemoryDiagnoser]
public class SocketApiBenchmarks
{
    private ServerServices server = null!;
    private ClientServices client = null!;
    private string friendsAnswer = null!;
    private string settingsAnswer = null!;
    private int received;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;

        // The level of every profile but development: answers' data reach the log only at Trace.
        LogManager.SetLogLevel(SdkLogger.TagPrefix + "*", Tokkado.Network.KestryApiConnector.Nuvaro.LogLevel.Info);
        server = new ServerServices(null);
        client = new ClientServices(server);
        var friends = Enumerable.Range(0, 6).Select(i => new BasicUserProfile
        {
            userId = "65f1c2a9e4b0d3a1c8f7" + i.ToString("D4"), username = "player_" + i, displayName = "Player Number " + i,
            referralCode = "REF" + (4096 + i).ToString("X"), wins = 120 + i, loses = 87 + i, tournament_wins = i, shape = 3, sigil = 12,
            gem = 7, specialPiece = 2, die = 5, clan_id = "1042", labelId = 9, bought_special_packages = ["12", "31"],
        });
        friendsAnswer = Envelope(MethodType.GET_FRIENDS_V2, SocketJson.Serialize(friends));
        var settings = new JObject();
        for (var i = 0; settings.ToString(Newtonsoft.Json.Formatting.None).Length < 2000; i++)
        {
            settings["setting_" + i] = i % 3 == 0 ? new JObject { ["enabled"] = true, ["value"] = i } : JToken.FromObject("value of setting " + i);
        }

        settingsAnswer = Envelope(MethodType.GET_REMOTE_SETTINGS, settings.ToString(Newtonsoft.Json.Formatting.None));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Log.ConsoleEnabled = true;
        LogManager.SetLogLevel(SdkLogger.TagPrefix + "*", LogManager.DefaultLogLevel);
    }

    [Benchmark(Description = "2 KB friends list answer: parse + dispatch to a typed list")]
    public int FriendsList()
    {
        server.Request<List<BasicUserProfile>>(MethodType.GET_FRIENDS_V2, null, r => received = r.Count, null, false, 0);
        client.DataRecived(friendsAnswer);
        ExecuteOnMainThread.Drain();
        return received;
    }

    /// <summary>The remote settings read as they were before: into a tree of JSON objects.</summary>
    [Benchmark(Baseline = true, Description = "2 KB remote settings answer read into a JSON tree, as before")]
    public int RemoteSettingsAsTree()
    {
        server.Request<JObject>(MethodType.GET_REMOTE_SETTINGS, string.Empty, r => received = r.Count, null, false, 0);
        client.DataRecived(settingsAnswer);
        ExecuteOnMainThread.Drain();
        return received;
    }

    [Benchmark(Description = "2 KB remote settings answer: parse + dispatch to a read-only JSON object")]
    public int RemoteSettings()
    {
        server.GetRemoteSetting(r => received = r.GetPropertyCount(), null, false, 0);
        client.DataRecived(settingsAnswer);
        ExecuteOnMainThread.Drain();
        return received;
    }

    private static string Envelope(MethodType type, string data) =>
        $$"""{"type":"{{type}}","header":[],"data":{{data}},"errorMessage":""}""";
}
