using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Capture;

namespace Tokkado.TestServers;

/// <summary>What the fake normal and premium leagues share: the time line relative to the fake server clock, the
/// name, the join rules and panels, the groups with their scored members, the player's join, and scripted failures
/// and holds per request.</summary>
/// <remarks>Each instant is the clock's time when the league was made plus its offset, so moving the clock moves
/// the player through the time line. It serves one player; the server's state (joined, which group) is its own,
/// never the client's.</remarks>
public abstract class FakeLeagueServer
{
    private readonly DateTime anchor;
    private int activeFailures;
    private int joinFailures;
    private int joinedGroup;
    private readonly Dictionary<string, int> failures = new(StringComparer.Ordinal);
    private readonly HashSet<string> held = new(StringComparer.Ordinal);

    protected FakeLeagueServer(Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        anchor = clock();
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
    public abstract List<FakeLeagueGroup> Groups { get; }

    /// <summary>The player's own score in the league; he counts as a member of the group he joined.</summary>
    public int LocalScore { get; set; } = 5;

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

    /// <summary>The addresses of the league's pictures; relative names are on the asset server.</summary>
    protected abstract IEnumerable<string> PicturePaths { get; }

    /// <summary>Serves the league's pictures, each in its own colour, from the image server.</summary>
    public void ServePictures(FakeImageServer images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var paths = PicturePaths.Concat(Groups.Select(g => g.Url)).Where(p => !p.Contains("://", StringComparison.Ordinal)).Distinct();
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

    /// <summary>The league's time line, name, groups and rules as the active-league answer's data carries them;
    /// each league adds its own pictures, prizes and rules.</summary>
    protected JObject Data(JObject rules) => new()
    {
        ["Name"] = JObject.FromObject(Name),
        ["Show"] = Instant(Show),
        ["Start"] = Instant(Start),
        ["Fix"] = Instant(Fix),
        ["End"] = Instant(End),
        ["Expire"] = Instant(Expire),
        ["Groups"] = new JArray(Groups.Select(g => new JObject { ["Id"] = g.Id, ["Name"] = new JObject { ["english"] = g.Name }, ["URL"] = g.Url })),
        ["Rules"] = Merge(new JObject
        {
            ["PieceCountToWin"] = PieceCountToWin,
            ["MatchesDidntCount"] = new JArray(MatchesDidntCount),
            ["Join"] = new JObject
            {
                ["Type"] = JoinType,
                ["IsProRequired"] = IsProRequired,
                ["HasTelephoneRequired"] = HasTelephoneRequired,
                ["HasEmailRequired"] = HasEmailRequired,
            },
            ["Description"] = new JObject { ["english"] = "Win matches for your group." },
            ["Panels"] = new JArray(Panels.Select(p => new JObject { ["Description"] = new JObject { ["english"] = p.Text }, ["ButtonText"] = new JObject { ["english"] = p.Button } })),
        }, rules),
    };

    protected IReadOnlyList<FakeSocketReply> Serve(string type, Func<FakeSocketReply> answer)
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

    protected IReadOnlyList<FakeSocketReply> Active(Func<JObject> league)
    {
        if (Interlocked.Decrement(ref activeFailures) >= 0)
        {
            return [FakeSocketReply.Answer("null", "League server is busy")];
        }

        return [FakeSocketReply.Answer(ActiveOverride ?? league().ToString())];
    }

    protected IReadOnlyList<FakeSocketReply> Join()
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

    /// <summary>The groups best first.</summary>
    protected List<FakeLeagueGroup> RankedGroups() => [.. Groups.OrderByDescending(g => g.Score)];

    /// <summary>The player's standing: score, group, the group's best players and the ranked groups, each group
    /// with what <paramref name="group"/> adds.</summary>
    protected JObject Standing(Func<FakeLeagueGroup, int, JObject> group)
    {
        var joined = JoinedGroup;
        var own = Groups.FirstOrDefault(g => g.Id == joined);
        return new JObject
        {
            ["Score"] = LocalScore,
            ["GroupId"] = joined,
            ["IsJoined"] = joined != 0,
            ["Bests"] = new JArray(own?.Members.OrderByDescending(m => m.Score).Select(m => m.Name) ?? []),
            ["Groups"] = new JArray(RankedGroups().Select((g, i) => group(g, i + 1))),
            ["CurrentLeagueState"] = CurrentLeagueState,
        };
    }

    /// <summary>A leaderboard answer over the members, best first, with the player's own row when he is among them.</summary>
    protected static FakeSocketReply Leaderboard(List<(string UserId, string Name, int Score, int GroupId)> ranked)
    {
        var rows = ranked.Select((m, i) => Row(m, i + 1));
        var own = ranked.FindIndex(m => m.UserId == LocalUserId);
        return FakeSocketReply.Answer(new JObject { ["ClientData"] = own < 0 ? null : Row(ranked[own], own + 1), ["LeaderBoardData"] = new JArray(rows) }.ToString());
    }

    /// <summary>The members of the player's group, or of every group, best first; the player among them once he joined.</summary>
    protected List<(string UserId, string Name, int Score, int GroupId)> Ranked(bool everyGroup)
    {
        var group = JoinedGroup;
        var members = Groups.Where(g => everyGroup || g.Id == group)
            .SelectMany(g => g.Members.Select(m => (UserId: m.Name.ToLowerInvariant(), m.Name, m.Score, GroupId: g.Id))).ToList();
        if (group != 0)
        {
            members.Add((LocalUserId, LocalName, LocalScore, group));
        }

        return [.. members.OrderByDescending(m => m.Score)];
    }

    private string Instant(TimeSpan offset) => At(offset).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);

    private static JObject Merge(JObject target, JObject extra)
    {
        target.Merge(extra);
        return target;
    }

    private static JObject Row((string UserId, string Name, int Score, int GroupId) m, int rank) => new()
    {
        ["userId"] = m.UserId, ["userName"] = m.Name, ["score"] = m.Score, ["rank"] = rank, ["groupId"] = m.GroupId,
        ["shape"] = 1, ["sigil"] = 2, ["gem"] = rank % 2, ["specialPiece"] = 0,
    };
}
