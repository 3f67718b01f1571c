/*
 * Plays the server side of a leaderboard event so tests can run a client against it. The
 * constructor registers five responders on the socket API, and each request passes through Serve,
 * which either uses up a scripted failure or runs the method that builds the answer. Those methods
 * compare the clock with the event's dates, so a test opens or closes joining and claiming by
 * moving either one. Joins, claims and remaining failures sit behind one lock, shared by the
 * socket threads and the test's own calls.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>A time-limited leaderboard event served over a <see cref="FakeSocketApi"/> (requests 107 to 111) with
/// the server's own state: the joined players, the scores per leaderboard and the claims. Its dates are set by the
/// test, relative to the clock it is given; its art is served by <see cref="ServePictures"/>.</summary>
/// <remarks>Thread-safe: the socket API answers on its own threads while the test reads.</remarks>
public sealed class FakeLeaderboardEvent
{
    /// <summary>
    /// Item type of a coin prize. The amount travels in the item's Id, with Count fixed at 1, so
    /// 500 coins are sent as Type 8, Id 500, Count 1.
    /// </summary>
    public const int Coin = 8;

    private readonly Func<DateTime> clock;
    /// <summary>
    /// Guards joined, claims and failures. Entry and Ranked take no lock themselves, so their
    /// callers must already hold it.
    /// </summary>
    private readonly object gate = new();
    private readonly HashSet<string> joined = [];
    /// <summary>
    /// The pair is the key, so a player can claim once on each leaderboard.
    /// </summary>
    private readonly HashSet<(string User, uint Board)> claims = [];
    /// <summary>
    /// Failures still to be served, by request type; a missing key or 0 means the request is
    /// answered normally.
    /// </summary>
    private readonly Dictionary<string, int> failures = [];

    public FakeLeaderboardEvent(FakeSocketApi api, Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(api);
        this.clock = clock;
        // One reading serves all five dates, which puts a new event one hour past its start with
        // joining open for another day. The dates stay fixed while the clock moves on.
        var now = clock();
        (Show, Start, Fix, End, Expire) = (now.AddHours(-2), now.AddHours(-1), now.AddDays(1), now.AddDays(2), now.AddDays(3));
        api.Respond("DYNAMIC_LEADERBOARD_CHECK_ACTIVE", (user, _) => [Serve("DYNAMIC_LEADERBOARD_CHECK_ACTIVE", () => Active(user))]);
        api.Respond("DYNAMIC_LEADERBOARD_GET_DATA", (_, envelope) => [Serve("DYNAMIC_LEADERBOARD_GET_DATA", () => Describe(envelope["data"]))]);
        api.Respond("DYNAMIC_LEADERBOARD_JOIN", (user, _) => [Serve("DYNAMIC_LEADERBOARD_JOIN", () => Join(user))]);
        // The payload is converted inside the answer delegate, so a scripted failure is returned
        // before the data is read.
        api.Respond("DYNAMIC_LEADERBOARD_GET_LEADERBOARD", (user, envelope) => [Serve("DYNAMIC_LEADERBOARD_GET_LEADERBOARD", () => Standings(user, (uint)envelope["data"]!))]);
        api.Respond("DYNAMIC_LEADERBOARD_CLAIM", (user, envelope) => [Serve("DYNAMIC_LEADERBOARD_CLAIM", () => Claim(user, (uint)envelope["data"]!))]);
    }

    public int Id { get; set; } = 41;

    public int Version { get; set; } = 3;

    public string Name { get; set; } = "Spring Cup";

    public string Description { get; set; } = "Hit pieces and win games for points.";

    public DateTime Show { get; set; }

    public DateTime Start { get; set; }

    public DateTime Fix { get; set; }

    public DateTime End { get; set; }

    public DateTime Expire { get; set; }

    /// <summary>0 to join through the dialog, 1 to be joined by the client.</summary>
    public int JoinType { get; set; }

    public bool ProRequired { get; set; }

    public bool PhoneRequired { get; set; }

    public bool EmailRequired { get; set; }

    /// <summary>Art addresses by asset kind (0 icon, 1 banner, 2 Persian title, 3 English title).</summary>
    public Dictionary<int, string> Assets { get; } = new() { [0] = "event/icon.png", [1] = "event/banner.png", [3] = "event/title-en.png" };

    public List<FakeEventBoard> Boards { get; } =
    [
        new(1, "Hitters", "Hit the most pieces", "One point per hit", "event/board-1.png", 500, [("p-ana", "Ana", 9), ("p-bo", "Bo", 4)]),
        new(2, "Survivors", "Be hit the least", "Fewest hits taken", "event/board-2.png", 300, [("p-cy", "Cy", 7)]),
    ];

    /// <summary>The language of each description request, in order.</summary>
    public List<string> Languages { get; } = [];

    /// <summary>Makes the next <paramref name="count"/> requests of the kind fail.</summary>
    public void FailNext(string type, int count)
    {
        // Replaces any count still left for that type instead of adding to it; 0 cancels the
        // remaining failures.
        lock (gate)
        {
            failures[type] = count;
        }
    }

    public bool HasJoined(string user)
    {
        lock (gate)
        {
            return joined.Contains(user);
        }
    }

    /// <summary>
    /// Joins the player directly, without the date check that a join request goes through.
    /// </summary>
    public void AddJoined(string user)
    {
        lock (gate)
        {
            joined.Add(user);
        }
    }

    public bool HasClaimed(string user, uint board)
    {
        lock (gate)
        {
            return claims.Contains((user, board));
        }
    }

    /// <summary>Gives a player points on a leaderboard (he joins its rows if new).</summary>
    public void SetScore(uint board, string user, string name, long score)
    {
        lock (gate)
        {
            // The old row is removed first, so the score replaces the earlier one and a player
            // keeps a single row. An unknown board id makes First throw.
            var rows = Boards.First(b => b.Id == board).Rows;
            rows.RemoveAll(r => r.User == user);
            rows.Add((user, name, score));
        }
    }

    /// <summary>The description as the server sends it, with enumerations as numbers.</summary>
    public JObject Dto()
    {
        lock (gate)
        {
            return new JObject
            {
                ["Id"] = Id,
                ["Name"] = Name,
                ["Version"] = Version,
                ["Description"] = Description,
                ["Assets"] = new JObject(Assets.Select(a => new JProperty(a.Key.ToString(CultureInfo.InvariantCulture), a.Value))),
                ["Show"] = Text(Show),
                ["Start"] = Text(Start),
                ["End"] = Text(End),
                ["Fix"] = Text(Fix),
                ["Expire"] = Text(Expire),
                ["Leaderboards"] = new JArray(Boards.Select(b => new JObject
                {
                    ["Name"] = b.Name, ["TopDescription"] = b.Top, ["ExtraTopDescription"] = b.Extra, ["AssetUrl"] = b.BadgeUrl, ["Id"] = b.Id,
                })),
                ["PrizesDto"] = new JArray(Boards.Select(b => new JObject
                {
                    ["LeaderboardId"] = b.Id,
                    ["Prizes"] = new JArray(new JObject
                    {
                        ["Items"] = new JArray(new JObject { ["Type"] = Coin, ["Id"] = b.PrizeCoins, ["Count"] = 1 }),
                        ["Description"] = b.PrizeCoins.ToString(CultureInfo.InvariantCulture) + " coins for the first place",
                        ["ClaimDescription"] = "Well done",
                        ["Rank"] = 1,
                    }),
                })),
                ["JoinRule"] = new JObject
                {
                    ["Type"] = JoinType, ["IsProRequired"] = ProRequired, ["HasTelephoneRequired"] = PhoneRequired, ["HasEmailRequired"] = EmailRequired,
                },
            };
        }
    }

    public void ServePictures(FakeImageServer images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var hue = 0;
        // Paths are read at the time of the call, so change Assets or Boards beforehand. Distinct
        // gives a shared path one picture; the five default paths take hues 0 to 4, and a sixth
        // would repeat the first colour.
        foreach (var path in Assets.Values.Concat(Boards.Select(b => b.BadgeUrl)).Distinct())
        {
            images.Serve("/" + path.TrimStart('/'), FakeLeagueServer.Picture(hue++));
        }
    }

    private FakeSocketReply Serve(string type, Func<FakeSocketReply> answer)
    {
        lock (gate)
        {
            // With a count of 2, two requests fail, leaving 1 and then 0, and the third is
            // answered.
            if (failures.TryGetValue(type, out var left) && left > 0)
            {
                failures[type] = left - 1;
                return FakeSocketReply.Answer("null", "The event service failed.");
            }
        }

        // Runs after the lock is released; the answer methods take it again themselves.
        return answer();
    }

    private FakeSocketReply Active(string user)
    {
        var now = clock();
        lock (gate)
        {
            // Active from Show inclusive to Expire exclusive, so the event still counts as active
            // between End and Expire, when prizes are claimed.
            return FakeSocketReply.Answer(new JObject { ["IsActive"] = now >= Show && now < Expire, ["IsJoin"] = joined.Contains(user) }.ToString());
        }
    }

    private FakeSocketReply Describe(JToken? data)
    {
        // The data may be an object or a string holding JSON; anything else leaves the request
        // null, which records an empty language and gets the full description.
        var request = data is JValue { Type: JTokenType.String } text ? JObject.Parse((string)text!) : data as JObject;
        lock (gate)
        {
            Languages.Add((string?)request?["Lang"] ?? string.Empty);
        }

        // A client that already holds the current version, 3 by default, gets "null" instead of
        // the description.
        return (int?)request?["Version"] == Version ? FakeSocketReply.Answer("null") : FakeSocketReply.Answer(Dto().ToString());
    }

    private FakeSocketReply Join(string user)
    {
        var now = clock();
        lock (gate)
        {
            // Both ends are inclusive. Joining again within the window changes nothing and returns
            // the same kind of entry.
            if (now < Start || now > Fix)
            {
                return FakeSocketReply.Answer("null", "Joining is closed.");
            }

            joined.Add(user);
            return FakeSocketReply.Answer(Entry(user).ToString());
        }
    }

    /// <summary>
    /// Score and Rank are always 0 here; only the claim flags reflect state. Standings carries the
    /// real scores.
    /// </summary>
    private JObject Entry(string user) => new()
    {
        ["leaderBoardId"] = Id,
        ["Record"] = new JArray(Boards.Select(b => new JObject
        {
            ["Name"] = b.Name, ["Id"] = b.Id, ["Score"] = 0, ["Rank"] = 0, ["Claim"] = claims.Contains((user, b.Id)),
        })),
    };

    private FakeSocketReply Standings(string user, uint id)
    {
        lock (gate)
        {
            var rows = Ranked(id);
            var mine = rows.FindIndex(r => r.User == user);
            // A ranked player gets his own row. One who joined without a score is placed after the
            // last row with 0 points, so rank 3 on a board of two; anyone else gets null.
            return FakeSocketReply.Answer(new JObject
            {
                ["Id"] = id,
                ["Users"] = new JArray(rows.Select((r, i) => Row(r, i + 1))),
                ["MyData"] = mine >= 0 ? Row(rows[mine], mine + 1) : joined.Contains(user) ? Row((user, "sam", 0), rows.Count + 1) : null,
            }.ToString());
        }
    }

    private FakeSocketReply Claim(string user, uint id)
    {
        var now = clock();
        lock (gate)
        {
            var board = Boards.First(b => b.Id == id);
            // Claims are open strictly between End and Expire, for first place only. The Add must
            // stay last: it records the claim, so an earlier refusal leaves no trace, and it
            // returns false on a repeat. On an empty board the default row's User is null, which
            // matches no player.
            if (now <= End || now >= Expire || Ranked(id).FirstOrDefault().User != user || !claims.Add((user, id)))
            {
                return FakeSocketReply.Answer("null", "There is no prize to claim.");
            }

            return FakeSocketReply.Answer(new JArray(new JObject { ["Type"] = Coin, ["Id"] = board.PrizeCoins, ["Count"] = 1 }).ToString());
        }
    }

    /// <summary>
    /// Builds a new list, leaving the stored rows in place. The sort is stable, so ties keep row
    /// order: raising p-bo to 9 still leaves p-ana first.
    /// </summary>
    private List<(string User, string Name, long Score)> Ranked(uint id) =>
        [.. Boards.First(b => b.Id == id).Rows.OrderByDescending(r => r.Score)];

    /// <summary>
    /// Shape and Sigil are derived from the rank so that neighbouring rows differ: rank 1 gives 1
    /// and 1, rank 2 gives 2 and 0.
    /// </summary>
    private static JObject Row((string User, string Name, long Score) row, int rank) => new()
    {
        ["UserId"] = row.User, ["DisplayName"] = row.Name, ["Shape"] = rank % 3, ["Sigil"] = rank % 2, ["Gem"] = 0, ["SpecialPiece"] = 0,
        ["Win"] = 0, ["Lose"] = 0, ["Rank"] = rank, ["Score"] = row.Score,
    };

    /// <summary>
    /// The Z in the format is literal text, so the time must be converted to UTC first or a local
    /// time would be sent as the wrong instant.
    /// </summary>
    private static string Text(DateTime when) => when.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
}

/// <summary>One leaderboard of the fake event: its texts, badge, first-place coins and rows (user id, name, score).</summary>
public sealed record FakeEventBoard(uint Id, string Name, string Top, string Extra, string BadgeUrl, int PrizeCoins, List<(string User, string Name, long Score)> Rows);
