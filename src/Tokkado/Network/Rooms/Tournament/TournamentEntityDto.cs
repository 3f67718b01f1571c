using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Rooms.Tournament;

/// <summary>A scheduled tournament.</summary>
public sealed class TournamentEntityDto
{
    public Guid Id { get; set; }

    public TimeSpan TimerValue { get; set; }

    public List<GroupLayer> GroupLayers { get; set; } = [];

    /// <summary>The lobby chat's preset texts and emoji ids, read by the tournament screens.</summary>
    public JObject? TournamentChatModel { get; set; }
}
