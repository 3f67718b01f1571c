using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The manual tournament side of a <see cref="FakeSocketApi"/> (requests 134 to 136): a tournament by
/// province whose five instants are set from the fake server clock, answered by phase (the leaderboard, the
/// preparation, the knockout layers), joined with a province or refused with an error type, the room of the
/// player's waiting match, and the force-update push.</summary>
/// <remarks>Server state is kept apart from the client's and read under a lock; the layers are JSON the test may
/// change between polls. Thread-safe.</remarks>
public sealed class FakeManualTournament
{
    public const string ForceUpdateType = "Manual-Tournament-ForceUpdate";

    private readonly object gate = new();
    private readonly FakeSocketApi api;
    private readonly Dictionary<string, int> joined = new(StringComparer.Ordinal);

    /// <summary>Answers 134 to 136 for the tournament; its instants are set around <paramref name="clock"/>'s now:
    /// published an hour ago, started half an hour ago, the leaderboard ending in a day, fixed a day later and
    /// expiring a day after that.</summary>
    public FakeManualTournament(FakeSocketApi api, Func<DateTime> clock)
    {
        this.api = api ?? throw new ArgumentNullException(nameof(api));
        ArgumentNullException.ThrowIfNull(clock);
        var now = clock();
        (PublishedTime, StartTime, EndTime) = (now.AddHours(-1), now.AddMinutes(-30), now.AddDays(1));
        (FixTime, ExpiryTime) = (EndTime.AddDays(1), EndTime.AddDays(2));
        api.Respond("PROVINCE_TOURNAMENT_GET", (user, _) => Silent ? [] : [FakeSocketReply.Answer(Active ? Record(user).ToString() : "null")]);
        api.Respond("PROVINCE_TOURNAMENT_JOIN", (user, envelope) => Silent ? [] : [JoinReply(user, (int?)envelope["data"]?["ProvinceId"] ?? 0)]);
        api.Respond("GET_TOURNAMENT_MATCH_DATA", (user, _) => Silent ? [] : [MatchRoom()]);
    }

    public enum Phase
    {
        Leaderboard,
        Preparation,
        Layers,
    }

    public int TournamentId { get; set; } = 31;

    /// <summary>The localization key of the tournament's name, the title of its page.</summary>
    public string TournamentNameKey { get; set; } = "MANUAL_TOURNAMENT_NAME";

    /// <summary>While false the data request answers that no tournament runs.</summary>
    public bool Active { get; set; } = true;

    /// <summary>While set, no request is answered.</summary>
    public bool Silent { get; set; }

    public Phase CurrentPhase { get; set; }

    public DateTime PublishedTime { get; set; }

    public DateTime StartTime { get; set; }

    public DateTime EndTime { get; set; }

    /// <summary>None leaves the instant out of the record.</summary>
    public DateTime? FixTime { get; set; }

    public DateTime ExpiryTime { get; set; }

    /// <summary>Province id to the key of its name (keys the language packs hold, so that the screens read as a
    /// player's).</summary>
    public Dictionary<int, string> Provinces { get; } = new() { [1] = "PROVINCE_TEHRAN", [2] = "PROVINCE_ISFAHAN", [3] = "PROVINCE_FARS" };

    /// <summary>The best players, best first, as (user id, name, score).</summary>
    public List<(string UserId, string Name, long Score)> TopUsers { get; } =
        [("u2", "Ana", 900), ("u3", "Bo", 800), ("u4", "Cy", 700)];

    /// <summary>The rows shown for a player out of the top, as (rank, score).</summary>
    public (long Rank, long Score) LocalPlayerRank { get; set; } = (14, 120);

    public int FirstPlaceReward { get; set; } = 5000;

    public int SecondPlaceReward { get; set; } = 2500;

    /// <summary>The start of the knockout the preparation counts down to; none sends no start.</summary>
    public DateTime? KnockoutStart { get; set; }

    /// <summary>The knockout's layers as the record carries them.</summary>
    public JArray Layers { get; set; } = [];

    /// <summary>The join's refusal: its error type and message; none lets the player join.</summary>
    public (int Type, string Message)? JoinRefusal { get; set; }

    /// <summary>The room the match request answers with (a <c>NetworkMatch</c>); none answers with an error.</summary>
    public JObject? Room { get; set; } = RoomAt("ws://127.0.0.1:1/room/manual", 1013);

