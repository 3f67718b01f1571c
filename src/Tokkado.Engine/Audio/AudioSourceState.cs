namespace Tokkado.Engine.Audio;

/// <summary>A mixer source: one clip of its own plus any number of overlapping one-shots, sharing volume, pitch,
/// mute and pause.</summary>
/// <remarks>Thread-safe: the game sets it on the main thread while the audio thread mixes it. Changes of volume
/// and mute glide over one mix buffer so they do not click. A source that is disposed is silent for good.</remarks>
public sealed class AudioSourceState : IDisposable
{
    /// <summary>One-shots beyond this many on one source drop the oldest, so a stuck caller cannot pile up voices.</summary>
    public const int MaxOneShots = 32;

    /// <summary>The pitch range the resampler accepts.</summary>
    public const float MinPitch = 0.01f;

    public const float MaxPitch = 16f;

    private readonly AudioMixer mixer;
    private readonly List<AudioVoice> oneShots = new(MaxOneShots);

    // One-shot voices that ended, kept for the next one-shot (at most MaxOneShots, guarded by the mixer lock).
    private readonly Stack<AudioVoice> spareOneShots = new(MaxOneShots);
    private bool voicesMade;
    private AudioVoice? main;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private bool paused;
    private bool disposed;
    private float lastGain = -1f;

    internal AudioSourceState(AudioMixer mixer, string name)
    {
        this.mixer = mixer;
        Name = name;
    }

    /// <summary>The name playback records carry.</summary>
    public string Name { get; }

    /// <summary>The source's own clip; changing it stops the clip that plays.</summary>
    public AudioClip? Clip
    {
        get
        {
            lock (mixer.Gate)
            {
                return clip;
            }
        }
        set
        {
            lock (mixer.Gate)
            {
                if (ReferenceEquals(clip, value))
                {
                    return;
                }

                StopMain();
                clip = value;
            }
        }
    }

    /// <summary>Volume in 0..1 (values outside are clamped); one-shots are scaled by it too.</summary>
    public float Volume
    {
        get
        {
            lock (mixer.Gate)
            {
                return volume;
            }
        }

        set
        {
            lock (mixer.Gate)
            {
                volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Playback rate factor of every voice, clamped to <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get
        {
            lock (mixer.Gate)
            {
                return pitch;
            }
        }

        set
        {
            lock (mixer.Gate)
            {
                pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            }
        }
    }

    /// <summary>Whether the source's own clip loops; applies at once to a clip that plays.</summary>
    public bool Loop
    {
        get
        {
            lock (mixer.Gate)
            {
                return loop;
            }
        }

        set
        {
            lock (mixer.Gate)
            {
                loop = value;
                if (main is not null)
                {
                    main.Loop = value;
                }
            }
        }
    }

    /// <summary>Silences every voice without touching <see cref="Volume"/>; voices go on advancing.</summary>
    public bool Mute
    {
        get
        {
            lock (mixer.Gate)
            {
                return mute;
            }
        }

        set
        {
            lock (mixer.Gate)
            {
                mute = value;
            }
        }
    }

    /// <summary>True while the own clip plays or waits for its scheduled start, and the source is not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            lock (mixer.Gate)
            {
                return main is not null && !paused;
            }
        }
    }

    public bool IsPaused
    {
        get
        {
            lock (mixer.Gate)
            {
                return paused;
            }
        }
    }

