using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The matchmaking page's side of a <see cref="FakeSocketApi"/>: which room logic each table runs
/// (GET_MATCH_ROOM_LOGIC), the general match events (GET_MATCH_GENERAL_EVENTS), and an initial data whose default
/// tables and event games fill the page.</summary>
/// <remarks>Thread-safe: the script may change between requests.</remarks>
public sealed class FakeMatchTables
{
    /// <summary>The server time of <see cref="InitData"/>.</summary>
    public static readonly DateTime ServerTime = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The default tables: rookie, pro, VIP (5,000 coins) and co-op.</summary>
    public const string DefaultTables = """[{"id":0,"active":true,"entry":0,"prize":20},{"id":1,"active":true,"entry":50,"prize":90},{"id":3,"active":true,"entry":5000,"prize":9000},{"id":1,"active":true,"entry":50,"prize":90},{"id":101,"active":true,"entry":100,"prize":180}]""";

    public FakeMatchTables(FakeSocketApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        api.Respond("GET_MATCH_ROOM_LOGIC", (string userId, JObject envelope) => AnswerLogic(userId, envelope));
        api.Respond("GET_MATCH_GENERAL_EVENTS", _ => GeneralEventsError is { } error ? [FakeSocketReply.Answer("null", error)] : [FakeSocketReply.Answer(GeneralEvents)]);
    }

    /// <summary>The newer logic (true) or the classic one (false) by table id; a table not named has no logic.</summary>
    public ConcurrentDictionary<int, bool> NewLogic { get; } = new();

    /// <summary>When set, the room logic requests are answered with this error text.</summary>
    public string? LogicError { get; set; }

    /// <summary>When set, the room logic requests get no answer at all.</summary>
    public bool LogicSilent { get; set; }

    /// <summary>The general events' JSON list.</summary>
    public string GeneralEvents { get; set; } = "[]";

    /// <summary>When set, the general events request is answered with this error text.</summary>
    public string? GeneralEventsError { get; set; }

    /// <summary>The table ids asked about, in order.</summary>
    public ConcurrentQueue<int> LogicAsked { get; } = new();

    /// <summary>The table each player last asked the room logic of.</summary>
    public ConcurrentDictionary<string, int> LastAskedBy { get; } = new(StringComparer.Ordinal);

    /// <summary>An event game of a table from <paramref name="start"/> to <paramref name="finish"/> (server time), with
    /// its table's entry and prize.</summary>
    public static JObject Event(int id, int matchId, DateTime start, DateTime finish, int entry = 100, int prize = 500, DateTime? expiry = null)
    {
        var game = new JObject
        {
            ["id"] = id,
            ["matchId"] = matchId,
            ["showDate"] = Time(start.AddDays(-1)),
            ["startDate"] = Time(start),
            ["finishDate"] = Time(finish),
            ["match"] = new JObject { ["id"] = matchId, ["active"] = true, ["entry"] = entry, ["prize"] = prize },
            ["published"] = true,
        };
        if (expiry is { } at)
        {
            game["expiryDate"] = Time(at);
        }

        return game;
    }

    /// <summary>A conditional voice event of a table.</summary>
    public static JObject VoiceEvent(int matchId, DateTime start, DateTime end) =>
        new() { ["EventType"] = 0, ["MatchId"] = matchId, ["StartTime"] = Time(start), ["EndTime"] = Time(end), ["Active"] = true };

    /// <summary>An online initial data for the user "u1" with <paramref name="coins"/>, the default tables and the
    /// event games, at <see cref="ServerTime"/> unless <paramref name="serverTime"/> says otherwise (a room that
    /// times its steps on the real clock needs the client's clock to agree with it).</summary>
    public static string InitData(int coins, IEnumerable<JObject> events, string defaultTables = DefaultTables, DateTime? serverTime = null) =>
        new JObject
        {
            ["profile"] = new JObject { ["userId"] = "u1", ["username"] = "sam", ["coins"] = coins },
            ["vgcProfile"] = new JObject(),
            ["serverTime"] = Time(serverTime ?? ServerTime),
            ["notices"] = new JArray(),
            ["catalog"] = JObject.Parse(FakeStartupAnswers.Catalog),
            ["events"] = new JArray(events),
            ["DefaultTables"] = JArray.Parse(defaultTables),
            ["Region"] = "de",
        }.ToString(Newtonsoft.Json.Formatting.None);

    private static string Time(DateTime at) => at.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    private IReadOnlyList<FakeSocketReply> AnswerLogic(string userId, JObject envelope)
    {
        var data = envelope["data"];
        var table = data?.Type == JTokenType.Integer ? (int)data : int.TryParse((string?)data, CultureInfo.InvariantCulture, out var id) ? id : -1;
        LogicAsked.Enqueue(table);
        LastAskedBy[userId] = table;
        if (LogicSilent)
        {
            return [];
        }

        if (LogicError is { } error)
        {
            return [FakeSocketReply.Answer("null", error)];
        }

        return [FakeSocketReply.Answer(NewLogic.TryGetValue(table, out var isNew) ? new JObject { ["NewLogic"] = isNew }.ToString() : "null")];
    }
}
