using System.Collections;
using Tokkado.Engine.Audio;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;

namespace SonethAudio;

/// <summary>The scene component that makes the package's sound: one shared effect source for one-shots and a pool
/// of music layer sources.</summary>
/// <remarks>
/// Main thread only. Music plays as layers that start together on the audio clock, <see cref="StartDelay"/> after
/// the old music has faded out, and fade with per-layer durations; at most one change or stop runs at a time and
/// each new one cancels it, fading on from wherever the fade factors stand. Pause freezes sources and fades.
/// Destroying the studio's object ends the audio session.
/// </remarks>
public sealed class SonethStudio : Component
{
    /// <summary>How far ahead of the audio clock the layers of a new piece are booked, so all start on one sample.</summary>
    public const double StartDelay = 0.05;

    private readonly List<AudioSource> _bgmSources = [];
    private readonly List<float> _fadeMultipliers = [];
    private BGMClipLayer[] _layers = [];
    private Routine? _transition;
    private string? _musicId;
    private string? _pendingMusicId;
    private BGMClipLayer[]? _pendingLayers;
    private bool _pendingLoop;
    private bool _paused;
    private float _sfxVolume = 1f;
    private float _bgmVolume = 0.7f;
    private bool _sfxMuted;
    private bool _bgmMuted;

    /// <summary>The shared effect source; none until configured.</summary>
    public AudioSource? SFXSource { get; private set; }

    /// <summary>The music layer sources; layer i of the current music plays on source i.</summary>
    public IReadOnlyList<AudioSource> BGMSources => _bgmSources;

    public string? CurrentMusicId => _musicId;

    /// <summary>Creates the sources and applies the volumes and mutes; called once.</summary>
    public void Configure(int layerCount, float sfxVolume, float bgmVolume, bool sfxMuted, bool bgmMuted)
    {
        if (SFXSource is not null)
        {
            throw new InvalidOperationException("The studio is already configured.");
        }

        SFXSource = CreateSource(loop: false);
        for (var i = 0; i < layerCount; i++)
        {
            _bgmSources.Add(CreateSource(loop: true));
        }

        SetSFXVolume(sfxVolume);
        _bgmVolume = Clamp01(bgmVolume);
        ApplyMusicVolumes();
        SetSFXMuted(sfxMuted);
        SetBGMMuted(bgmMuted);
    }

    public void SetSFXVolume(float volume)
    {
        _sfxVolume = Clamp01(volume);
        if (EffectSource is { } source)
        {
            source.Volume = _sfxVolume;
        }
    }

    /// <summary>Sets the music volume; the layers follow at once, fades included.</summary>
    public void SetBGMVolume(float volume)
    {
        _bgmVolume = Clamp01(volume);
        ApplyMusicVolumes();
    }

    public void SetSFXMuted(bool muted)
    {
        _sfxMuted = muted;
        if (EffectSource is { } source)
        {
            source.Mute = muted;
        }
    }

    public void SetBGMMuted(bool muted)
    {
        _bgmMuted = muted;
        foreach (var source in _bgmSources)
        {
            source.Mute = muted;
        }
    }

    /// <summary>Stops the effect source, silencing every one-shot on it.</summary>
    public void StopAllSFX() => EffectSource?.Stop();

    /// <summary>Changes to a piece of music: fades the current one out, then starts the layers together and fades
    /// them in. A piece that is already current or pending is not restarted.</summary>
    /// <param name="layers">The loaded layers, in order.</param>
    public void PlayMusic(string id, BGMClipLayer[] layers, bool loop)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if ((id == _musicId || id == _pendingMusicId) && (IsTransitionRunning || HasPlayingMusic()))
        {
            return;
        }

