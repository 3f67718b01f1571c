using System.Runtime.Serialization;
using Newtonsoft.Json;
using Tokkado.Engine.Audio;
using Tokkado.Engine.Core;

namespace SonethAudio;

/// <summary>A sound effect: alternative clips of which each play picks one, round robin or at random, and plays it
/// once on the studio's shared effect source.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class SFXEntry : SonethEntry
{
    /// <summary>The pitch range a play may set on the shared effect source.</summary>
    public const float MinPitch = 0.01f;

    public const float MaxPitch = 9f;

    [JsonProperty("_id")]
    private string _id = string.Empty;

    [JsonProperty("_type")]
    private int _type;

    [JsonProperty("_selectionMode")]
    private SFXSelectionMode _selectionMode = SFXSelectionMode.FullyRandom;

    [JsonProperty("_clips")]
    private List<SFXClipEntry?> _clips = [];

    private int _nextClipIndex;

    public SFXEntry()
    {
    }

    public SFXEntry(string id, SFXSelectionMode selectionMode, IEnumerable<SFXClipEntry?> clips)
    {
        _id = id;
        _selectionMode = selectionMode;
        _clips = [.. clips];
    }

    public override string Id => _id;

    /// <summary>The legacy numeric id as loaded; 0 once turned into <see cref="Id"/>.</summary>
    public int LegacyType => _type;

    public SFXSelectionMode SelectionMode => _selectionMode;

    public override IEnumerable<SonethClipEntry?> Clips => _clips;

    /// <summary>Picks the clip of the next play among the loaded ones; false when none is loaded.</summary>
    public bool TryGetNextClip(out SFXClipPlayback playback)
    {
        // Loops rather than LINQ: an effect is picked on every play.
        var count = 0;
        foreach (var clip in _clips)
        {
            if (clip?.Clip is not null)
            {
                count++;
            }
        }

        if (count == 0)
        {
            playback = default;
            return false;
        }

        int index;
        if (_selectionMode == SFXSelectionMode.FullyRandom)
        {
            index = EngineHost.Current?.Random.Range(0, count) ?? Random.Shared.Next(count);
        }
        else
        {
            // Kept non-negative so the position survives an overflow after billions of plays.
            index = (int)((uint)_nextClipIndex % (uint)count);
            _nextClipIndex++;
        }

        foreach (var clip in _clips)
        {
            if (clip?.Clip is not null && index-- == 0)
            {
                playback = new SFXClipPlayback(clip.Clip, clip.Volume, clip.Pitch, clip.PlaybackSpeed);
                return true;
            }
        }

        playback = default;
        return false;
    }

    /// <summary>Plays at once when the clips are loaded and nothing is queued before the play; false otherwise (then
    /// nothing happened and the play goes through <see cref="PlayAsync"/>).</summary>
    public bool TryPlayNow(AudioSource? source, float volumeScale)
    {
        if (!IsReadyNow || source is null || source.IsDestroyed)
        {
            return false;
        }

        Play(source, volumeScale);
        return true;
    }

    /// <summary>Queues a play on the effect source: loads the clips on first use, then plays one of them once.</summary>
    /// <param name="volumeScale">Multiplies the clip's volume; the product is clamped to 0..1.</param>
    public Task PlayAsync(AudioSource? source, float volumeScale, CancellationToken token = default) =>
        PlayQueuedAsync(() => Play(source, volumeScale), token);

    private void Play(AudioSource? source, float volumeScale)
    {
        if (source is null || source.IsDestroyed)
        {
            throw new ObjectDisposedException(nameof(SonethStudio));
        }

        if (!TryGetNextClip(out var playback))
        {
            throw new InvalidOperationException($"No loaded SFX clips for '{Id}'.");
        }

        source.Pitch = Math.Clamp(playback.Pitch * playback.PlaybackSpeed, MinPitch, MaxPitch);
        source.PlayOneShot(playback.Clip!, Math.Clamp(playback.Volume * volumeScale, 0f, 1f));
    }

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        if (string.IsNullOrEmpty(_id) && _type != 0)
        {
            _id = LegacySonethIds.SFX(_type);
        }

        _type = 0;
        _clips ??= [];
    }
}
