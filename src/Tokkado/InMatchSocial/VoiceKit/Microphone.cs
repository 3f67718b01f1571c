using Tokkado.Engine.Audio;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>The microphone voice chat captures from: the system's default capture device, or in a development run
/// the synthesised voice when asked for.</summary>
public static class Microphone
{
    /// <summary>Development runs only: "synthesised" captures <see cref="SynthesisedVoice"/> instead of the device.</summary>
    public const string Variable = "TOKKADO_DEV_MICROPHONE";

    // Disposing the context closes a device its microphone held.
    private static readonly FlowSlot<IMicrophone> instance = new(static () => new Silence(), static microphone => microphone.Stop());

    public static IMicrophone Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>Chooses the run's source: the host's capture device, or the one a development run's variable names.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Instance?.Stop();
        Instance = host.App.IsDevelopmentBuild && Environment.GetEnvironmentVariable(Variable) == "synthesised"
            ? new SynthesisedVoice()
            : new Device(host.Audio);
    }

    /// <summary>No sound at all: voice activity never rises, so nothing is transmitted.</summary>
    public sealed class Silence : IMicrophone
    {
        public void Capture(Span<float> samples) => samples.Clear();
    }

    /// <summary>The system's default capture device, open from the first capture until <see cref="Stop"/>.</summary>
    /// <remarks>Main thread only. Without a device it captures silence; that is logged once a run, and the next
    /// voice connection tries again quietly. Sound the device has not delivered yet reads as silence.</remarks>
    public sealed class Device(AudioSystem audio) : IMicrophone
    {
        private AudioCapture? capture;
        private bool unavailable;
        private bool reported;

        /// <summary>True while the device is open.</summary>
        public bool IsCapturing => capture is not null;

        public void Capture(Span<float> samples)
        {
            if (capture is null && !unavailable)
            {
                Open();
            }

            var read = capture?.Read(samples) ?? 0;
            samples[read..].Clear();
        }

        public void Stop()
        {
            capture?.Dispose();
            capture = null;
            unavailable = false;
        }

        private void Open()
        {
            capture = audio.StartCapture(VoiceFormat.SampleRate, VoiceFormat.FrameSamples, out var problem);
            if (capture is not null)
            {
                Log.Info($"Microphone open: {capture.DeviceName}, {VoiceFormat.SampleRate} Hz.");
                return;
            }

            unavailable = true;
            if (!reported)
            {
                reported = true;
                Log.Info($"No microphone: {problem}; voice chat sends nothing.");
            }
        }
    }
}
