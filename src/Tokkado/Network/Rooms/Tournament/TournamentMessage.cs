using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Rooms.Tournament;

/// <summary>The body of a pushed "Tournament" event.</summary>
public sealed class TournamentMessage
{
    public TournamentMessageType Type { get; set; }

    /// <summary>Read by <see cref="Type"/>.</summary>
    public JToken? Data { get; set; }

    /// <summary>The tournament the signal belongs to.</summary>
    public Guid Id { get; set; }
}
