using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The play-with-friends side of a <see cref="FakeSocketApi"/>: answers the nine lobby requests
/// (119 to 127) from lobby state it keeps apart from the client's.</summary>
/// <remarks>A created lobby gets the id "LOBBY-1", "LOBBY-2", …; joining by code answers with a lobby of that
/// code; starting a lobby's match answers true and then pushes the start signal. Requests of a type in
/// <see cref="Unanswered"/> are only recorded. The lobby's later updates (friends joining and leaving, the
/// teammate choice, cancel, abort, the co-op search's outcome) are pushed by the test through the Push methods.
/// Thread-safe.</remarks>
public sealed class FakePlayWithFriends
{
    private readonly FakeSocketApi api;
    private readonly ConcurrentDictionary<string, SharedLobby> shared = new(StringComparer.Ordinal);
    private int lobbies;

    public FakePlayWithFriends(FakeSocketApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        this.api = api;
        Respond(api, "FRIENDLY_GET_INIT_DATA_V2", _ => [FakeSocketReply.Answer(InitJson)]);
        Respond(api, "FRIENDLY_GET_INVITATION_V2", _ => [FakeSocketReply.Answer(InvitationsJson)]);
        Respond(api, "FRIENDLY_RESPOND_INVITATION_V2", _ => [FakeSocketReply.Answer(Flag)]);
        Respond(api, "FRIENDLY_LEAVE_LOBBY_V2", _ => [FakeSocketReply.Answer(Flag)]);
        Respond(api, "FRIENDLY_CANCEL_LOBBY_V2", _ => [FakeSocketReply.Answer(Flag)]);
        Respond(api, "FRIENDLY_SELECT_TEAMMATE_V2", _ => [FakeSocketReply.Answer(Flag)]);
        api.Respond("FRIENDLY_CREATE_LOBBY_V2", (user, e) => Answer("FRIENDLY_CREATE_LOBBY_V2", () => [Create(user, e)]));
        api.Respond("FRIENDLY_JOIN_BY_CODE_V2", (user, e) => Answer("FRIENDLY_JOIN_BY_CODE_V2", () => [Join(user, (string?)e["data"]?["LobbyID"] ?? string.Empty)]));
        Respond(api, "FRIENDLY_START_MATCH_IMM_V2", _ =>
        [
            FakeSocketReply.Answer("true"),
            FakeSocketReply.Push(FakeSessionPushes.LobbyUpdate(3, JObject.Parse(MatchJson))),
        ]);
    }

    /// <summary>The request types (by name) that get no answer, so their time-outs run.</summary>
    public ConcurrentDictionary<string, bool> Unanswered { get; } = new(StringComparer.Ordinal);

    /// <summary>Error texts by request type; such requests are answered with the error.</summary>
    public ConcurrentDictionary<string, string> Errors { get; } = new(StringComparer.Ordinal);

    public string InitJson { get; set; } = """{"Matches":[{"id":100,"active":true,"entry":50,"prize":90}],"BaseDomainUrl":"https://play.example/j/"}""";

    public string InvitationsJson { get; set; } = "[]";

    /// <summary>The answer of the requests whose reply is a flag.</summary>
    public string Flag { get; set; } = "true";

    /// <summary>The table of lobbies joined by code.</summary>
    public int JoinedMatchId { get; set; } = 100;

    /// <summary>Lobbies are the players' own, as on a server many play on: a created lobby gets a six-character code
    /// and its creator as owner and first member, and a join by its code adds the player, answers him the lobby and
    /// tells the members already in it; an unknown code is answered with an error.</summary>
    public bool SharedLobbies { get; set; }

    /// <summary>Told of each shared lobby made, with its code and owner.</summary>
    public Action<string, string>? LobbyMade { get; set; }

    /// <summary>The owner of created lobbies.</summary>
    public string OwnerId { get; set; } = "u1";

    /// <summary>The network match of the pushed start signal.</summary>
    public string MatchJson { get; set; } = """{"roomId":"room-9","address":"ws://127.0.0.1:9/room-9","participants":[]}""";

    /// <summary>Signals pushed before the answer of the next lobby request, in order.</summary>
    public ConcurrentQueue<string> BeforeNextAnswer { get; } = new();

    /// <summary>The members of a created or joined lobby, in join order; none when not given.</summary>
    public IReadOnlyList<string>? Members { get; set; }

    /// <summary>When created and joined lobbies expire, in server time.</summary>
    public DateTime ExpireTime { get; set; } = new(2030, 6, 1, 12, 5, 0, DateTimeKind.Utc);

    /// <summary>Whether created and joined lobbies play in the newer match scene.</summary>
    public bool NewLogic { get; set; }

