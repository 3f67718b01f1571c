namespace SonethAudio;

/// <summary>One alternative clip of an effect entry.</summary>
public sealed class SFXClipEntry : SonethClipEntry
{
    public SFXClipEntry()
    {
    }

    public SFXClipEntry(AssetReferenceSonethClip? clipReference, float volume = 1f, float pitch = 1f, float playbackSpeed = 1f)
        : base(clipReference, volume, pitch, playbackSpeed)
    {
    }
}
