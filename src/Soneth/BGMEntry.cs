using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace SonethAudio;

/// <summary>A piece of music: layers that start together on the audio clock and fade in and out.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class BGMEntry : SonethEntry
{
    [JsonProperty("_id")]
    private string _id = string.Empty;

    [JsonProperty("_type")]
    private int _type;

    [JsonProperty("_layers")]
    private List<BGMClipLayer?> _layers = [];

    public BGMEntry()
    {
    }

    public BGMEntry(string id, IEnumerable<BGMClipLayer?> layers)
    {
        _id = id;
        _layers = [.. layers];
    }

    public override string Id => _id;

    /// <summary>The legacy numeric id as loaded; 0 once turned into <see cref="Id"/>.</summary>
    public int LegacyType => _type;

    public IReadOnlyList<BGMClipLayer?> Layers => _layers;

    public override IEnumerable<SonethClipEntry?> Clips => _layers;

    /// <summary>Queues a play that hands the loaded layers to the studio, unless the request is no longer current.</summary>
    /// <param name="isCurrent">Asked right before the hand-over; false drops the request.</param>
    public Task PlayAsync(SonethStudio? studio, bool loop, Func<bool> isCurrent, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(isCurrent);
        return PlayQueuedAsync(() =>
        {
            if (studio is null || studio.IsDestroyed)
            {
                throw new ObjectDisposedException(nameof(SonethStudio));
            }

            if (!isCurrent())
            {
                return;
            }

            studio.PlayMusic(Id, _layers.Where(l => l?.Clip is not null).ToArray()!, loop);
        }, token);
    }

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        if (string.IsNullOrEmpty(_id) && _type != 0)
        {
            _id = LegacySonethIds.BGM(_type);
        }

        _type = 0;
        _layers ??= [];
    }
}
