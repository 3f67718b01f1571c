using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Audio;

/// <summary>Sound captured from a device by a thread of its own, waiting in a short buffer until the main thread
/// takes it.</summary>
/// <remarks>
/// <see cref="Read"/> and <see cref="Dispose"/> are main-thread calls; only the buffer is shared with the capture
/// thread, under a lock, so no callback ever runs on that thread. The thread reads a frame only while the buffer
/// has room for it: a device that delivers faster than real time (ALSA's "null" device, a file) is paced by the
/// reader, and a reader that stalls leaves a real device to overrun and drop the old sound itself. A device that
/// fails for good is logged once and the capture goes silent.
/// </remarks>
public sealed class AudioCapture : IDisposable
{
    /// <summary>Frames kept waiting: a tenth of a second at 20 ms frames.</summary>
    public const int BufferedFrames = 5;

    private const int PollMilliseconds = 100;
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(2);

    private readonly IAudioCaptureDevice device;
    private readonly short[] frame;
    private readonly float[] ring;
    private readonly Lock gate = new();
    private readonly ManualResetEventSlim room = new(true);
    private readonly Thread thread;
    private int head;
    private int count;
    private volatile bool stopping;
    private volatile bool failed;
    private bool disposed;

    /// <summary>Starts capturing from the device, which the capture owns from now on.</summary>
    public AudioCapture(IAudioCaptureDevice device, int frameSamples)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSamples);
        this.device = device;
        frame = new short[frameSamples];
        ring = new float[frameSamples * BufferedFrames];
        thread = new Thread(Run) { IsBackground = true, Name = "Audio capture: " + device.Name };
        thread.Start();
    }

    /// <summary>Names the device in the log.</summary>
    public string DeviceName => device.Name;

    /// <summary>True once the device failed for good: no more sound comes.</summary>
    public bool Failed => failed;

    /// <summary>Samples waiting to be read.</summary>
    public int Buffered
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    /// <summary>Takes the oldest waiting samples, as many as there are up to <paramref name="samples"/>.Length,
    /// scaled to -1..1.</summary>
    /// <returns>How many were written at the start of <paramref name="samples"/>.</returns>
    public int Read(Span<float> samples)
    {
        if (disposed)
        {
            return 0;
        }

        lock (gate)
        {
            var taken = Math.Min(count, samples.Length);
            var first = Math.Min(taken, ring.Length - head);
            ring.AsSpan(head, first).CopyTo(samples);
            ring.AsSpan(0, taken - first).CopyTo(samples[first..]);
            head = (head + taken) % ring.Length;
            count -= taken;
            if (count + frame.Length <= ring.Length)
            {
                room.Set();
            }

            return taken;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        stopping = true;
        room.Set();
        if (!thread.Join(StopWait))
        {
            // Closing a device while a read is inside it is not safe; it goes with the process instead.
            Log.Warning($"The capture from {device.Name} did not stop; its device is left open.");
            return;
        }

        device.Dispose();
        room.Dispose();
    }

    private void Run()
    {
        try
        {
            while (!stopping)
            {
                if (!room.Wait(PollMilliseconds) || stopping)
                {
                    continue;
                }

                var read = device.Read(frame, PollMilliseconds);
                if (read > 0)
                {
                    Keep(frame.AsSpan(0, Math.Min(read, frame.Length)));
                }
            }
        }
        catch (Exception e)
        {
            // Logged before it is marked, so whoever sees the failure finds its line.
            Log.Warning($"The capture from {device.Name} stopped: {e.Message}");
            failed = true;
        }
    }

    private void Keep(ReadOnlySpan<short> samples)
    {
        lock (gate)
        {
            var tail = (head + count) % ring.Length;
            for (var i = 0; i < samples.Length; i++)
            {
                ring[(tail + i) % ring.Length] = samples[i] / 32768f;
            }

            count += samples.Length;
            if (count + frame.Length > ring.Length)
            {
                room.Reset();
            }
        }
    }
}
