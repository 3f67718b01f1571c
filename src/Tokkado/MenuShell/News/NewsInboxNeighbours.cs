using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Socket;

namespace Tokkado.MenuShell.News;

/// <summary>What the backend facade hands the game: pushed inbox messages go to the menu's news panel; everything
/// else keeps the facade's defaults until its subsystem takes it.</summary>
/// <remarks>The facade calls it on the main thread.</remarks>
public sealed class NewsInboxNeighbours : IApiConnectorNeighbours
{
    public void NewInboxMessageReceived(JToken message)
    {
        InboxMessage? read;
        try
        {
            read = message.ToObject<InboxMessage>(SocketJson.Serializer);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or FormatException)
        {
            Log.Warning("A pushed inbox message was not readable: " + e.Message);
            return;
        }

        NewsLetterManager.Instance?.NewInboxMessageReceived(read);
    }
}
