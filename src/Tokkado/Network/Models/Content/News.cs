using Newtonsoft.Json;
using Parlan;
using Tokkado.Engine.Rendering;

namespace Tokkado.Network.Models.Content;

/// <summary>A news item; <see cref="isRead"/> comes from the locally stored read mark.</summary>
public sealed class News
{
    public DateTime createdAt;
    public Localize.Language language;
    public string? minVersion;
    public string? maxVersion;
    public List<string>? platforms;
    public string? title;
    public string? message;
    public string? imageUrl;
    public List<RemoteButton> buttons = [];
    public bool isRead;

    /// <summary>The picture of <see cref="imageUrl"/>, filled by the news screen; never on the wire.</summary>
    [JsonIgnore]
    public Sprite? sprite;
}
