using Tokkado.Engine.Audio;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Tests.Audio;

public sealed class AudioCaptureTests
{
    private const int Frame = 4;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_device_faster_than_real_time_is_paced_by_the_reader_and_its_samples_come_in_order()
    {
        var device = new CountingDevice();
        using var capture = new AudioCapture(device, Frame);
        var full = Frame * AudioCapture.BufferedFrames;
        Assert.True(SpinWait.SpinUntil(() => capture.Buffered == full, Patience));
        Assert.Equal(AudioCapture.BufferedFrames, device.Reads);

        var samples = new float[Frame + 2];
        Assert.Equal(samples.Length, capture.Read(samples));
        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f], samples.Select(s => s * 32768f));

        // One frame's room was made, so exactly one more frame is read.
        Assert.True(SpinWait.SpinUntil(() => device.Reads == AudioCapture.BufferedFrames + 1, Patience));
        Assert.True(SpinWait.SpinUntil(() => capture.Buffered == full - 2, Patience));
        Assert.Equal(AudioCapture.BufferedFrames + 1, device.Reads);
        var rest = new float[full];
        Assert.Equal(full - 2, capture.Read(rest));
        Assert.Equal(6f, rest[0] * 32768f);
        Assert.Equal(full + Frame - 1, rest[full - 3] * 32768f);
    }

    [Fact]
    public void A_device_that_fails_is_logged_once_leaves_what_it_captured_and_then_reads_nothing()
    {
        using var log = Log.Capture();
        var device = new CountingDevice { FailAfter = 2 };
        var capture = new AudioCapture(device, Frame);
        Assert.True(SpinWait.SpinUntil(() => capture.Failed, Patience));

        var samples = new float[Frame * 3];
        Assert.Equal(Frame * 2, capture.Read(samples));
        Assert.Equal(0, capture.Read(samples));
        Assert.Equal(["The capture from counting stopped: unplugged"], log.Lines.Select(l => l.Message));
        capture.Dispose();
        Assert.True(device.Disposed);
    }

    [Fact]
    public void Disposing_stops_a_capture_waiting_on_a_quiet_device_and_closes_the_device()
    {
        var device = new CountingDevice { Quiet = true };
        var capture = new AudioCapture(device, Frame);
        Assert.True(SpinWait.SpinUntil(() => device.Waits > 0, Patience));

        capture.Dispose();

        Assert.True(device.Disposed);
        Assert.Equal(0, capture.Read(new float[Frame]));
        capture.Dispose();
    }

    /// <summary>Delivers 0, 1, 2… at once, as ALSA's "null" device or a file does: no faster than asked.</summary>
    private sealed class CountingDevice : IAudioCaptureDevice
    {
        private readonly ManualResetEventSlim nothing = new();
        private short next;
        private int reads;
        private int waits;

        public int FailAfter { get; init; } = int.MaxValue;

        public bool Quiet { get; init; }

        public int Reads => Volatile.Read(ref reads);

        public int Waits => Volatile.Read(ref waits);

        public bool Disposed { get; private set; }

        public string Name => "counting";

        public int Read(Span<short> samples, int timeoutMilliseconds)
        {
            Assert.False(Disposed);
            if (Quiet)
            {
                Interlocked.Increment(ref waits);
                nothing.Wait(timeoutMilliseconds);
                return 0;
            }

            if (Reads == FailAfter)
            {
                throw new IOException("unplugged");
            }

            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = next++;
            }

            Interlocked.Increment(ref reads);
            return samples.Length;
        }

        public void Dispose()
        {
            Disposed = true;
            nothing.Dispose();
        }
    }
}
