using System.Runtime.InteropServices;
using Tokkado.Engine.Audio;

namespace Tokkado.Engine.Raylib.Audio;

/// <summary>Sound capture through ALSA's default capture device ("default": PulseAudio or PipeWire on a desktop,
/// else the sound card), bound to the few calls of libasound that capture needs.</summary>
/// <remarks>The device is opened non-blocking and waited on with a time-out, so the capture thread never sits in a
/// read it cannot leave. ALSA's own error lines are kept off the error output (<see cref="AlsaErrors"/>).</remarks>
public sealed partial class AlsaCapture : IAudioCaptureBackend
{
    private const string Library = "libasound.so.2";
    private const string DefaultDevice = "default";
    private const int StreamCapture = 1;
    private const int OpenNonBlocking = 1;
    private const int FormatS16Le = 2;
    private const int AccessRwInterleaved = 3;
    private const int TryAgain = -11;

    // Four frames of device buffer: one being filled while the capture thread takes the others.
    private const int BufferFrames = 4;

    public IAudioCaptureDevice? OpenDefault(int sampleRate, int frameSamples, out string problem)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSamples);
        AlsaErrors.Silence();
        nint pcm;
        try
        {
            var opened = Open(out pcm, DefaultDevice, StreamCapture, OpenNonBlocking);
            if (opened < 0)
            {
                problem = $"ALSA could not open the capture device \"{DefaultDevice}\": {Error(opened)}";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the ALSA library (libasound2) is not installed";
            return null;
        }

        var latency = (uint)(1_000_000L * frameSamples * BufferFrames / sampleRate);
        var set = SetParams(pcm, FormatS16Le, AccessRwInterleaved, 1, (uint)sampleRate, 1, latency);
        if (set < 0)
        {
            _ = Close(pcm);
            problem = $"ALSA's capture device \"{DefaultDevice}\" refused mono 16-bit sound at {sampleRate} Hz: {Error(set)}";
            return null;
        }

        // A capture stream that is only prepared never fills, so waiting on it would wait for nothing.
        var started = Start(pcm);
        if (started < 0)
        {
            _ = Close(pcm);
            problem = $"ALSA's capture device \"{DefaultDevice}\" did not start: {Error(started)}";
            return null;
        }

        problem = "";
        return new Device(pcm);
    }

    private static string Error(int code) => Marshal.PtrToStringUTF8(StrError(code)) ?? "error " + code;

    [LibraryImport(Library, EntryPoint = "snd_pcm_open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(out nint pcm, string name, int stream, int mode);

    [LibraryImport(Library, EntryPoint = "snd_pcm_set_params")]
    private static partial int SetParams(nint pcm, int format, int access, uint channels, uint rate, int softResample, uint latencyMicroseconds);

    [LibraryImport(Library, EntryPoint = "snd_pcm_start")]
    private static partial int Start(nint pcm);

    [LibraryImport(Library, EntryPoint = "snd_pcm_wait")]
    private static partial int Wait(nint pcm, int timeoutMilliseconds);

    [LibraryImport(Library, EntryPoint = "snd_pcm_readi")]
    private static unsafe partial nint ReadInterleaved(nint pcm, short* buffer, nuint frames);

    [LibraryImport(Library, EntryPoint = "snd_pcm_recover")]
    private static partial int Recover(nint pcm, int error, int silent);

    [LibraryImport(Library, EntryPoint = "snd_pcm_close")]
    private static partial int Close(nint pcm);

    [LibraryImport(Library, EntryPoint = "snd_strerror")]
    private static partial nint StrError(int error);

    private sealed class Device(nint pcm) : IAudioCaptureDevice
    {
        private bool closed;

        public string Name => "ALSA " + DefaultDevice;

        public unsafe int Read(Span<short> samples, int timeoutMilliseconds)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            var ready = Wait(pcm, timeoutMilliseconds);
            if (ready == 0)
            {
                return 0;
            }

            long read = ready;
            if (ready > 0)
            {
                fixed (short* buffer = samples)
                {
                    read = ReadInterleaved(pcm, buffer, (nuint)samples.Length);
                }
            }

            if (read >= 0 || read == TryAgain)
            {
                return (int)Math.Max(0, read);
            }

            // An overrun (the thread fell behind) or a suspend: the sound in between is lost, the capture goes on.
            var recovered = Recover(pcm, (int)read, 1);
            if (recovered >= 0)
            {
                recovered = Start(pcm);
            }

            return recovered >= 0 ? 0 : throw new IOException(Error(recovered));
        }

        public void Dispose()
        {
            if (!closed)
            {
                closed = true;
                _ = Close(pcm);
            }
        }
    }
}
