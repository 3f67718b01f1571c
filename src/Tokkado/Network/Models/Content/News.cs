using Newtonsoft.Json;
using Tokkado.Engine.Rendering;

namespace Tokkado.Network.Models.Content;

/// <summary>A news item; <see cref="isRead"/> comes from the locally stored read mark.</summary>
public sealed class News : ServerNotice
{
    public string? imageUrl;
    public bool isRead;

    /// <summary>The picture of <see cref="imageUrl"/>, filled by the news screen; never on the wire.</summary>
    [JsonIgnore]
    public Sprite? sprite;
}
