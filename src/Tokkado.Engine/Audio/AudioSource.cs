using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Audio;

/// <summary>A scene component that plays clips through the host's mixer.</summary>
/// <remarks>
/// Main thread only. Sound is plain stereo without position. The mixer source is made when the component wakes
/// (or first used); disabling the component stops it, destroying it removes it from the mixer. Settings made
/// before it wakes are kept and applied then, and an instantiated copy gets its own source with the same settings.
/// </remarks>
public sealed class AudioSource : Component
{
    private AudioSourceState? state;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;

    /// <summary>Plays the clip when the component is enabled. Off by default.</summary>
    public bool PlayOnAwake { get; set; }

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (state is not null)
            {
                state.Clip = value;
            }
        }
    }

    /// <summary>Volume in 0..1 (clamped).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (state is not null)
            {
                state.Volume = volume;
            }
        }
    }

    /// <summary>Playback rate factor, clamped to the mixer's pitch range.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, AudioSourceState.MinPitch, AudioSourceState.MaxPitch);
            if (state is not null)
            {
                state.Pitch = pitch;
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (state is not null)
            {
                state.Loop = value;
            }
        }
    }

    /// <summary>Silences the source without touching <see cref="Volume"/>.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (state is not null)
            {
                state.Mute = value;
            }
        }
    }

    /// <summary>True while the clip plays or waits for its scheduled start, and the source is not paused.</summary>
    public bool IsPlaying => state?.IsPlaying ?? false;

    /// <summary>Position of the clip in seconds.</summary>
    public double Time => state?.Time ?? 0;

    /// <summary>The mixer source behind this component.</summary>
    public AudioSourceState State
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDestroyed, this);
            if (state is null)
            {
                state = Host.Audio.CreateSource(GameObject.Name);
                state.Clip = clip;
                state.Volume = volume;
                state.Pitch = pitch;
                state.Loop = loop;
                state.Mute = mute;
            }

            return state;
        }
    }

    /// <summary>Plays the clip from its start.</summary>
    public void Play() => State.Play();

    /// <summary>Plays the clip from its start at a time of the audio clock (<c>Host.Audio.DspTime</c>).</summary>
    public void PlayScheduled(double dspTime) => State.PlayScheduled(dspTime);

    /// <summary>Plays a clip once on top of anything else; <see cref="Stop"/> silences it too.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => State.PlayOneShot(oneShot, volumeScale);

    public void Stop() => state?.Stop();

    public void Pause() => state?.Pause();

    public void UnPause() => state?.UnPause();

    protected internal override void Awake() => _ = State;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => state?.Stop();

    protected internal override void OnDestroy()
    {
        state?.Dispose();
        state = null;
    }

    internal override Component CloneDetached()
    {
        var copy = (AudioSource)base.CloneDetached();
        copy.state = null;
        return copy;
    }
}
