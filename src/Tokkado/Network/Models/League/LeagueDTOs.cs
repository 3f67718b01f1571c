using Newtonsoft.Json;

namespace Tokkado.Network.Models.League;

/// <summary>The normal league's own wire types; the grouping holds no data of its own.</summary>
/// <remarks>Members are named as the server names them; reading ignores case and unknown members, and an absent
/// member keeps its zero value.</remarks>
public static class LeagueDTOs
{
    /// <summary>A player's state in the league (and in its golden leaderboard); only <see cref="Claimed"/> is read.</summary>
    public enum State
    {
        Pending = 1,
        Running = 2,
        Closed = 3,
        Claimed = 4,
        Removed = 5,
    }

    public enum JoinType
    {
        /// <summary>The player joins through the league's panels.</summary>
        WithAction = 0,

        /// <summary>The client joins the player by itself.</summary>
        NoAction = 1,
    }

    public enum AssetType
    {
        Icon = 0,
        Banner = 1,
    }

    public sealed class Group
    {
        public int Id { get; set; }

        public Dictionary<string, string>? Name { get; set; }

        public string? URL { get; set; }
    }

    public sealed class Asset
    {
        public AssetType Type { get; set; }

        public Dictionary<string, string>? Urls { get; set; }

        /// <summary>The icon's address: the map's first value, whatever its language.</summary>
        /// <exception cref="InvalidOperationException">The map is empty.</exception>
        public string IconUrl() =>
            Urls is { Count: > 0 } urls ? urls.First().Value ?? string.Empty : throw new InvalidOperationException("Icon URL not found.");

        /// <summary>The banner's address: the language's entry, else "english", else the language-neutral "empty"; an
        /// empty text counts as present.</summary>
        /// <exception cref="InvalidOperationException">None of the three is in the map.</exception>
        public string BannerUrl(string language)
        {
            foreach (var key in new[] { language, "english", "empty" })
            {
                if (Urls?.TryGetValue(key, out var url) == true)
                {
                    return url ?? string.Empty;
                }
            }

            throw new InvalidOperationException("Banner URL not found for language '" + language + "', 'english', or 'empty'.");
        }
    }

    public sealed class Rules
    {
        public int PieceCountToWin { get; set; }

        public List<int>? MatchesDidntCount { get; set; }

        public GoldenLeaderBoard? GoldenLeaderBoard { get; set; }

        public Join? Join { get; set; }

        public Dictionary<string, string>? Description { get; set; }

        public List<LeaguePanel>? Panels { get; set; }
    }

    public sealed class Join
    {
        public JoinType Type { get; set; }

        public bool IsProRequired { get; set; }

        public bool HasTelephoneRequired { get; set; }

        public bool HasEmailRequired { get; set; }
    }

    public sealed class LeaguePanel
    {
        public Dictionary<string, string>? Description { get; set; }

        public Dictionary<string, string>? ButtonText { get; set; }
    }

    /// <summary>A group or golden leaderboard: the local player's entry and the listed players.</summary>
    public sealed class LeagueLeaderBoardModel
    {
        public Network.Models.LeaderboardUserProfile? ClientData { get; set; }

        public List<Network.Models.LeaderboardUserProfile>? LeaderBoardData { get; set; }
    }

    /// <summary>Reads a server date-time as a UTC instant, a text without a zone included.</summary>
    internal sealed class UtcDate : JsonConverter<DateTime>
    {
        public override DateTime ReadJson(JsonReader reader, Type objectType, DateTime existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            reader.Value switch
            {
                null => default,
                DateTime time => time.Kind switch
                {
                    DateTimeKind.Utc => time,
                    DateTimeKind.Local => time.ToUniversalTime(),
                    _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
                },
                DateTimeOffset offset => offset.UtcDateTime,
                string text when DateTime.TryParse(text, System.Globalization.CultureInfo.InvariantCulture,
                    System.Globalization.DateTimeStyles.AssumeUniversal | System.Globalization.DateTimeStyles.AdjustToUniversal, out var parsed) => parsed,
                var other => throw new JsonSerializationException($"A league date-time cannot be read from {other}."),
            };

        public override void WriteJson(JsonWriter writer, DateTime value, JsonSerializer serializer) =>
            writer.WriteValue(value.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
    }
}