    /// <summary>The province each joined player plays for.</summary>
    public IReadOnlyDictionary<string, int> Joined
    {
        get
        {
            lock (gate)
            {
                return new Dictionary<string, int>(joined, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>A room of the table at the address, with the local player "u1" and a rival seated.</summary>
    public static JObject RoomAt(string address, int table) => new()
    {
        ["address"] = address,
        ["roomId"] = "manual-room",
        ["match"] = new JObject { ["id"] = table },
        ["participants"] = new JArray(
            new JObject { ["userId"] = "u1", ["username"] = "sam", ["teamIndex"] = 0 },
            new JObject { ["userId"] = "u2", ["username"] = "Ana", ["teamIndex"] = 2 }),
    };

    /// <summary>A player of a match team.</summary>
    public static JObject Player(string userId, string name) => new() { ["UserId"] = userId, ["DisplayName"] = name, ["Shape"] = 1, ["Sigil"] = 2 };

    /// <summary>A match of two teams of the given players.</summary>
    public static JObject Match(string id, int state, (string Key, JObject[] Players) team1, (string Key, JObject[] Players) team2,
        DateTime start, int winner = -1, bool final = false, string? liveLink = null) => new()
    {
        ["Id"] = id,
        ["MatchId"] = id.GetHashCode(StringComparison.Ordinal) & 0xffff,
        ["Team1"] = new JObject { ["TeamNameKey"] = team1.Key, ["Players"] = new JArray(team1.Players) },
        ["Team2"] = new JObject { ["TeamNameKey"] = team2.Key, ["Players"] = new JArray(team2.Players) },
        ["State"] = state,
        ["StartTime"] = start.ToString("O"),
        ["WinnerTeamIndex"] = winner,
        ["IsFinal"] = final,
        ["MatchLiveLink"] = liveLink,
    };

    public static JObject Layer(int id, string titleKey, params JObject[] matches) =>
        new() { ["LayerId"] = id, ["LayerTitleKey"] = titleKey, ["Matches"] = new JArray(matches) };

    /// <summary>The record as the data request answers it for the user.</summary>
    public JObject Record(string user)
    {
        lock (gate)
        {
            var record = new JObject
            {
                ["TournamentId"] = TournamentId,
                ["TournamentNameKey"] = TournamentNameKey,
                ["IsJoined"] = joined.ContainsKey(user),
                ["UserProvinceId"] = joined.GetValueOrDefault(user),
                ["PublishedTime"] = PublishedTime.ToString("O"),
                ["StartTime"] = StartTime.ToString("O"),
                ["EndTime"] = EndTime.ToString("O"),
                ["ExpiryTime"] = ExpiryTime.ToString("O"),
                ["ProvinceIds"] = new JObject(Provinces.Select(p => new JProperty(p.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Value))),
                ["LeaderboardData"] = Leaderboard(user),
            };
            if (FixTime is { } fix)
            {
                record["FixTime"] = fix.ToString("O");
            }

            if (CurrentPhase != Phase.Leaderboard)
            {
                record["PreparationDataDto"] = new JObject
                {
                    ["FirstWinner"] = Row(TopUsers[0], 1),
                    ["SecondWinner"] = Row(TopUsers[1], 2),
                    ["StartTime"] = KnockoutStart?.ToString("O"),
                };
            }

            if (CurrentPhase == Phase.Layers)
            {
                record["LayersData"] = new JObject { ["HeaderDescription"] = "MANUAL_TOURNAMENT_LAYERS_HEADER", ["Layers"] = Layers.DeepClone() };
            }

            return record;
        }
    }

    /// <summary>Pushes the force update to the client.</summary>
    public Task PushForceUpdateAsync() => api.PushAsync(FakeSessionPushes.Event(ForceUpdateType, null));

    private JObject Leaderboard(string user)
    {
        var top = TopUsers.Select((u, i) => Row(u, i + 1)).ToList();
        var local = TopUsers.Exists(u => u.UserId == user) ? [] : new[] { Row((user, "sam", LocalPlayerRank.Score), LocalPlayerRank.Rank) };
        return new JObject
        {
            ["TopUsers"] = new JArray(top),
            ["LocalPlayerUsers"] = new JArray(local),
            ["FirstPlaceReward"] = FirstPlaceReward,
            ["SecondPlaceReward"] = SecondPlaceReward,
        };
    }

    private static JObject Row((string UserId, string Name, long Score) user, long rank) => new()
    {
        ["UserId"] = user.UserId, ["DisplayName"] = user.Name, ["Rank"] = rank, ["Score"] = user.Score, ["Shape"] = 1, ["Sigil"] = 2, ["Gem"] = 3,
    };

    /// <summary>Joins the player for the province without a request, as a player who joined before the client started.</summary>
    public void Seat(string user, int province)
    {
        lock (gate)
        {
            joined[user] = province;
        }
    }

    private FakeSocketReply JoinReply(string user, int province)
    {
        lock (gate)
        {
            if (JoinRefusal is { } refusal)
            {
                return FakeSocketReply.Answer(new JObject
                {
                    ["ErrorDto"] = new JObject { ["ProvinceTournamentErrorType"] = refusal.Type, ["Message"] = refusal.Message },
                }.ToString());
            }

            joined[user] = province;
        }

        return FakeSocketReply.Answer(Record(user).ToString());
    }

    private FakeSocketReply MatchRoom()
    {
        lock (gate)
        {
            return Room is { } room ? FakeSocketReply.Answer(room.ToString()) : FakeSocketReply.Answer("null", "no match waits");
        }
    }
}
