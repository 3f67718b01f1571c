using System.Buffers;
using System.Buffers.Binary;
using System.IO.Pipelines;
using System.Text;
using Microsoft.AspNetCore.Connections;

namespace Tokkado.TestServers;

/// <summary>What a client sent on one TCP connection, byte for byte: the opening handshake as written (header
/// order included, which the HTTP layer does not keep) and the websocket frame headers after it.</summary>
/// <remarks>Installed on the fake backend's listener; a websocket session finds it in the connection's items.</remarks>
public sealed class FakeEventPushWire
{
    /// <summary>The connection item under which the recording is kept.</summary>
    public const string ItemKey = "Tokkado.FakeEventPushWire";

    private const int Cap = 32 * 1024 * 1024;
    private readonly object gate = new();
    private readonly MemoryStream bytes = new();

    /// <summary>Connection middleware that records the incoming bytes of every connection.</summary>
    public static ConnectionDelegate Record(ConnectionDelegate next) => context =>
    {
        var wire = new FakeEventPushWire();
        context.Items[ItemKey] = wire;
        context.Transport = new RecordingPipe(context.Transport, wire);
        return next(context);
    };

    /// <summary>The header names of the opening handshake, in the order sent.</summary>
    public IReadOnlyList<string> HeaderNames()
    {
        var (text, _) = Handshake();
        return text.Split("\r\n").Skip(1).Where(l => l.Length > 0).Select(l => l[..l.IndexOf(':', StringComparison.Ordinal)]).ToArray();
    }

    /// <summary>The websocket frames the client sent after the handshake, complete ones only.</summary>
    public IReadOnlyList<FakeWebSocketFrame> Frames()
    {
        var (_, end) = Handshake();
        byte[] data;
        lock (gate)
        {
            data = bytes.ToArray();
        }

        var frames = new List<FakeWebSocketFrame>();
        var at = end;
        while (at + 2 <= data.Length)
        {
            var fin = (data[at] & 0x80) != 0;
            var opcode = data[at] & 0x0F;
            var masked = (data[at + 1] & 0x80) != 0;
            long length = data[at + 1] & 0x7F;
            var header = 2;
            if (length == 126 && at + 4 <= data.Length)
            {
                length = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 2));
                header = 4;
            }
            else if (length == 127 && at + 10 <= data.Length)
            {
                length = (long)BinaryPrimitives.ReadUInt64BigEndian(data.AsSpan(at + 2));
                header = 10;
            }
            else if (length >= 126)
            {
                break;
            }

            header += masked ? 4 : 0;
            if (at + header + length > data.Length)
            {
                break;
            }

            frames.Add(new FakeWebSocketFrame(fin, opcode, length));
            at += header + (int)length;
        }

        return frames;
    }

    private (string Text, int End) Handshake()
    {
        lock (gate)
        {
            var data = bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
            var end = data.IndexOf("\r\n\r\n"u8);
            return end < 0 ? (string.Empty, data.Length) : (Encoding.ASCII.GetString(data[..end]), end + 4);
        }
    }

    private void Append(ReadOnlySequence<byte> data)
    {
        lock (gate)
        {
            foreach (var segment in data)
            {
                var room = Cap - (int)bytes.Length;
                bytes.Write(segment.Span[..Math.Min(room, segment.Length)]);
            }
        }
    }

    private sealed class RecordingPipe(IDuplexPipe inner, FakeEventPushWire wire) : IDuplexPipe
    {
        public PipeReader Input { get; } = new RecordingReader(inner.Input, wire);

        public PipeWriter Output => inner.Output;
    }

    // Records exactly what the server consumed, so bytes read twice (examined but not consumed) count once.
    private sealed class RecordingReader(PipeReader inner, FakeEventPushWire wire) : PipeReader
    {
        private ReadOnlySequence<byte> last;

        public override bool TryRead(out ReadResult result)
        {
            var read = inner.TryRead(out result);
            if (read)
            {
                last = result.Buffer;
            }

            return read;
        }

        public override async ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default)
        {
            var result = await inner.ReadAsync(cancellationToken);
            last = result.Buffer;
            return result;
        }

        public override void AdvanceTo(SequencePosition consumed) => AdvanceTo(consumed, consumed);

        public override void AdvanceTo(SequencePosition consumed, SequencePosition examined)
        {
            wire.Append(last.Slice(last.Start, consumed));
            last = default;
            inner.AdvanceTo(consumed, examined);
        }

        public override void CancelPendingRead() => inner.CancelPendingRead();

        public override void Complete(Exception? exception = null) => inner.Complete(exception);
    }
}

/// <summary>One websocket frame as a client sent it: the end-of-message flag, the opcode (0 continuation, 1 text,
/// 2 binary, 8 close, 9 ping, 10 pong) and the payload length.</summary>
public readonly record struct FakeWebSocketFrame(bool Fin, int Opcode, long Length);
