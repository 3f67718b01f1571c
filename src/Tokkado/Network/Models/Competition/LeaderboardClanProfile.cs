using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Models.Competition;

/// <summary>One row of the clan leaderboard.</summary>
public sealed class LeaderboardClanProfile
{
    /// <summary>The clan record as the server sends it.</summary>
    public JObject? clan { get; set; }

    public int rank { get; set; }

    public int wins { get; set; }

    /// <summary>Whether the row is the local player's clan.</summary>
    public bool isMyClan() => clan?["id"] is JValue { Type: JTokenType.Integer } id && (long)id == UserProfile.instance.clan_id;
}
