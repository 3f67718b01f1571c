namespace Tokkado.Engine.Audio;

/// <summary>An open capture device: mono 16-bit samples at the rate it was opened at.</summary>
/// <remarks>Read and disposed by one thread at a time: the capture's own thread reads, and the owner disposes it
/// after that thread has ended.</remarks>
public interface IAudioCaptureDevice : IDisposable
{
    /// <summary>Names the device in the log.</summary>
    string Name { get; }

    /// <summary>Waits at most <paramref name="timeoutMilliseconds"/> for captured sound and reads what there is, up
    /// to <paramref name="samples"/>.Length.</summary>
    /// <returns>The samples read; 0 when none came in time, or after the device recovered from an overrun.</returns>
    /// <exception cref="IOException">The device failed for good (unplugged, say).</exception>
    int Read(Span<short> samples, int timeoutMilliseconds);
}
