using System.Buffers;
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tokkado.Network.KestryApiConnector.Nuvaro.Compression;

namespace Tokkado.Benchmarks.Network;

/// <summary>Raw-DEFLATE round trips of websocket messages as the adapter does them (reused buffers), through the
/// byte-array compressor, and beside a plain <see cref="DeflateStream"/> round trip as the baseline.</summary>
/// <remarks>Allocations per round trip should stay near the baseline's; the adapter path must not copy the message
/// more than the codec needs.</remarks>
[MemoryDiagnoser]
[Config(typeof(WebSocketThroughputColumn.Config))]
public class WebSocketCompressionBenchmarks
{
    private readonly MemoryStream deflated = new();
    private readonly ArrayBufferWriter<byte> inflated = new();
    private readonly DeflateCompression compression = new();
    private byte[] message = [];

    /// <summary>The uncompressed message size in bytes.</summary>
    [Params(200, 5 * 1024, 100 * 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // JSON-like text compresses like the server's events do.
        var text = new StringBuilder();
        var random = new Random(5);
        while (text.Length < Size)
        {
            text.Append("{\"type\":\"profileUpdate\",\"body\":{\"coins\":").Append(random.Next(100000)).Append(",\"name\":\"player")
                .Append(random.Next(1000)).Append("\"},\"trackerId\":\"").Append(Guid.NewGuid()).Append("\"}");
        }

        message = Encoding.UTF8.GetBytes(text.ToString(0, Size));
    }

    [Benchmark(Baseline = true)]
    public long DeflateStreamRoundTrip()
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionMode.Compress, leaveOpen: true))
        {
            deflate.Write(message);
        }

        packed.Position = 0;
        using var inflate = new DeflateStream(packed, CompressionMode.Decompress);
        using var plain = new MemoryStream();
        inflate.CopyTo(plain);
        return plain.Length;
    }

    [Benchmark]
    public int AdapterRoundTrip()
    {
        deflated.SetLength(0);
        DeflateCompression.Compress(message, deflated);
        inflated.ResetWrittenCount();
        compression.Decompress(deflated.GetBuffer().AsMemory(0, (int)deflated.Length), inflated);
        return inflated.WrittenCount;
    }

    [Benchmark]
    public int CompressorRoundTrip() => compression.Decompress(compression.Compress(message)).Length;
}
