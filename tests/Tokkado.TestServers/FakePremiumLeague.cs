using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>A premium league served over a <see cref="FakeSocketApi"/> (requests 99 to 103): the shared time line,
/// groups and join rules of <see cref="FakeLeagueServer"/>, one picture address per asset, and a prize package per
/// place that holds a die each.</summary>
public sealed class FakePremiumLeague : FakeLeagueServer
{
    public const int Coin = 8;
    public const int Die = 3;

    public FakePremiumLeague(FakeSocketApi api, Func<DateTime> clock)
        : base(clock)
    {
        ArgumentNullException.ThrowIfNull(api);
        Id = 21;
        Name.Clear();
        (Name["english"], Name["persian"]) = ("Champions", "قهرمانان");
        api.Respond("PREMIUM_LEAGUE_GET_ACTIVE", _ => Active(League));
        api.Respond("PREMIUM_LEAGUE_GET_DATA", _ => Serve("PREMIUM_LEAGUE_GET_DATA", () => FakeSocketReply.Answer(Standing(GroupData).ToString())));
        api.Respond("PREMIUM_LEAGUE_JOIN", _ => Join());
        api.Respond("PREMIUM_LEAGUE_GET_GROUPS_LEADERBOARD", _ => Serve("PREMIUM_LEAGUE_GET_GROUPS_LEADERBOARD", () => Leaderboard(Ranked(everyGroup: false))));
        api.Respond("PREMIUM_LEAGUE_CLAIM_GROUP_PRIZE", _ => Serve("PREMIUM_LEAGUE_CLAIM_GROUP_PRIZE", ClaimGroup));
    }

    public override List<FakeLeagueGroup> Groups { get; } =
    [
        new(1, "Falcons", "premium/group-1.png", [("Ana", 9), ("Bo", 4)]),
        new(2, "Wolves", "premium/group-2.png", [("Cy", 7)]),
        new(3, "Bears", "premium/group-3.png", [("Dee", 3)]),
    ];

    /// <summary>Each place's package: its items as type, id (the amount for coins) and count.</summary>
    public List<(int Rank, List<(int Type, int Id, int Count)> Items)> Prizes { get; } =
    [
        (1, [(Coin, 1000, 1), (Die, 3, 1)]),
        (2, [(Coin, 500, 1), (Die, 2, 1)]),
        (3, [(Coin, 200, 1), (Die, 1, 1)]),
    ];

    public string IconUrl { get; set; } = "premium/icon.png";

    public string BannerUrl { get; set; } = "premium/banner.png";

    protected override IEnumerable<string> PicturePaths => [IconUrl, BannerUrl];

    /// <summary>The league as the active-league answer carries it.</summary>
    public JObject League()
    {
        var data = Data([]);
        data["Assets"] = new JArray(new JObject { ["Type"] = 0, ["URL"] = IconUrl }, new JObject { ["Type"] = 1, ["URL"] = BannerUrl });
        data["Prizes"] = new JArray(Prizes.Select(p => Prize(p.Rank)));
        return new JObject { ["Id"] = Id, ["IsJoin"] = JoinedGroup != 0, ["Version"] = Version, ["Data"] = data };
    }

    /// <summary>The package of a place, none when the place has no prize.</summary>
    public JObject? Prize(int rank) => Prizes.FindIndex(p => p.Rank == rank) is var i and >= 0
        ? new JObject
        {
            ["Rank"] = rank,
            ["Items"] = new JArray(Prizes[i].Items.Select(item => new JObject { ["Type"] = item.Type, ["Id"] = item.Id, ["Count"] = item.Count })),
        }
        : null;

    private JObject GroupData(FakeLeagueGroup group, int rank) => new()
    {
        ["Id"] = group.Id, ["Rank"] = rank, ["Score"] = group.Score, ["Size"] = group.Members.Count + (group.Id == JoinedGroup ? 1 : 0),
        ["Prize"] = Prize(rank),
    };

    private FakeSocketReply ClaimGroup()
    {
        var rank = RankedGroups().FindIndex(g => g.Id == JoinedGroup) + 1;
        CurrentLeagueState = 4;
        return FakeSocketReply.Answer(new JObject
        {
            ["LeagueId"] = Id,
            ["Description"] = "Your group came " + rank.ToString(CultureInfo.InvariantCulture) + ".",
            ["Prize"] = Prize(rank),
        }.ToString());
    }
}
