using Newtonsoft.Json;

namespace SonethAudio;

/// <summary>One layer of a music entry: a clip that starts with the other layers and fades in and out over its own
/// durations (seconds; 0 or less switches at once).</summary>
public sealed class BGMClipLayer : SonethClipEntry
{
    [JsonProperty("_fadeInDuration")]
    private float _fadeInDuration;

    [JsonProperty("_fadeOutDuration")]
    private float _fadeOutDuration;

    public BGMClipLayer()
    {
    }

    public BGMClipLayer(AssetReferenceSonethClip? clipReference, float volume = 1f, float pitch = 1f, float playbackSpeed = 1f,
        float fadeInDuration = 0f, float fadeOutDuration = 0f)
        : base(clipReference, volume, pitch, playbackSpeed)
    {
        _fadeInDuration = fadeInDuration;
        _fadeOutDuration = fadeOutDuration;
    }

    public float FadeInDuration => _fadeInDuration;

    public float FadeOutDuration => _fadeOutDuration;
}
