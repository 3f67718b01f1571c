using Raylib_cs;
using Tokkado.Engine.Audio;
using Tokkado.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Audio;

/// <summary>Plays the engine's mixer through Raylib's audio device, and decodes sound files with
/// <see cref="RaylibAudioDecoder"/>.</summary>
/// <remarks>
/// Create, start, update and dispose on the main thread; <see cref="Decode"/> works from any thread, with or
/// without a device. The mix goes to one 32-bit float stereo stream of two sub-buffers: <see cref="Update"/> refills
/// a sub-buffer each time the device has played one, so the mixer renders exactly as fast as the device plays and
/// stays at most two sub-buffers ahead. Without a device (<see cref="HasDevice"/> false) nothing is played or
/// rendered: use a <see cref="NullAudioBackend"/> instead. One instance at a time per process.
/// </remarks>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const int DefaultSampleRate = 48000;

    private const int SampleBits = 32;
    private const int SubBuffers = 2;

    // Raylib has one audio device per process.
    private static int deviceHeld;
    private readonly float[] mixBuffer = [];
    private readonly int subBufferFrames;
    private AudioStream stream;
    private AudioMixer? mixer;
    private bool disposed;

    /// <summary>Opens the default sound device and a stream at the given rate.</summary>
    /// <remarks>Never throws for a missing or silent device; <see cref="HasDevice"/> tells.</remarks>
    /// <exception cref="InvalidOperationException">Another instance holds the device.</exception>
    public RaylibAudioBackend(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate is < 8000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Output rate must lie between 8000 and 192000 Hz.");
        }

        SampleRate = sampleRate;
        if (Interlocked.CompareExchange(ref deviceHeld, 1, 0) != 0)
        {
            throw new InvalidOperationException("Another audio backend holds Raylib's sound device.");
        }

        var (open, backend, periodFrames) = RaylibAudioDevice.Open();
        if (!open)
        {
            Volatile.Write(ref deviceHeld, 0);
            return;
        }

        // Raylib grows a stream's sub-buffer to the device period; asking for at least that keeps every write
        // exactly one sub-buffer long (a shorter write would be padded with silence, a longer one refused).
        subBufferFrames = Math.Max(sampleRate / 24, periodFrames);
        SetAudioStreamBufferSizeDefault(subBufferFrames);
        stream = LoadAudioStream((uint)sampleRate, SampleBits, AudioMixer.OutputChannels);
        SetAudioStreamBufferSizeDefault(0);
        if (!IsAudioStreamValid(stream))
        {
            Log.Warning($"The sound device ({backend}) opened but refused a {sampleRate} Hz stereo stream.");
            CloseAudioDevice();
            Volatile.Write(ref deviceHeld, 0);
            return;
        }

        mixBuffer = new float[subBufferFrames * AudioMixer.OutputChannels];
        HasDevice = true;
        Log.Info($"Sound device open: {backend}, {sampleRate} Hz, {subBufferFrames} frames per buffer.");
    }

    public bool HasDevice { get; private set; }

    /// <summary>Opens the sound device, or gives the silent <see cref="NullAudioBackend"/> when there is none
    /// (logged once as "Audio is off").</summary>
    /// <remarks>Main thread, after the window opened; the caller owns the result.</remarks>
    public static IAudioBackend OpenOrSilent()
    {
        AlsaErrors.Silence();
        var device = new RaylibAudioBackend();
        if (device.HasDevice)
        {
            return device;
        }

        // The program plays on without sound; the mixer still runs, so everything timed by the audio clock still happens.
        device.Dispose();
        Log.Info("Audio is off: no sound device.");
        return new NullAudioBackend(device.SampleRate);
    }

    public int SampleRate { get; }

    /// <exception cref="InvalidOperationException">There is no device, or the backend was already started.</exception>
    public void Start(AudioMixer audioMixer)
    {
        ArgumentNullException.ThrowIfNull(audioMixer);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!HasDevice)
        {
            throw new InvalidOperationException("No sound device is open; play through a NullAudioBackend instead.");
        }

        if (mixer is not null)
        {
            throw new InvalidOperationException("The audio backend was already started.");
        }

        if (audioMixer.SampleRate != SampleRate)
        {
            throw new ArgumentException($"The mixer renders at {audioMixer.SampleRate} Hz, the stream plays {SampleRate} Hz.", nameof(audioMixer));
        }

        mixer = audioMixer;
        PlayAudioStream(stream);
    }

    public unsafe void Update(float unscaledDeltaSeconds)
    {
        if (mixer is null || disposed)
        {
            return;
        }

        // At most one refill per sub-buffer: should Raylib refuse a write, the flag stays set and the loop must end.
        for (var i = 0; i < SubBuffers && IsAudioStreamProcessed(stream); i++)
        {
            mixer.Render(mixBuffer);
            fixed (float* samples = mixBuffer)
            {
                UpdateAudioStream(stream, samples, subBufferFrames);
            }
        }
    }

    /// <inheritdoc cref="RaylibAudioDecoder.Decode"/>
    public AudioClip? Decode(string name, string extension, byte[] data) => RaylibAudioDecoder.Decode(name, extension, data);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (HasDevice)
        {
            UnloadAudioStream(stream);
            CloseAudioDevice();
            HasDevice = false;
            Volatile.Write(ref deviceHeld, 0);
        }
    }
}
