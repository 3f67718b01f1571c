using Concentus;
using Concentus.Enums;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.InMatchSocial.Voice;
using Tokkado.InMatchSocial.VoiceKit;
using Tokkado.Testing;
using static Tokkado.Tests.InMatchSocial.Voice.VoiceReceiveTests;

namespace Tokkado.Tests.InMatchSocial.Voice;

/// <summary>Damaged voice messages fed to a voice room straight from its network layer, as fast as they decode.</summary>
public sealed class VoiceRoomRobustnessTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Seeded_damaged_messages_never_throw_and_every_name_that_joined_leaves()
    {
        var (network, room) = host.Invoke(() =>
        {
            var root = new GameObject("voice");
            var layer = root.AddComponent<ScriptedNetwork>();
            var voiceRoom = root.AddComponent<VoiceRoom>();
            var receipt = new GameObject("receipt");
            receipt.Transform.SetParent(root.Transform);
            receipt.AddComponent<VoiceReceipt>();
            layer.RunAsClient();
            return (layer, voiceRoom);
        });
        byte[][] seeds =
        [
            Join("76 31", "u1"), Join("76 32", "u2"), Leave("76 32"), Quiet("76 31", 9),
            AudioMessage("76 31", 1, Frame20Ms()), AudioMessage("76 32", 2, Frame60Ms), AudioMessage("76 31", 3, Frame120Ms),
        ];
        var random = new Random(20261229);
        var joined = new HashSet<string>();

        for (var i = 0; i < 10_000; i++)
        {
            // Half the damage falls on the server's framing around the message, half on the message itself.
            var seed = seeds[i % seeds.Length];
            var input = i % 2 == 0 ? SeededInputs.Damage(random, seed) : Unframed(SeededInputs.Damage(random, VoicePacketTests.ServerVoice(seed)));
            if (input is null)
            {
                continue;
            }

            host.Invoke(() => network.Deliver(input));
            if (VoiceMessage.TryRead(input, out var message) && message.Kind == VoiceMessageKind.Join)
            {
                joined.Add(Convert.ToHexString(message.Name));
            }

            Assert.True(room.Players.Count <= joined.Count, $"Input {i} made a second player of a name: {Convert.ToHexString(input)}");
            if (i % 64 == 0)
            {
                host.Step();
            }
        }

        foreach (var name in joined)
        {
            host.Invoke(() => network.Deliver(Leave(name)));
        }

        Assert.Empty(room.Players);
        Assert.DoesNotContain(log.Lines, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }

    /// <summary>The message a server packet carries, or none: the client hands the room nothing else.</summary>
    private static byte[]? Unframed(byte[] packet) =>
        VoicePacket.ReadServerPacket(packet, out var payload) == VoicePacket.Received.Voice ? payload.ToArray() : null;

    private static byte[] Quiet(string nameHex, ushort sequence) => [4, .. AudioMessage(nameHex, sequence, "").AsSpan(1)];

    private static string Frame20Ms()
    {
        var encoder = OpusCodecFactory.CreateEncoder(VoiceFormat.SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        var samples = new float[VoiceFormat.FrameSamples];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.3f * MathF.Sin(i * 0.05f);
        }

        var frame = new byte[VoiceFormat.MaxEncodedBytes];
        return Convert.ToHexString(frame, 0, encoder.Encode(samples, samples.Length, frame, frame.Length));
    }

    /// <summary>A network layer whose client is the test: what it delivers reaches the room as a received payload.</summary>
    private sealed class ScriptedNetwork : VoiceCommsNetwork
    {
        public void Deliver(ReadOnlySpan<byte> payload) => ((ScriptedClient)Client!).Deliver(payload);

        protected override VoiceClientBase CreateClient() => new ScriptedClient();

        protected override VoiceServerBase CreateServer() => throw new NotSupportedException("A client only.");
    }

    private sealed class ScriptedClient : VoiceClientBase
    {
        public void Deliver(ReadOnlySpan<byte> payload) => OnPacketReceived(payload);

        public override void Connect()
        {
        }

        public override void Disconnect()
        {
        }

        public override void ReadMessages()
        {
        }

        public override void SendReliable(ReadOnlySpan<byte> packet)
        {
        }

        public override void SendUnreliable(ReadOnlySpan<byte> packet)
        {
        }

        public override void OnAddedClient(VoicePeer peer)
        {
        }

        public override void OnRemoveClient(VoicePeer peer)
        {
        }
    }
}
