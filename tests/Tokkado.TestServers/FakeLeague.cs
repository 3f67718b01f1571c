using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Capture;

namespace Tokkado.TestServers;

/// <summary>A normal league served over a <see cref="FakeSocketApi"/> (requests 54 to 60): its own time line
/// relative to the fake server clock, groups whose members carry scores, join rules and panels, and pictures on a
/// <see cref="FakeImageServer"/>.</summary>
/// <remarks>Each instant is the clock's time when the league was made plus its offset, so moving the clock moves
/// the player through the time line. It serves one player; the server's state (joined, which group) is its own,
/// never the client's.</remarks>
public sealed class FakeLeague
{
    private readonly Func<DateTime> clock;
    private readonly DateTime anchor;
    private int activeFailures;
    private int joinFailures;
    private int joinedGroup;
    private readonly Dictionary<string, int> failures = new(StringComparer.Ordinal);
    private readonly HashSet<string> held = new(StringComparer.Ordinal);

    public FakeLeague(FakeSocketApi api, Func<DateTime> clock)
    {
        this.clock = clock;
        anchor = clock();
        api.Respond("LEAGUE_GET_ACTIVE", _ => Active());
        api.Respond("LEAGUE_GET_DATA", _ => Serve("LEAGUE_GET_DATA", PlayerData));
        api.Respond("LEAGUE_JOIN", _ => Join());
        api.Respond("LEAGUE_GET_GROUPS_LEADERBOARD", _ => Serve("LEAGUE_GET_GROUPS_LEADERBOARD", () => Leaderboard(golden: false)));
        api.Respond("LEAGUE_GET_GOLDEN_LEADERBOARD", _ => Serve("LEAGUE_GET_GOLDEN_LEADERBOARD", () => Leaderboard(golden: true)));
        api.Respond("LEAGUE_CLAIM_GROUP_PRIZE", _ => Serve("LEAGUE_CLAIM_GROUP_PRIZE", ClaimGroup));
        api.Respond("LEAGUE_CLAIM_GOLDEN_PRIZE", _ => Serve("LEAGUE_CLAIM_GOLDEN_PRIZE", ClaimGolden));
    }

    /// <summary>The local player as the leaderboards list him.</summary>
    public const string LocalUserId = "u1";

    public const string LocalName = "sam";

    public int Id { get; set; } = 7;

    public int Version { get; set; } = 3;

    public Dictionary<string, string> Name { get; } = new(StringComparer.Ordinal) { ["english"] = "Spring", ["persian"] = "بهار" };

    public TimeSpan Show { get; set; } = TimeSpan.FromHours(-2);

    public TimeSpan Start { get; set; } = TimeSpan.FromHours(-1);

    public TimeSpan Fix { get; set; } = TimeSpan.FromDays(2);

    public TimeSpan End { get; set; } = TimeSpan.FromDays(3);

    public TimeSpan Expire { get; set; } = TimeSpan.FromDays(4);

    /// <summary>0 joins through the panels, 1 lets the client join by itself.</summary>
    public int JoinType { get; set; }

    public bool IsProRequired { get; set; }

    public bool HasTelephoneRequired { get; set; }

    public bool HasEmailRequired { get; set; }

    public int PieceCountToWin { get; set; } = 2;

    public List<int> MatchesDidntCount { get; } = [];

    /// <summary>Each panel's text and button label, in English.</summary>
    public List<(string Text, string Button)> Panels { get; } = [];

    /// <summary>The groups, each with its members' names and scores.</summary>
    public List<FakeLeagueGroup> Groups { get; } =
    [
        new(1, "Lions", "league/group-1.png", [("Ana", 9), ("Bo", 4)]),
        new(2, "Eagles", "league/group-2.png", [("Cy", 7)]),
    ];

    /// <summary>The player's own score in the league; he counts as a member of the group he joined.</summary>
    public int LocalScore { get; set; } = 5;

    /// <summary>Each group rank's prize: an item type (8 coins, the amount in the id) and its id.</summary>
    public List<(int Rank, int Item, int Id, string Name)> GroupPrizes { get; } = [(1, 8, 500, "Coins"), (2, 8, 200, "Coins")];

    /// <summary>The golden leaderboard's prizes by rank.</summary>
    public List<(int Rank, int Item, int Id, string Name)> GoldenPrizes { get; } = [(1, 8, 1500, "Coins"), (2, 8, 700, "Coins"), (3, 2, 4, "Ruby")];

    public bool GoldenActive { get; set; } = true;

    /// <summary>The player's golden state (4 once claimed); a golden claim sets it.</summary>
    public int GoldenLeaderBoardState { get; set; } = 2;

    /// <summary>The icon's and the banner's address maps; relative names are on the asset server.</summary>
    public Dictionary<string, string> IconUrls { get; } = new(StringComparer.Ordinal) { ["english"] = "league/icon.png" };

