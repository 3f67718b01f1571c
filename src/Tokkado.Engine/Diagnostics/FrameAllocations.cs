namespace Tokkado.Engine.Diagnostics;

/// <summary>Frames of one kind and the bytes they allocated on the frame loop's thread.</summary>
public struct FrameAllocations
{
    public long Frames { get; private set; }

    /// <summary>Frames that allocated at least one byte.</summary>
    public long AllocatingFrames { get; private set; }

    public long Bytes { get; private set; }

    /// <summary>The most one frame allocated.</summary>
    public long MaxBytes { get; private set; }

    /// <summary>The bytes per frame over all frames of the kind.</summary>
    public readonly double MeanBytes => Frames == 0 ? 0 : (double)Bytes / Frames;

    internal void Add(long bytes)
    {
        Frames++;
        Bytes += bytes;
        if (bytes > 0)
        {
            AllocatingFrames++;
            MaxBytes = Math.Max(MaxBytes, bytes);
        }
    }
}
