using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>A normal league served over a <see cref="FakeSocketApi"/> (requests 54 to 60): its own time line
/// relative to the fake server clock, groups whose members carry scores, join rules and panels, a golden
/// leaderboard, and pictures on a <see cref="FakeImageServer"/>.</summary>
public sealed class FakeLeague : FakeLeagueServer
{
    public FakeLeague(FakeSocketApi api, Func<DateTime> clock)
        : base(clock)
    {
        ArgumentNullException.ThrowIfNull(api);
        api.Respond("LEAGUE_GET_ACTIVE", _ => Active(League));
        api.Respond("LEAGUE_GET_DATA", _ => Serve("LEAGUE_GET_DATA", PlayerData));
        api.Respond("LEAGUE_JOIN", _ => Join());
        api.Respond("LEAGUE_GET_GROUPS_LEADERBOARD", _ => Serve("LEAGUE_GET_GROUPS_LEADERBOARD", () => Leaderboard(Ranked(everyGroup: false))));
        api.Respond("LEAGUE_GET_GOLDEN_LEADERBOARD", _ => Serve("LEAGUE_GET_GOLDEN_LEADERBOARD", () => Leaderboard(Ranked(everyGroup: true))));
        api.Respond("LEAGUE_CLAIM_GROUP_PRIZE", _ => Serve("LEAGUE_CLAIM_GROUP_PRIZE", ClaimGroup));
        api.Respond("LEAGUE_CLAIM_GOLDEN_PRIZE", _ => Serve("LEAGUE_CLAIM_GOLDEN_PRIZE", ClaimGolden));
    }

    public override List<FakeLeagueGroup> Groups { get; } =
    [
        new(1, "Lions", "league/group-1.png", [("Ana", 9), ("Bo", 4)]),
        new(2, "Eagles", "league/group-2.png", [("Cy", 7)]),
    ];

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

    protected override IEnumerable<string> PicturePaths => IconUrls.Values.Concat(BannerUrls.Values);

    /// <summary>The league as the active-league answer carries it.</summary>
    public JObject League()
    {
        var data = Data(new JObject { ["GoldenLeaderBoard"] = new JObject { ["Active"] = GoldenActive, ["PlayerCountForGroups"] = 10 } });
        data["Assets"] = new JArray(
            new JObject { ["Type"] = 0, ["Urls"] = JObject.FromObject(IconUrls) },
            new JObject { ["Type"] = 1, ["Urls"] = JObject.FromObject(BannerUrls) });
        data["Prizes"] = new JObject { ["GroupPrizes"] = Prizes(GroupPrizes), ["GoldenPrizes"] = Prizes(GoldenPrizes) };
        return new JObject { ["Id"] = Id, ["IsJoin"] = JoinedGroup != 0, ["Version"] = Version, ["Data"] = data };
    }

    private static JArray Prizes(List<(int Rank, int Item, int Id, string Name)> prizes) =>
        new(prizes.Select(p => new JObject { ["Name"] = new JObject { ["english"] = p.Name }, ["Item"] = p.Item, ["Id"] = p.Id, ["Rank"] = p.Rank }));

    private FakeSocketReply PlayerData()
    {
        var standing = Standing((g, rank) => new JObject { ["Id"] = g.Id, ["Rank"] = rank, ["Score"] = g.Score, ["Size"] = g.Members.Count });
        standing["GoldenLeaderBoardState"] = GoldenLeaderBoardState;
        return FakeSocketReply.Answer(standing.ToString());
    }

    private FakeSocketReply ClaimGroup()
    {
        var rank = RankedGroups().FindIndex(g => g.Id == JoinedGroup) + 1;
        var coins = GroupPrizes.Where(p => p.Rank == rank && p.Item == 8).Select(p => p.Id).FirstOrDefault();
        CurrentLeagueState = 4;
        return FakeSocketReply.Answer(new JObject { ["LeagueId"] = Id, ["Description"] = "Group prize", ["AddedCoin"] = coins }.ToString());
    }

    private FakeSocketReply ClaimGolden()
    {
        GoldenLeaderBoardState = 4;
        var rank = Ranked(everyGroup: true).FindIndex(m => m.UserId == LocalUserId) + 1;
        return FakeSocketReply.Answer(new JObject { ["Rank"] = rank, ["Description"] = "Golden prize" }.ToString());
    }
}

/// <summary>A group of a fake league: its picture's address and its members with their scores.</summary>
public sealed record FakeLeagueGroup(int Id, string Name, string Url, List<(string Name, int Score)> Members)
{
    public int Score => Members.Sum(m => m.Score);
}
