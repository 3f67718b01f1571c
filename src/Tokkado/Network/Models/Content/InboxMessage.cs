using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Models.Content;

/// <summary>An inbox message, from the server or made locally.</summary>
public sealed class InboxMessage
{
    public string? id;
    public DateTime createdAt;
    public string? sender;
    public string? title;
    public string? body;
    public JToken? meta;
    public List<RemoteButton> buttons = [];
}