    public Dictionary<string, string> BannerUrls { get; } = new(StringComparer.Ordinal) { ["empty"] = "league/banner.png" };

    /// <summary>The player's state in the league (4 once the group prize is claimed).</summary>
    public int CurrentLeagueState { get; set; } = 2;

    /// <summary>The group a join puts the player in.</summary>
    public int JoinGroup { get; set; } = 1;

    /// <summary>The active-league answer's data exactly, instead of the league (none, expired, id 0).</summary>
    public string? ActiveOverride { get; set; }

    /// <summary>A join stays unanswered.</summary>
    public bool HoldJoins { get; set; }

    /// <summary>The instants as the server sends them now.</summary>
    public DateTime At(TimeSpan offset) => anchor + offset;

    /// <summary>The next requests of the active league fail with an error.</summary>
    public void FailActive(int times) => activeFailures = times;

    /// <summary>The next joins fail with "League is full".</summary>
    public void FailJoins(int times) => joinFailures = times;

    /// <summary>The next requests of that type fail with "League server is busy".</summary>
    public void Fail(string type, int times) { lock (failures) { failures[type] = times; } }

    /// <summary>Requests of that type stay unanswered until <see cref="Release"/>.</summary>
    public void Hold(string type) { lock (held) { held.Add(type); } }

    public void Release(string type) { lock (held) { held.Remove(type); } }

    /// <summary>The player's group; 0 while he has not joined.</summary>
    public int JoinedGroup { get => Volatile.Read(ref joinedGroup); set => Volatile.Write(ref joinedGroup, value); }

    /// <summary>Serves the league's pictures, each in its own colour, from the image server.</summary>
    public void ServePictures(FakeImageServer images)
    {
        var paths = IconUrls.Values.Concat(BannerUrls.Values).Concat(Groups.Select(g => g.Url)).Where(p => !p.Contains("://", StringComparison.Ordinal)).Distinct();
        var hue = 0;
        foreach (var path in paths)
        {
            images.Serve("/" + path.TrimStart('/'), Picture(hue++));
        }
    }

    /// <summary>A 64-pixel square of a colour chosen by its index.</summary>
    public static byte[] Picture(int index)
    {
        byte[][] colours = [[40, 200, 200], [60, 140, 230], [70, 190, 90], [200, 70, 170], [230, 80, 60]];
        var colour = colours[index % colours.Length];
        var pixels = new byte[64 * 64 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (colour[0], colour[1], colour[2], 255);
        }

        return new CapturedImage(64, 64, pixels).EncodePng();
    }

    /// <summary>The league as the active-league answer carries it.</summary>
    public JObject League() => new()
    {
        ["Id"] = Id,
        ["IsJoin"] = JoinedGroup != 0,
        ["Version"] = Version,
        ["Data"] = new JObject
        {
            ["Name"] = JObject.FromObject(Name),
            ["Show"] = Instant(Show),
            ["Start"] = Instant(Start),
            ["Fix"] = Instant(Fix),
            ["End"] = Instant(End),
            ["Expire"] = Instant(Expire),
            ["Groups"] = new JArray(Groups.Select(g => new JObject { ["Id"] = g.Id, ["Name"] = new JObject { ["english"] = g.Name }, ["URL"] = g.Url })),
            ["Assets"] = new JArray(
                new JObject { ["Type"] = 0, ["Urls"] = JObject.FromObject(IconUrls) },
                new JObject { ["Type"] = 1, ["Urls"] = JObject.FromObject(BannerUrls) }),
            ["Prizes"] = new JObject
            {
                ["GroupPrizes"] = Prizes(GroupPrizes),
                ["GoldenPrizes"] = Prizes(GoldenPrizes),
            },
            ["Rules"] = new JObject
            {
                ["PieceCountToWin"] = PieceCountToWin,
                ["MatchesDidntCount"] = new JArray(MatchesDidntCount),
                ["GoldenLeaderBoard"] = new JObject { ["Active"] = GoldenActive, ["PlayerCountForGroups"] = 10 },
                ["Join"] = new JObject
                {
                    ["Type"] = JoinType,
                    ["IsProRequired"] = IsProRequired,
                    ["HasTelephoneRequired"] = HasTelephoneRequired,
                    ["HasEmailRequired"] = HasEmailRequired,
                },
                ["Description"] = new JObject { ["english"] = "Win matches for your group." },
                ["Panels"] = new JArray(Panels.Select(p => new JObject { ["Description"] = new JObject { ["english"] = p.Text }, ["ButtonText"] = new JObject { ["english"] = p.Button } })),
            },
        },
    };

    private static JArray Prizes(List<(int Rank, int Item, int Id, string Name)> prizes) =>
        new(prizes.Select(p => new JObject { ["Name"] = new JObject { ["english"] = p.Name }, ["Item"] = p.Item, ["Id"] = p.Id, ["Rank"] = p.Rank }));

