using Tokkado.InMatchSocial.VoiceKit;

namespace Tokkado.Tests.InMatchSocial.Voice;

public sealed class VoiceMessageTests
{
    [Fact]
    public void Every_kind_reads_back_what_was_written()
    {
        var buffer = new byte[64];

        Assert.True(VoiceMessage.TryRead(buffer.AsSpan(0, VoiceMessage.WriteJoin(buffer, "v1", "u1")), out var join));
        Assert.Equal((VoiceMessageKind.Join, "v1", "u1"), (join.Kind, Text(join.Name), Text(join.CustomId)));

        Assert.True(VoiceMessage.TryRead(buffer.AsSpan(0, VoiceMessage.WriteLeave(buffer, "v1")), out var leave));
        Assert.Equal((VoiceMessageKind.Leave, "v1"), (leave.Kind, Text(leave.Name)));

        var at = VoiceMessage.AudioHeader(buffer, "v1", 65535);
        buffer[at] = 9;
        buffer[at + 1] = 8;
        Assert.True(VoiceMessage.TryRead(buffer.AsSpan(0, at + 2), out var audio));
        Assert.Equal((VoiceMessageKind.Audio, 65535, "0908"), (audio.Kind, (int)audio.Sequence, Convert.ToHexString(audio.Audio)));

        Assert.True(VoiceMessage.TryRead(buffer.AsSpan(0, VoiceMessage.WriteQuiet(buffer, "v1", 3)), out var quiet));
        Assert.Equal((VoiceMessageKind.Quiet, 3), (quiet.Kind, (int)quiet.Sequence));
    }

    [Theory]
    [InlineData("")]
    [InlineData("01")]
    [InlineData("010000")]
    [InlineData("0102007631")]
    [InlineData("0109007631")]
    [InlineData("0302007631" + "0100")]
    [InlineData("0402007631" + "01")]
    [InlineData("0902007631")]
    public void Malformed_or_unknown_messages_are_refused(string hex) =>
        Assert.False(VoiceMessage.TryRead(Convert.FromHexString(hex), out _));

    private static string Text(ReadOnlySpan<byte> utf8) => System.Text.Encoding.UTF8.GetString(utf8);
}
