using Newtonsoft.Json;
using Tokkado.Engine.Audio;

namespace SonethAudio;

/// <summary>One clip of a catalogue entry: a downloadable clip reference with volume, pitch and playback speed,
/// and the clip once loaded.</summary>
/// <remarks>Each clip entry is its own owner in the clip cache. Main thread only.</remarks>
[JsonObject(MemberSerialization.OptIn)]
public abstract class SonethClipEntry
{
    [JsonProperty("_clipReference")]
    private AssetReferenceSonethClip? _clipReference = new();

    [JsonProperty("_volume")]
    private float _volume = 1f;

    [JsonProperty("_pitch")]
    private float _pitch = 1f;

    [JsonProperty("_playbackSpeed")]
    private float _playbackSpeed = 1f;

    private AudioClip? _clip;

    protected SonethClipEntry()
    {
    }

    protected SonethClipEntry(AssetReferenceSonethClip? clipReference, float volume, float pitch, float playbackSpeed)
    {
        _clipReference = clipReference;
        _volume = volume;
        _pitch = pitch;
        _playbackSpeed = playbackSpeed;
    }

    public AssetReferenceSonethClip? ClipReference => _clipReference;

    /// <summary>The loaded clip, or none.</summary>
    public AudioClip? Clip => _clip;

    public float Volume => _volume;

    public float Pitch => _pitch;

    public float PlaybackSpeed => _playbackSpeed;

    /// <summary>True when the reference names a clip (a valid GUID).</summary>
    public bool HasValidReference => _clipReference is not null && _clipReference.RuntimeKeyIsValid();

    /// <summary>Forgets the loaded clip (a new session binds the entries afresh).</summary>
    public void Reset() => _clip = null;

    /// <summary>Acquires the clip from the cache with this entry as owner; an invalid reference loads nothing.</summary>
    public async Task LoadAsync(SonethClipCache cache) => _clip = await cache.AcquireAsync(_clipReference, this);

    /// <summary>Gives the clip back to the cache; the loaded clip is forgotten whatever happens.</summary>
    public async Task ReleaseAsync(SonethClipCache cache, bool releasePreload)
    {
        try
        {
            await cache.ReleaseAsync(_clipReference, this, releasePreload);
        }
        finally
        {
            _clip = null;
        }
    }
}
