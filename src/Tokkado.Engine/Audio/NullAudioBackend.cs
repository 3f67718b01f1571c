namespace Tokkado.Engine.Audio;

/// <summary>The backend used when there is no sound device: renders by frame time into nothing, and keeps a
/// record of what would have played.</summary>
/// <remarks>The clock follows the frames' unscaled time, so under a headless host's manual clock audio time is
/// exact and tests never sleep. The record keeps the latest <see cref="MaxRecords"/> changes, so a long silent
/// session does not grow without bound.</remarks>
public sealed class NullAudioBackend(int sampleRate = NullAudioBackend.DefaultSampleRate) : IAudioBackend
{
    public const int DefaultSampleRate = 48000;

    public const int MaxRecords = 4096;

    private const int ChunkFrames = 1024;
    private readonly List<AudioPlaybackEvent> records = [];
    private readonly float[] scratch = new float[ChunkFrames * AudioMixer.OutputChannels];
    private AudioMixer? mixer;
    private double pendingFrames;
    private float peak;

    public bool HasDevice => false;

    public int SampleRate { get; } = sampleRate;

    /// <summary>A snapshot of the recorded voice changes, oldest first.</summary>
    public IReadOnlyList<AudioPlaybackEvent> Records
    {
        get
        {
            lock (records)
            {
                return records.ToArray();
            }
        }
    }

    /// <summary>The loudest output sample since the start or the last <see cref="ClearRecords"/>.</summary>
    public float PeakLevel => Volatile.Read(ref peak);

    public void Start(AudioMixer audioMixer)
    {
        mixer = audioMixer;
        mixer.PlaybackEvent += Record;
    }

    public void Update(float unscaledDeltaSeconds)
    {
        pendingFrames += Math.Max(0f, unscaledDeltaSeconds) * SampleRate;
        var frames = (long)pendingFrames;
        pendingFrames -= frames;
        RenderFrames(frames);
    }

    /// <summary>Mixes and discards a number of output frames, advancing the audio clock by them.</summary>
    public void RenderFrames(long frames)
    {
        if (mixer is null)
        {
            throw new InvalidOperationException("The backend has not been started.");
        }

        while (frames > 0)
        {
            var n = (int)Math.Min(frames, ChunkFrames);
            var buffer = scratch.AsSpan(0, n * AudioMixer.OutputChannels);
            mixer.Render(buffer);
            foreach (var s in buffer)
            {
                var level = Math.Abs(s);
                if (level > peak)
                {
                    peak = level;
                }
            }

            frames -= n;
        }
    }

    /// <summary>Forgets the records and the peak level.</summary>
    public void ClearRecords()
    {
        lock (records)
        {
            records.Clear();
        }

        Volatile.Write(ref peak, 0f);
    }

    public AudioClip? Decode(string name, string extension, byte[] data) => null;

    public void Dispose()
    {
        if (mixer is not null)
        {
            mixer.PlaybackEvent -= Record;
        }
    }

    private void Record(AudioPlaybackEvent e)
    {
        lock (records)
        {
            if (records.Count == MaxRecords)
            {
                records.RemoveRange(0, MaxRecords / 4);
            }
            else if (records.Capacity < MaxRecords)
            {
                // Full size with the first change: grown by doubling, the record would reallocate in the middle
                // of a session, and a host that plays nothing needs none.
                records.Capacity = MaxRecords;
            }

            records.Add(e);
        }
    }
}