        CancelTransition();
        _pendingMusicId = id;
        _pendingLayers = layers;
        _pendingLoop = loop;
        _transition = StartRoutine(TransitionMusic());
    }

    /// <summary>Fades the music out, then clears it.</summary>
    public void StopBGM()
    {
        CancelTransition();
        _pendingMusicId = null;
        _pendingLayers = null;
        _transition = StartRoutine(StopMusicWithFade());
    }

    /// <summary>Cuts the music without a fade.</summary>
    public void StopBGMImmediately()
    {
        CancelTransition();
        _pendingMusicId = null;
        _pendingLayers = null;
        ClearMusic();
    }

    /// <summary>Called before a music entry's clips are released: cuts that music if it is current or pending and
    /// restarts a change to other music that was under way.</summary>
    public void ReleaseMusic(string? id)
    {
        if (id is null || (id != _musicId && id != _pendingMusicId))
        {
            return;
        }

        var pendingId = _pendingMusicId;
        var pendingLayers = _pendingLayers;
        var pendingLoop = _pendingLoop;
        StopBGMImmediately();
        if (pendingId is not null && pendingId != id && pendingLayers is not null)
        {
            PlayMusic(pendingId, pendingLayers, pendingLoop);
        }
    }

    public void PauseBGM()
    {
        _paused = true;
        foreach (var source in _bgmSources)
        {
            source.Pause();
        }
    }

    public void ResumeBGM()
    {
        _paused = false;
        foreach (var source in _bgmSources)
        {
            source.UnPause();
        }
    }

    protected override void OnDestroy() => Soneth.NotifyStudioDestroyed(this);

    private AudioSource? EffectSource => SFXSource is { IsDestroyed: false } source ? source : null;

    /// <summary>The layers that got a source (all of them unless the pool ran out mid-change).</summary>
    private int LayerCount => Math.Min(_layers.Length, _fadeMultipliers.Count);

    private bool IsTransitionRunning => _transition is { IsRunning: true };

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private AudioSource CreateSource(bool loop)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        return source;
    }

    private AudioSource GetFreeBGMSource() =>
        _bgmSources.FirstOrDefault(s => s.Clip is null)
        ?? throw new InvalidOperationException("All Soneth BGM layer sources are reserved.");

    private bool HasPlayingMusic() =>
        _bgmSources.Any(s => s.IsPlaying) || (_paused && _bgmSources.Any(s => s.Clip is not null));

    private void CancelTransition()
    {
        _transition?.Stop();
        _transition = null;
    }

    private IEnumerator TransitionMusic()
    {
        yield return FadeLayers(fadeIn: false);
        ClearMusic();
        _musicId = _pendingMusicId;
        _layers = _pendingLayers ?? [];
        var loop = _pendingLoop;
        _pendingMusicId = null;
        _pendingLayers = null;
        var start = Host.Audio.DspTime + StartDelay;
        foreach (var layer in _layers)
        {
            var source = GetFreeBGMSource();
            source.Clip = layer.Clip;
            source.Pitch = Math.Clamp(layer.Pitch * layer.PlaybackSpeed, SFXEntry.MinPitch, SFXEntry.MaxPitch);
            source.Loop = loop;
            source.Mute = _bgmMuted;
            var factor = layer.FadeInDuration > 0f ? 0f : 1f;
            _fadeMultipliers.Add(factor);
            source.Volume = _bgmVolume * layer.Volume * factor;
            source.PlayScheduled(start);
        }

        while (Host.Audio.DspTime < start)
        {
            yield return null;
        }

        yield return FadeLayers(fadeIn: true);
        _transition = null;
    }

    private IEnumerator StopMusicWithFade()
    {
        yield return FadeLayers(fadeIn: false);
        ClearMusic();
        _transition = null;
    }

    private IEnumerator FadeLayers(bool fadeIn)
    {
        var from = _fadeMultipliers.ToArray();
        var elapsed = 0f;
        var target = fadeIn ? 1f : 0f;
        while (true)
        {
            var active = false;
            for (var i = 0; i < LayerCount; i++)
            {
                var duration = fadeIn ? _layers[i].FadeInDuration : _layers[i].FadeOutDuration;
                var progress = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
                _fadeMultipliers[i] = from[i] + (progress * (target - from[i]));
                active |= progress < 1f;
            }

            ApplyMusicVolumes();
            if (!active)
            {
                yield break;
            }

            yield return null;
            if (!_paused)
            {
                elapsed += Host.Time.UnscaledDeltaTime;
            }
        }
    }

    private void ClearMusic()
    {
        foreach (var source in _bgmSources)
        {
            source.Stop();
            source.Clip = null;
        }

        _layers = [];
        _fadeMultipliers.Clear();
        _musicId = null;
        _paused = false;
    }

    private void ApplyMusicVolumes()
    {
        for (var i = 0; i < LayerCount; i++)
        {
            _bgmSources[i].Volume = _bgmVolume * _layers[i].Volume * _fadeMultipliers[i];
        }
    }
}
