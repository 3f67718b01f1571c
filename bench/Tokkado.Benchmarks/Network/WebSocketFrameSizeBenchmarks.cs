using System.Text;
using BenchmarkDotNet.Attributes;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Benchmarks.Network;

/// <summary>Parsing and writing socket API frames of the message sizes the round-trip benchmarks use, as throughput.</summary>
/// <remarks>A parse copies the id and the data once; nothing grows with the frame beyond that copy.</remarks>
[MemoryDiagnoser]
[Config(typeof(WebSocketThroughputColumn.Config))]
public class WebSocketFrameSizeBenchmarks
{
    private string frame = string.Empty;
    private NetworkEventPacket packet;

    /// <summary>The frame text's size in characters (ASCII, so also its UTF-8 bytes).</summary>
    [Params(200, 5 * 1024, 100 * 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Envelope-like data with ';' inside it, which the parser must leave in the data.
        var text = new StringBuilder("Iuser-1234567890;{\"type\":\"GET_PROFILE\",\"data\":{");
        for (var i = 0; text.Length < Size; i++)
        {
            text.Append("\"field").Append(i).Append("\":\"value;").Append(i).Append("\",");
        }

        frame = text.ToString(0, Size);
        packet = new NetworkEventPacket(frame);
    }

    [Benchmark(Baseline = true)]
    public string? Parse() => new NetworkEventPacket(frame).data;

    [Benchmark]
    public string Serialize() => packet.Serialize();
}