    /// <summary>Number of one-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            lock (mixer.Gate)
            {
                return oneShots.Count;
            }
        }
    }

    /// <summary>Position of the own clip in seconds; 0 when it does not play.</summary>
    public double Time
    {
        get
        {
            lock (mixer.Gate)
            {
                return main is null ? 0 : main.Position / main.Clip.SampleRate;
            }
        }
    }

    /// <summary>Plays the own clip from its start with the next mixed sample (restarting it when it plays).</summary>
    public void Play() => Start(-1);

    /// <summary>Plays the own clip from its start at a time of the audio clock, exact to the sample.</summary>
    /// <remarks>A time already past starts with the next mixed sample.</remarks>
    public void PlayScheduled(double dspTime) => Start((long)Math.Round(dspTime * mixer.SampleRate));

    /// <summary>Plays a clip once over whatever else the source plays, scaled by a volume factor (negative is 0).</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        lock (mixer.Gate)
        {
            if (disposed)
            {
                return;
            }

            if (oneShots.Count >= MaxOneShots)
            {
                Report(AudioPlaybackKind.Stopped, oneShots[0], mixer.PositionLocked);
                spareOneShots.Push(oneShots[0]);
                oneShots.RemoveAt(0);
            }

            var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
            if (!voicesMade)
            {
                // The first one-shot makes every voice the source can play at once, so a burst of sounds in a match
                // makes none.
                voicesMade = true;
                for (var i = 0; i < MaxOneShots; i++)
                {
                    spareOneShots.Push(new AudioVoice(oneShot, false, 0f, -1, isOneShot: true));
                }
            }

            if (spareOneShots.TryPop(out var voice))
            {
                voice.ReuseAsOneShot(oneShot, scale);
            }
            else
            {
                voice = new AudioVoice(oneShot, false, scale, -1, isOneShot: true);
            }

            oneShots.Add(voice);
        }
    }

    /// <summary>Stops the own clip and every one-shot, and ends a pause.</summary>
    public void Stop()
    {
        lock (mixer.Gate)
        {
            StopMain();
            var now = mixer.PositionLocked;
            foreach (var v in oneShots)
            {
                Report(AudioPlaybackKind.Stopped, v, now);
                spareOneShots.Push(v);
            }

            oneShots.Clear();
            paused = false;
        }
    }

    /// <summary>Freezes every voice where it is; a scheduled start moves later by the paused time.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    /// <summary>Stops everything and leaves the mixer.</summary>
    public void Dispose()
    {
        Stop();
        lock (mixer.Gate)
        {
            disposed = true;
            clip = null;
        }

        mixer.Remove(this);
    }

    internal void MixInto(Span<float> output, long firstSample, float master)
    {
        var target = mute ? 0f : volume * master;
        if (paused)
        {
            ShiftScheduled(main, output.Length / 2);
            foreach (var v in oneShots)
            {
                ShiftScheduled(v, output.Length / 2);
            }

            return;
        }

        var from = lastGain < 0f ? target : lastGain;
        lastGain = target;
        var step = 0.0;
        if (main is not null)
        {
            step = main.Clip.SampleRate / (double)mixer.SampleRate * pitch;
            if (!main.MixInto(output, firstSample, step, from, target, this))
            {
                main = null;
            }
        }

        for (var i = 0; i < oneShots.Count; i++)
        {
            var v = oneShots[i];
            step = v.Clip.SampleRate / (double)mixer.SampleRate * pitch;
            if (!v.MixInto(output, firstSample, step, from, target, this))
            {
                spareOneShots.Push(v);
                oneShots.RemoveAt(i--);
            }
        }
    }

    internal void Report(AudioPlaybackKind kind, AudioVoice voice, long sample) =>
        mixer.Report(new AudioPlaybackEvent(kind, Name, voice.Clip.Name, sample, voice.IsOneShot, mute ? 0f : volume * voice.Scale));

    private void Start(long startSample)
    {
        lock (mixer.Gate)
        {
            if (disposed || clip is null)
            {
                return;
            }

            StopMain();
            paused = false;
            main = new AudioVoice(clip, loop, 1f, startSample, isOneShot: false);
            if (startSample >= 0)
            {
                Report(AudioPlaybackKind.Scheduled, main, startSample);
            }
        }
    }

    private void StopMain()
    {
        if (main is null)
        {
            return;
        }

        Report(AudioPlaybackKind.Stopped, main, mixer.PositionLocked);
        main = null;
    }

    private static void ShiftScheduled(AudioVoice? voice, int frames)
    {
        if (voice is { Started: false, StartSample: >= 0 })
        {
            voice.StartSample += frames;
        }
    }

    private void SetPaused(bool value)
    {
        lock (mixer.Gate)
        {
            paused = value;
        }
    }
}