    private IReadOnlyList<FakeSocketReply> Serve(string type, Func<FakeSocketReply> answer)
    {
        lock (held)
        {
            if (held.Contains(type))
            {
                return [];
            }
        }

        lock (failures)
        {
            if (failures.GetValueOrDefault(type) > 0)
            {
                failures[type]--;
                return [FakeSocketReply.Answer("null", "League server is busy")];
            }
        }

        return [answer()];
    }

    private string Instant(TimeSpan offset) => At(offset).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);

    private IReadOnlyList<FakeSocketReply> Active()
    {
        if (Interlocked.Decrement(ref activeFailures) >= 0)
        {
            return [FakeSocketReply.Answer("null", "League server is busy")];
        }

        return [FakeSocketReply.Answer(ActiveOverride ?? League().ToString())];
    }

    private IReadOnlyList<FakeSocketReply> Join()
    {
        if (HoldJoins)
        {
            return [];
        }

        if (Interlocked.Decrement(ref joinFailures) >= 0)
        {
            return [FakeSocketReply.Answer("null", "League is full")];
        }

        JoinedGroup = JoinGroup;
        return [FakeSocketReply.Answer(JoinGroup.ToString(CultureInfo.InvariantCulture))];
    }

    private FakeSocketReply PlayerData()
    {
        var group = JoinedGroup;
        var ranked = Groups.OrderByDescending(g => g.Score).ToList();
        var own = Groups.FirstOrDefault(g => g.Id == group);
        return FakeSocketReply.Answer(new JObject
        {
            ["Score"] = LocalScore,
            ["GroupId"] = group,
            ["IsJoined"] = group != 0,
            ["Bests"] = new JArray(own?.Members.OrderByDescending(m => m.Score).Select(m => m.Name) ?? []),
            ["Groups"] = new JArray(ranked.Select((g, i) => new JObject { ["Id"] = g.Id, ["Rank"] = i + 1, ["Score"] = g.Score, ["Size"] = g.Members.Count })),
            ["GoldenLeaderBoardState"] = GoldenLeaderBoardState,
            ["CurrentLeagueState"] = CurrentLeagueState,
        }.ToString());
    }

    private FakeSocketReply Leaderboard(bool golden)
    {
        var ranked = Ranked(golden);
        var rows = ranked.Select((m, i) => Row(m, i + 1));
        var own = ranked.FindIndex(m => m.UserId == LocalUserId);
        return FakeSocketReply.Answer(new JObject { ["ClientData"] = own < 0 ? null : Row(ranked[own], own + 1), ["LeaderBoardData"] = new JArray(rows) }.ToString());
    }

    /// <summary>The members of the player's group, or of every group for the golden board, best first; the player
    /// among them once he joined.</summary>
    private List<(string UserId, string Name, int Score, int GroupId)> Ranked(bool golden)
    {
        var group = JoinedGroup;
        var members = Groups.Where(g => golden || g.Id == group)
            .SelectMany(g => g.Members.Select(m => (UserId: m.Name.ToLowerInvariant(), m.Name, m.Score, GroupId: g.Id))).ToList();
        if (group != 0)
        {
            members.Add((LocalUserId, LocalName, LocalScore, group));
        }

        return [.. members.OrderByDescending(m => m.Score)];
    }

    private static JObject Row((string UserId, string Name, int Score, int GroupId) m, int rank) => new()
    {
        ["userId"] = m.UserId, ["userName"] = m.Name, ["score"] = m.Score, ["rank"] = rank, ["groupId"] = m.GroupId,
        ["shape"] = 1, ["sigil"] = 2, ["gem"] = rank % 2, ["specialPiece"] = 0,
    };

    private FakeSocketReply ClaimGroup()
    {
        var rank = Groups.OrderByDescending(g => g.Score).ToList().FindIndex(g => g.Id == JoinedGroup) + 1;
        var coins = GroupPrizes.Where(p => p.Rank == rank && p.Item == 8).Select(p => p.Id).FirstOrDefault();
        CurrentLeagueState = 4;
        return FakeSocketReply.Answer(new JObject { ["LeagueId"] = Id, ["Description"] = "Group prize", ["AddedCoin"] = coins }.ToString());
    }

    private FakeSocketReply ClaimGolden()
    {
        GoldenLeaderBoardState = 4;
        var rank = Ranked(golden: true).FindIndex(m => m.UserId == LocalUserId) + 1;
        return FakeSocketReply.Answer(new JObject { ["Rank"] = rank, ["Description"] = "Golden prize" }.ToString());
    }
}

/// <summary>A group of the fake league: its picture's address and its members with their scores.</summary>
public sealed record FakeLeagueGroup(int Id, string Name, string Url, List<(string Name, int Score)> Members)
{
    public int Score => Members.Sum(m => m.Score);
}