    /// <summary>A lobby member as the server writes one; the name is the id.</summary>
    public static JObject Member(string userId) => new() { ["UserId"] = userId, ["UserName"] = userId };

    public Task PushJoinAsync(string userId) => api.PushAsync(FakeSessionPushes.LobbyUpdate(2, Member(userId)));

    public Task PushLeaveAsync(string userId) => api.PushAsync(FakeSessionPushes.LobbyUpdate(0, new JObject { ["LeaverId"] = userId }));

    /// <summary>The owner cancelled the lobby.</summary>
    public Task PushCancelAsync() => api.PushAsync(FakeSessionPushes.LobbyUpdate(1));

    /// <summary>The server aborted the lobby's match.</summary>
    public Task PushAbortAsync() => api.PushAsync(FakeSessionPushes.LobbyUpdate(4));

    public Task PushStartAsync(string matchJson) => api.PushAsync(FakeSessionPushes.LobbyUpdate(3, JObject.Parse(matchJson)));

    public Task PushSelectionPhaseAsync() => api.PushAsync(FakeSessionPushes.LobbyUpdate(5));

    public Task PushTeamMateAsync(string userId) => api.PushAsync(FakeSessionPushes.LobbyUpdate(6, new JObject { ["teamMateId"] = userId }));

    /// <summary>The co-op search found the opposing pair: the match to play.</summary>
    public Task PushCoopFoundAsync(string matchJson) => api.PushAsync(FakeSessionPushes.Event("RequestMatchResult", JToken.Parse(matchJson)));

    public Task PushCoopAbortAsync() => api.PushAsync(FakeSessionPushes.Event("RequestMatchAbort", null));

    private void Respond(FakeSocketApi api, string type, Func<JObject, IReadOnlyList<FakeSocketReply>> responder) =>
        api.Respond(type, envelope => Answer(type, () => responder(envelope)));

    private List<FakeSocketReply> Answer(string type, Func<IReadOnlyList<FakeSocketReply>> responder)
    {
        var replies = new List<FakeSocketReply>();
        while (BeforeNextAnswer.TryDequeue(out var signal))
        {
            replies.Add(FakeSocketReply.Push(signal));
        }

        replies.AddRange(Unanswered.ContainsKey(type) ? []
            : Errors.TryGetValue(type, out var error) ? [FakeSocketReply.Answer("null", error)]
            : responder());
        return replies;
    }

    private FakeSocketReply Create(string user, JObject envelope)
    {
        var number = Interlocked.Increment(ref lobbies);
        var matchId = MatchIdOf(envelope["data"]?["MatchId"]);
        if (!SharedLobbies)
        {
            return Lobby("LOBBY-" + number.ToString(CultureInfo.InvariantCulture), matchId, OwnerId, Members ?? []);
        }

        var code = "LB" + number.ToString("D4", CultureInfo.InvariantCulture);
        var lobby = new SharedLobby(user, matchId, [user]);
        shared[code] = lobby;
        LobbyMade?.Invoke(code, user);
        return Lobby(code, matchId, user, lobby.Members);
    }

    private FakeSocketReply Join(string user, string code)
    {
        if (!SharedLobbies)
        {
            return Lobby(code, JoinedMatchId, OwnerId, Members ?? []);
        }

        if (!shared.TryGetValue(code.ToUpperInvariant(), out var lobby))
        {
            return FakeSocketReply.Answer("null", "No lobby of this code");
        }

        string[] members;
        lock (lobby.Members)
        {
            members = [.. lobby.Members];
            lobby.Members.Add(user);
        }

        foreach (var member in members)
        {
            _ = api.PushToAsync(member, FakeSessionPushes.LobbyUpdate(2, Member(user)));
        }

        return Lobby(code.ToUpperInvariant(), lobby.MatchId, lobby.Owner, [.. members, user]);
    }

    private FakeSocketReply Lobby(string id, int matchId, string owner, IEnumerable<string> members)
    {
        var lobby = new JObject
        {
            ["Id"] = id, ["OwnerId"] = owner, ["MatchId"] = matchId, ["NewLogic"] = NewLogic,
            ["ExpireTime"] = ExpireTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            ["Participants"] = new JArray(members.Select(Member)),
        };
        return FakeSocketReply.Answer(lobby.ToString());
    }

    private sealed record SharedLobby(string Owner, int MatchId, List<string> Members);

    // The client may write the table by name; the fake reads both forms.
    private static int MatchIdOf(JToken? value) => value?.Type == JTokenType.Integer ? (int)value
        : (string?)value switch { "co_op_friendly" => 7070, "fourPlayer_friendly" => 10, _ => 100 };
}
