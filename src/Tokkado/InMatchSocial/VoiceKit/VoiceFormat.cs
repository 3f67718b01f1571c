namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>The sound format of voice chat: mono at the codec's full rate, cut into 20 ms frames.</summary>
public static class VoiceFormat
{
    public const int SampleRate = 48000;

    public const int FrameSamples = SampleRate / 50;

    /// <summary>The longest frame a peer may send (120 ms): the codec refuses to decode into less room.</summary>
    public const int MaxFrameSamples = SampleRate * 120 / 1000;

    /// <summary>The largest encoded frame the codec produces.</summary>
    public const int MaxEncodedBytes = 1275;
}
