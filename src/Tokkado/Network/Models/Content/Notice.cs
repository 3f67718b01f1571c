using Parlan;

namespace Tokkado.Network.Models.Content;

/// <summary>A pop-up notice.</summary>
public sealed class Notice
{
    public DateTime createdAt;
    public Localize.Language language;
    public string? minVersion;
    public string? maxVersion;
    public List<string>? platforms;
    public string? title;
    public string? message;
    public bool showOnce;
    public List<RemoteButton> buttons = [];
}
