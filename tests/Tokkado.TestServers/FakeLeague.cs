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

    public FakeLeague(FakeSocketApi api, Func<DateTime> clock)
    {
        this.clock = clock;
        anchor = clock();
        api.Respond("LEAGUE_GET_ACTIVE", _ => Active());
        api.Respond("LEAGUE_GET_DATA", _ => [PlayerData()]);
        api.Respond("LEAGUE_JOIN", _ => Join());
        api.Respond("LEAGUE_GET_GROUPS_LEADERBOARD", _ => [Leaderboard(golden: false)]);
        api.Respond("LEAGUE_GET_GOLDEN_LEADERBOARD", _ => [Leaderboard(golden: true)]);
        api.Respond("LEAGUE_CLAIM_GROUP_PRIZE", _ => [FakeSocketReply.Answer(new JObject { ["LeagueId"] = Id, ["Description"] = "Group prize", ["AddedCoin"] = 500 }.ToString())]);
        api.Respond("LEAGUE_CLAIM_GOLDEN_PRIZE", _ => [FakeSocketReply.Answer(new JObject { ["Rank"] = 1, ["Description"] = "Golden prize" }.ToString())]);
    }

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
                ["GroupPrizes"] = new JArray(new JObject { ["Name"] = new JObject { ["english"] = "Coins" }, ["Item"] = 8, ["Id"] = 500, ["Rank"] = 1 }),
                ["GoldenPrizes"] = new JArray(),
            },
            ["Rules"] = new JObject
            {
                ["PieceCountToWin"] = PieceCountToWin,
                ["MatchesDidntCount"] = new JArray(MatchesDidntCount),
                ["GoldenLeaderBoard"] = new JObject { ["Active"] = true, ["PlayerCountForGroups"] = 10 },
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
            ["Score"] = 0,
            ["GroupId"] = group,
            ["IsJoined"] = group != 0,
            ["Bests"] = new JArray(own?.Members.OrderByDescending(m => m.Score).Select(m => m.Name) ?? []),
            ["Groups"] = new JArray(ranked.Select((g, i) => new JObject { ["Id"] = g.Id, ["Rank"] = i + 1, ["Score"] = g.Score, ["Size"] = g.Members.Count })),
            ["GoldenLeaderBoardState"] = 2,
            ["CurrentLeagueState"] = CurrentLeagueState,
        }.ToString());
    }

    private FakeSocketReply Leaderboard(bool golden)
    {
        var group = JoinedGroup;
        var members = golden ? Groups.SelectMany(g => g.Members) : Groups.FirstOrDefault(g => g.Id == group)?.Members ?? [];
        var rows = members.OrderByDescending(m => m.Score).Select((m, i) => new JObject { ["userName"] = m.Name, ["score"] = m.Score, ["rank"] = i + 1 });
        return FakeSocketReply.Answer(new JObject { ["ClientData"] = null, ["LeaderBoardData"] = new JArray(rows) }.ToString());
    }
}

/// <summary>A group of the fake league: its picture's address and its members with their scores.</summary>
public sealed record FakeLeagueGroup(int Id, string Name, string Url, List<(string Name, int Score)> Members)
{
    public int Score => Members.Sum(m => m.Score);
}
