using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell.News;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;
using Tokkado.Shop;

namespace Tokkado.Startup;

/// <summary>What the backend facade hands the game: the matchmaking page's default tables, the custom and special
/// package lists, the catalogue's event games and pushed inbox messages; everything else keeps the facade's defaults
/// until its subsystem takes it.</summary>
/// <remarks>The facade calls it on the main thread.</remarks>
public sealed class GameNeighbours : IApiConnectorNeighbours
{
    private readonly NewsInboxNeighbours news = new();

    public void SetDefaultTables(List<Match>? tables) => MatchmakingController.SetDefaultMatches(tables);

    public void SetCustomPackages(List<BasePackage> packages) => CustomPackage.Instance.packages = packages;

    public void SetSpecialPackages(List<BasePackage> packages) => SpecialPackages.Instance.packages = packages;

    /// <summary>Replaces the event list; an unreadable entry is logged and left out, the others stay.</summary>
    public void SetEvents(List<JObject>? events)
    {
        var read = new List<EventGame>();
        foreach (var entry in events ?? [])
        {
            try
            {
                if (entry.ToObject<EventGame>(SocketJson.Serializer) is { } game)
                {
                    read.Add(game);
                }
            }
            catch (Exception e) when (e is JsonException or ArgumentException or FormatException)
            {
                Log.Warning("An event game was not readable: " + e.Message);
            }
        }

        EventGame.Manager.data = read;
    }

    public void NewInboxMessageReceived(JToken message) => news.NewInboxMessageReceived(message);
}
