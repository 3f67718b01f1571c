using System.Buffers.Binary;
using Tokkado.InMatchSocial.VoiceKit;
using Tokkado.Testing;

namespace Tokkado.Tests.InMatchSocial.Voice;

/// <summary>What peers send that the voice room must survive: frames the codec refuses or that run longer than
/// the local 20 ms, and names that are not valid UTF-8.</summary>
public sealed class VoiceReceiveTests : IDisposable
{
    /// <summary>One narrowband frame of 60 ms, as the codec writes it for a peer that sends long frames.</summary>
    internal const string Frame60Ms = "18E0B8A3702F76E06FCF8D0DBD1970DC50BE1164A49F4E5B528CA08196B998A62386D35902BE4EDE58C380D9666D4E34BA55E3AA010898DA3713C07E1B85CBEFCE83B9A33CC7CC339A80";

    /// <summary>The same frame's body twice behind a two-frame header: 120 ms, the longest the codec allows.</summary>
    internal static readonly string Frame120Ms = "19" + Frame60Ms[2..] + Frame60Ms[2..];

    private readonly VoiceWorld voice = new();

    public void Dispose() => voice.Dispose();

    public static TheoryData<string, long, int> Frames => new()
    {
        { "03", 0, 1 },
        { "FF", 0, 1 },
        { Frame60Ms, 2880, 0 },
        { Frame120Ms, 5760, 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_plays_when_it_decodes_and_otherwise_is_skipped_with_one_line_while_the_others_play_on(string frameHex, long samples, int skipped)
    {
        voice.ConnectedManager("u1");
        Send(Join("76 35", "u5"), Join("76 36", "u6"), AudioMessage("76 35", 1, frameHex), AudioMessage("76 36", 1, Frame60Ms), Join("76 39", "u9"));
        voice.Host.RunUntil(() => voice.Manager.Room!.FindPlayer("v9") is not null);

        var room = voice.Manager.Room!;
        var receipt = room.GameObject.GetComponentInChildren<VoiceReceipt>()!;
        Assert.Equal((samples, 2880L), (Written(receipt.StreamOf(room.FindPlayer("v5")!)), Written(receipt.StreamOf(room.FindPlayer("v6")!))));
        Assert.Equal(skipped, voice.World.LogLines.Count(l => l.Message == $"[VoIP]: a voice frame did not decode; skipped ({frameHex.Length / 2} bytes)."));
    }

    [Theory]
    [InlineData("FF")]
    [InlineData("C3")]
    [InlineData("ED A0 80")]
    [InlineData("76 FF 31")]
    [InlineData("76 31")]
    public void A_name_joins_once_however_often_it_joins_and_its_leave_removes_it(string nameHex)
    {
        voice.ConnectedManager("u1");
        var room = voice.Manager.Room!;

        Send(Join(nameHex, "c"), Join(nameHex, "c"), Join(nameHex, "c"), Join("76 39", "u9"));
        voice.Host.RunUntil(() => room.FindPlayer("v9") is not null);
        var joined = room.Players.Count;
        Send(Leave(nameHex), Leave("76 39"));
        voice.Host.RunUntil(() => room.FindPlayer("v9") is null);

        Assert.Equal((2, 0), (joined, room.Players.Count));
    }

    /// <summary>A join as the package writes it, with the name given as hexadecimal bytes.</summary>
    internal static byte[] Join(string nameHex, string customId) => [1, .. Text(Convert.FromHexString(nameHex.Replace(" ", ""))), .. Text(System.Text.Encoding.UTF8.GetBytes(customId))];

    internal static byte[] Leave(string nameHex) => [2, .. Text(Convert.FromHexString(nameHex.Replace(" ", "")))];

    internal static byte[] AudioMessage(string nameHex, ushort sequence, string frameHex)
    {
        var at = Text(Convert.FromHexString(nameHex.Replace(" ", "")));
        var message = new byte[1 + at.Length + 2];
        message[0] = 3;
        at.CopyTo(message, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(message.AsSpan(1 + at.Length), sequence);
        return [.. message, .. Convert.FromHexString(frameHex)];
    }

    private static byte[] Text(byte[] utf8)
    {
        var text = new byte[2 + utf8.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(text, (ushort)utf8.Length);
        utf8.CopyTo(text, 2);
        return text;
    }

    /// <summary>The samples a playback was given: those still waiting and those the mixer took.</summary>
    private static long Written(Tokkado.Engine.Audio.StreamingVoice? stream) => stream is null ? -1 : stream.Buffered + stream.Played;

    private void Send(params byte[][] messages)
    {
        foreach (var message in messages)
        {
            voice.Relay.SendRaw("u1", VoicePacketTests.ServerVoice(message));
        }
    }
}
