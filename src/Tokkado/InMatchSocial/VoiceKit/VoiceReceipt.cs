using Concentus;
using Tokkado.Engine.Audio;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>The voice receipt of the voice object: decodes each remote player's frames and plays them through the
/// engine's mixer as one streaming voice per player. A player muted here is decoded but not heard.</summary>
/// <remarks>Main thread only; the mixer takes the samples over to its own thread.</remarks>
public sealed class VoiceReceipt : Component
{
    private readonly Dictionary<VoicePlayer, (IOpusDecoder Decoder, StreamingVoice Stream)> speakers = [];
    private readonly float[] decoded = new float[VoiceFormat.MaxFrameSamples];

    /// <summary>The playback of a player, once its first frame arrived.</summary>
    public StreamingVoice? StreamOf(VoicePlayer player) => speakers.TryGetValue(player, out var s) ? s.Stream : null;

    internal void Play(VoicePlayer player, ReadOnlySpan<byte> frame)
    {
        if (!speakers.TryGetValue(player, out var speaker))
        {
            speaker = (OpusCodecFactory.CreateDecoder(VoiceFormat.SampleRate, 1), Host.Audio.Mixer.CreateStream("voice " + player.Name, VoiceFormat.SampleRate));
            speakers[player] = speaker;
        }

        int samples;
        try
        {
            samples = speaker.Decoder.Decode(frame, decoded, VoiceFormat.MaxFrameSamples, false);
        }
        catch (Exception e) when (e is OpusException or ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Warning("[VoIP]: a voice frame did not decode; skipped (" + frame.Length + " bytes).");
            return;
        }

        speaker.Stream.Volume = player.IsLocallyMuted ? 0f : 1f;
        speaker.Stream.Write(decoded.AsSpan(0, samples));
    }

    internal void Forget(VoicePlayer player)
    {
        if (speakers.Remove(player, out var speaker))
        {
            speaker.Stream.Dispose();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (_, stream) in speakers.Values)
        {
            stream.Dispose();
        }

        speakers.Clear();
        base.OnDestroy();
    }
}
