using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Rooms.PWF;

/// <summary>A lobby update signal.</summary>
public sealed class UpdateLobbyDto
{
    public LobbyEventType Type { get; set; }

    /// <summary>Read by <see cref="Type"/>.</summary>
    public JToken? Data { get; set; }
}
