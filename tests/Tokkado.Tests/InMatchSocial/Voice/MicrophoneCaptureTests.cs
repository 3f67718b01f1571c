/*
 * Runs voice chat with the real microphone device instead of the synthesised one, once over a fake
 * capture backend and once with none. RecordedCapture enters through the engine options and hands
 * out a RecordedDevice that loops a generated recording. The sound then passes through the relay
 * to a second player, whose received level is measured. Disconnecting must end the capture and
 * dispose the device.
 */
using Tokkado.Engine.Audio;
using Tokkado.Engine.Core;
using Tokkado.InMatchSocial.VoiceKit;
using Tokkado.Testing;

namespace Tokkado.Tests.InMatchSocial.Voice;

/// <summary>The game's microphone on the host's capture device, end to end to another player through the relay.</summary>
public sealed class MicrophoneCaptureTests
{
    [Fact]
    public void A_recorded_voice_from_the_capture_device_is_heard_by_the_other_player_and_the_device_closes_with_voice()
    {
        var capture = new RecordedCapture(Recording(seconds: 2));
        using var voice = new VoiceWorld(new EngineOptions { AudioCapture = capture }, synthesised: false);
        var microphone = Assert.IsType<Microphone.Device>(Microphone.Instance);

        voice.ConnectedManager("u1");
        var other = voice.Other("u2", captures: false);
        // The other room learns of the local player only after some frames; the lookup below
        // relies on this wait to be non-null.
        voice.Host.RunUntil(() => other.Room.FindPlayer(voice.Manager.Room!.LocalPlayerName) is not null);
        var hearer = other.Room.FindPlayer(voice.Manager.Room!.LocalPlayerName)!;
        voice.Host.Invoke(() => voice.Manager.SetMute(false));
        // Waiting for a peak level, not just for a stream, shows that audible sound arrived and
        // not only silence.
        voice.Host.RunUntil(() => other.Receipt.StreamOf(hearer) is { PeakLevel: > 0.05f });

        Assert.True(microphone.IsCapturing);
        Assert.True(voice.Relay.AudioFrom("u1") > 0);
        Assert.Equal(1, capture.Opened);
        voice.Disconnect();
        // Capture stops some time after the disconnect, so the test waits for it before checking
        // that the device was disposed.
        voice.Host.RunUntil(() => !microphone.IsCapturing);
        Assert.True(capture.Device!.Disposed);
        Assert.Contains("Microphone open: recording, 48000 Hz.", voice.World.LogText);
    }

    [Fact]
    public void Without_a_capture_device_one_line_is_logged_nothing_is_sent_and_voice_goes_on()
    {
        using var voice = new VoiceWorld(synthesised: false);
        Assert.IsType<Microphone.Device>(Microphone.Instance);

        // Connecting twice shows that the missing device is reported once in all, not once per
        // connection.
        for (var connection = 0; connection < 2; connection++)
        {
            voice.ConnectedManager("u1");
            voice.Host.Invoke(() => voice.Manager.SetMute(false));
            voice.Host.StepFrames(60);
            Assert.True(voice.Host.Invoke(() => voice.Manager.IsConnected));
            voice.Disconnect();
        }

        Assert.Equal(0, voice.Relay.AudioFrom("u1"));
        // Comparing the whole filtered list fails on a second microphone message as well as on a
        // missing one.
        Assert.Equal(["No microphone: this host has no sound capture; voice chat sends nothing."], voice.World.LogLines.Select(l => l.Message).Where(m => m.Contains("microphone", StringComparison.OrdinalIgnoreCase)));
    }

    /// <summary>The synthesised voice as a device would have recorded it, for three quarters of the time, then a pause.</summary>
    private static short[] Recording(int seconds)
    {
        var voice = new float[VoiceFormat.SampleRate * seconds];
        // Only the first three quarters are filled; the rest keeps the array's zeros as the pause.
        // Two seconds at 48000 Hz give 96000 samples, 72000 of them voiced.
        new SynthesisedVoice().Capture(voice.AsSpan(0, voice.Length * 3 / 4));
        // Scales floats to 16-bit samples, the cast cutting off the fraction: 0.5 becomes 16383.
        // Input must stay within -1 to 1 to fit a short.
        return [.. voice.Select(s => (short)(s * short.MaxValue))];
    }

    /// <summary>A capture backend whose default device plays a recording over and over, as fast as it is read.</summary>
    private sealed class RecordedCapture(short[] recording) : IAudioCaptureBackend
    {
        /// <summary>
        /// Goes through Interlocked and Volatile, so the test can read the count whichever thread
        /// opens the device.
        /// </summary>
        private int opened;

        public int Opened => Volatile.Read(ref opened);

        public RecordedDevice? Device { get; private set; }

        public IAudioCaptureDevice? OpenDefault(int sampleRate, int frameSamples, out string problem)
        {
            Assert.Equal((VoiceFormat.SampleRate, VoiceFormat.FrameSamples), (sampleRate, frameSamples));
            Interlocked.Increment(ref opened);
            problem = "";
            // The assignment also keeps the device for the test to inspect; a second opening would
            // replace it.
            return Device = new RecordedDevice(recording);
        }
    }

    private sealed class RecordedDevice(short[] recording) : IAudioCaptureDevice
    {
        /// <summary>
        /// Kept between reads, so each read continues where the last one ended.
        /// </summary>
        private int at;

        public bool Disposed { get; private set; }

        public string Name => "recording";

        /// <summary>
        /// Fills the whole span at once and ignores the timeout, so the reader never sees a short
        /// read.
        /// </summary>
        public int Read(Span<short> samples, int timeoutMilliseconds)
        {
            // The position wraps to 0 after the last sample, which needs a recording that is not
            // empty.
            for (var i = 0; i < samples.Length; i++, at = (at + 1) % recording.Length)
            {
                samples[i] = recording[at];
            }

            return samples.Length;
        }

        public void Dispose() => Disposed = true;
    }
}
