using Parlan;

namespace Tokkado.Network.Models.Content;

/// <summary>What pop-up notices and news items share: when and for whom they were made, their texts and buttons.</summary>
public abstract class ServerNotice
{
    public DateTime createdAt;
    public Localize.Language language;
    public string? minVersion;
    public string? maxVersion;
    public List<string>? platforms;
    public string? title;
    public string? message;

    /// <summary>Empty when the JSON has none.</summary>
    public List<RemoteButton> buttons = [];
}
