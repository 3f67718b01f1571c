using BenchmarkDotNet.Attributes;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Benchmarks.Network;

/// <summary>Parsing and writing event-push frames, once per received or sent message on the socket's reader.</summary>
/// <remarks>A parse allocates its id and data texts only; a ping allocates nothing.</remarks>
[MemoryDiagnoser]
public class WebSocketFrameBenchmarks
{
    private const string Ping = "P";
    private const string Settings = "Stimeout=30000";
    private string apiFrame = string.Empty;
    private string ackedEvent = string.Empty;
    private NetworkEventPacket apiPacket;

    [GlobalSetup]
    public void Setup()
    {
        var envelope = "{\"type\":\"GET_PROFILE\",\"header\":[{\"Key\":\"Language\",\"Value\":\"persian\"}],\"data\":{"
            + string.Join(',', Enumerable.Range(0, 30).Select(i => $"\"field{i}\":\"value;{i}\"")) + "},\"errorMessage\":\"\"}";
        apiFrame = "Iuser-1234567890;" + envelope;
        ackedEvent = "A17;{\"type\":\"FRIENDSHIP\",\"body\":{\"from\":\"user-42\",\"state\":\"REQUESTED\"},\"trackerId\":\"t-9\"}";
        apiPacket = new NetworkEventPacket(apiFrame);
    }

    [Benchmark(Baseline = true)]
    public char ParsePing() => new NetworkEventPacket(Ping).type;

    [Benchmark]
    public string? ParseAckedEvent() => new NetworkEventPacket(ackedEvent).data;

    [Benchmark]
    public string? ParseApiFrame() => new NetworkEventPacket(apiFrame).data;

    [Benchmark]
    public int ParseSettings() => new NetworkEventPacket(Settings).GetDataDictionary().Count;

    [Benchmark]
    public string SerializeApiFrame() => apiPacket.Serialize();
}
