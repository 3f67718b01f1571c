using Concentus;
using Concentus.Enums;
using Tokkado.Engine.Scenes;

namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>The microphone broadcast of the voice object: captures from <see cref="Microphone.Instance"/> at the
/// pace of the frame clock, and while unmuted and speech is active sends each 20 ms frame encoded, then one quiet
/// message when transmission stops.</summary>
/// <remarks>Main thread only. Nothing is captured while the client is not connected: the microphone is stopped then,
/// and when the voice object goes.</remarks>
public sealed class VoiceBroadcast : Component, IUpdatable
{
    // After a stall, at most this many frames are caught up; older sound is dropped, as a device would.
    private const int MaxFramesPerUpdate = 5;

    private readonly float[] frame = new float[VoiceFormat.FrameSamples];
    private readonly byte[] message = new byte[VoiceMessage.MaxTextBytes + 5 + VoiceFormat.MaxEncodedBytes];
    private readonly VoiceActivity activity = new();
    private IOpusEncoder? encoder;
    private VoiceRoom? room;
    private double dueSamples;
    private ushort sequence;

    /// <summary>True: the microphone is not transmitted.</summary>
    public bool IsMuted { get; set; }

    /// <summary>Frames are being sent now.</summary>
    public bool IsTransmitting { get; private set; }

    /// <summary>Encoded frames sent so far.</summary>
    public long FramesSent { get; private set; }

    private VoiceRoom? Room => room ??= GameObject.GetComponentInParent<VoiceRoom>();

    public void Update()
    {
        var voiceRoom = Room;
        if (voiceRoom?.GetComponent<VoiceCommsNetwork>()?.Client is null)
        {
            dueSamples = 0;
            activity.Reset();
            StopTransmitting(voiceRoom);
            Microphone.Instance.Stop();
            return;
        }

        dueSamples = Math.Min(dueSamples + (Host.Time.UnscaledDeltaTime * VoiceFormat.SampleRate), MaxFramesPerUpdate * VoiceFormat.FrameSamples);
        while (dueSamples >= VoiceFormat.FrameSamples)
        {
            dueSamples -= VoiceFormat.FrameSamples;
            Microphone.Instance.Capture(frame);
            if (activity.Process(frame) && !IsMuted)
            {
                Transmit(voiceRoom);
            }
            else
            {
                StopTransmitting(voiceRoom);
            }
        }
    }

    protected override void OnDestroy() => Microphone.Instance.Stop();

    private void Transmit(VoiceRoom voiceRoom)
    {
        encoder ??= NewEncoder();
        sequence++;
        var at = VoiceMessage.AudioHeader(message, voiceRoom.LocalPlayerName, sequence);
        var length = encoder.Encode(frame, VoiceFormat.FrameSamples, message.AsSpan(at), VoiceFormat.MaxEncodedBytes);
        voiceRoom.Send(message.AsSpan(0, at + length), reliable: false);
        if (!IsTransmitting)
        {
            Host.Probe.SetState("voice.transmitting", "on");
        }

        IsTransmitting = true;
        FramesSent++;
    }

    private void StopTransmitting(VoiceRoom? voiceRoom)
    {
        if (!IsTransmitting)
        {
            return;
        }

        IsTransmitting = false;
        Host.Probe.SetState("voice.transmitting", "off");
        if (voiceRoom is not null)
        {
            voiceRoom.Send(message.AsSpan(0, VoiceMessage.WriteQuiet(message, voiceRoom.LocalPlayerName, sequence)), reliable: true);
        }
    }

    private static IOpusEncoder NewEncoder()
    {
        var opus = OpusCodecFactory.CreateEncoder(VoiceFormat.SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        opus.Bitrate = 24000;
        return opus;
    }
}
