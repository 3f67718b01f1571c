using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The play-with-friends side of a <see cref="FakeSocketApi"/>: answers the nine lobby requests
/// (119 to 127) from lobby state it keeps apart from the client's.</summary>
/// <remarks>A created lobby gets the id "LOBBY-1", "LOBBY-2", …; joining by code answers with a lobby of that
/// code; starting a lobby's match answers true and then pushes the start signal (shared lobbies: see
/// <see cref="SharedLobbies"/> and <see cref="FormMatch"/>). Requests of a type in
/// <see cref="Unanswered"/> are only recorded. The lobby's later updates (friends joining and leaving, the
/// teammate choice, cancel, abort, the co-op search's outcome) are pushed by the test through the Push methods.
/// Thread-safe.</remarks>
public sealed class FakePlayWithFriends
{
    private readonly FakeSocketApi api;
    private readonly ConcurrentDictionary<string, SharedLobby> shared = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, SharedInvitation> invitations = new(StringComparer.Ordinal);
    private int lobbies;
    private int invited;

    public FakePlayWithFriends(FakeSocketApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        this.api = api;
        Respond(api, "FRIENDLY_GET_INIT_DATA_V2", _ => [FakeSocketReply.Answer(InitJson)]);
        api.Respond("FRIENDLY_GET_INVITATION_V2", (user, _) => Answer("FRIENDLY_GET_INVITATION_V2", () => [FakeSocketReply.Answer(SharedLobbies ? InvitationsOf(user) : InvitationsJson)]));
        api.Respond("FRIENDLY_RESPOND_INVITATION_V2", (user, e) => Answer("FRIENDLY_RESPOND_INVITATION_V2", () => [SharedLobbies ? Reject(user, LobbyIdOf(e)) : FakeSocketReply.Answer(Flag)]));
        api.Respond("FRIENDLY_LEAVE_LOBBY_V2", (user, e) => Answer("FRIENDLY_LEAVE_LOBBY_V2", () => [SharedLobbies ? Leave(user, LobbyIdOf(e)) : FakeSocketReply.Answer(Flag)]));
        api.Respond("FRIENDLY_CANCEL_LOBBY_V2", (user, e) => Answer("FRIENDLY_CANCEL_LOBBY_V2", () => [SharedLobbies ? Cancel(user, LobbyIdOf(e)) : FakeSocketReply.Answer(Flag)]));
        Respond(api, "FRIENDLY_SELECT_TEAMMATE_V2", _ => [FakeSocketReply.Answer(Flag)]);
        api.Respond("FRIENDLY_CREATE_LOBBY_V2", (user, e) => Answer("FRIENDLY_CREATE_LOBBY_V2", () => [Create(user, e)]));
        api.Respond("FRIENDLY_JOIN_BY_CODE_V2", (user, e) => Answer("FRIENDLY_JOIN_BY_CODE_V2", () => [Join(user, (string?)e["data"]?["LobbyID"] ?? string.Empty, e["data"]?["JoinType"])]));
        api.Respond("FRIENDLY_START_MATCH_IMM_V2", (user, e) => Answer("FRIENDLY_START_MATCH_IMM_V2", () => SharedLobbies && FormMatch is { } form
            ? Start(user, LobbyIdOf(e), form)
            : [FakeSocketReply.Answer("true"), FakeSocketReply.Push(FakeSessionPushes.LobbyUpdate(3, JObject.Parse(MatchJson)))]));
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

    /// <summary>Lobbies are the players' own, as on a server many play on: a created lobby gets a six-character code,
    /// its creator as owner and first member and an end of its own (the init data's lobby timeout after its making),
    /// and each player it names is pushed an invitation that he lists until it lapses or the lobby is gone; a join by
    /// the code, or by the invitation's id, adds the player, answers him the lobby and tells the members already in
    /// it, a rejected invitation tells the owner, a leave takes the player out and tells the others, the owner's
    /// cancel ends the lobby for all; an unknown code is answered with an error.</summary>
    public bool SharedLobbies { get; set; }

    /// <summary>Told of each shared lobby made, with its code and owner.</summary>
    public Action<string, string>? LobbyMade { get; set; }

    /// <summary>Forms the match of a shared lobby its owner starts, from the lobby's table and members in join order,
    /// as the network match's JSON; every member is pushed the start signal with it, and the lobby is gone. Without
    /// it the owner alone is pushed <see cref="MatchJson"/>.</summary>
    public Func<int, IReadOnlyList<string>, string>? FormMatch { get; set; }

    /// <summary>The owner of created lobbies.</summary>
    public string OwnerId { get; set; } = "u1";

    /// <summary>The network match of the pushed start signal.</summary>
    public string MatchJson { get; set; } = """{"roomId":"room-9","address":"ws://127.0.0.1:9/room-9","participants":[]}""";

    /// <summary>Signals pushed before the answer of the next lobby request, in order.</summary>
    public ConcurrentQueue<string> BeforeNextAnswer { get; } = new();

    /// <summary>The members of a created or joined lobby, in join order; none when not given.</summary>
    public IReadOnlyList<string>? Members { get; set; }

    /// <summary>When created and joined lobbies expire, in server time, unless they are shared.</summary>
    public DateTime ExpireTime { get; set; } = new(2030, 6, 1, 12, 5, 0, DateTimeKind.Utc);

    /// <summary>The server's clock, which shared lobbies and their invitations end by.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.UtcNow;

    /// <summary>Whether created and joined lobbies play in the newer match scene.</summary>
    public bool NewLogic { get; set; }

    /// <summary>The name a lobby member goes by, by user id; the id itself by default.</summary>
    public Func<string, string> NameOf { get; set; } = userId => userId;

    /// <summary>When the shared lobby of the code ends, or none when there is no such lobby.</summary>
    public DateTime? ExpiryOf(string code) => shared.TryGetValue(code.ToUpperInvariant(), out var lobby) ? lobby.ExpireTime : null;

    /// <summary>A lobby member as the server writes one; the name is the id unless given.</summary>
    public static JObject Member(string userId, string? userName = null) => new() { ["UserId"] = userId, ["UserName"] = userName ?? userId };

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
        var made = Now();
        var lobby = new SharedLobby(user, matchId, [user], made + Timeout("LobbyTimeouts", TimeSpan.FromMinutes(5)));
        shared[code] = lobby;
        LobbyMade?.Invoke(code, user);
        Invite(user, code, lobby, envelope["data"]?["ParticipantIds"]?.Values<string>().OfType<string>().Where(p => p != user) ?? [], made);
        return Lobby(code, matchId, user, lobby.Members, lobby.ExpireTime);
    }

    // Each invitee is told at once; the invitation names the lobby's table as the init data prices it.
    private void Invite(string owner, string code, SharedLobby lobby, IEnumerable<string> invitees, DateTime made)
    {
        var table = JObject.Parse(InitJson)["Matches"]?.FirstOrDefault(m => (int?)m["id"] == lobby.MatchId);
        var ends = made + Timeout("InvitationsTimeouts", TimeSpan.FromMinutes(2));
        foreach (var invitee in invitees.Distinct(StringComparer.Ordinal))
        {
            var id = "IV" + Interlocked.Increment(ref invited).ToString("D4", CultureInfo.InvariantCulture);
            var invitation = new JObject
            {
                ["Id"] = id, ["SenderId"] = owner, ["SenderUserName"] = NameOf(owner), ["ReceiverId"] = invitee,
                ["TimeToEnd"] = ends.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
                ["GameModeData"] = new JObject { ["MatchId"] = lobby.MatchId, ["Prize"] = (int?)table?["prize"] ?? 0, ["Entry"] = (int?)table?["entry"] ?? 0 },
            };
            invitations[id] = new SharedInvitation(code, owner, invitee, ends, invitation);
            _ = api.PushToAsync(invitee, FakeSessionPushes.Pwf(1, invitation));
        }
    }

    private TimeSpan Timeout(string name, TimeSpan absent) =>
        (string?)JObject.Parse(InitJson)[name] is { } text ? TimeSpan.Parse(text, CultureInfo.InvariantCulture) : absent;

    // The player's invitations that have not lapsed, to lobbies still open.
    private string InvitationsOf(string user)
    {
        var now = Now();
        return new JArray(invitations.Values
            .Where(i => i.Receiver == user && i.Ends > now && shared.ContainsKey(i.Code))
            .OrderBy(i => (string?)i.Dto["Id"], StringComparer.Ordinal)
            .Select(i => i.Dto)).ToString(Newtonsoft.Json.Formatting.None);
    }

    private FakeSocketReply Reject(string user, string id)
    {
        if (!invitations.TryGetValue(id, out var invitation) || invitation.Receiver != user)
        {
            return FakeSocketReply.Answer("null", "No invitation of this id");
        }

        invitations.TryRemove(id, out _);
        _ = api.PushToAsync(invitation.Owner, FakeSessionPushes.Pwf(3, Member(user, NameOf(user))));
        return FakeSocketReply.Answer(Flag);
    }

    private FakeSocketReply Join(string user, string code, JToken? joinType)
    {
        if (!SharedLobbies)
        {
            return Lobby(code, JoinedMatchId, OwnerId, Members ?? []);
        }

        // An invitation's id stands for its lobby, to its invitee alone; it is used up by the join.
        code = code.ToUpperInvariant();
        if (joinType?.ToString() is "0" or "Invitation")
        {
            if (!invitations.TryRemove(code, out var invitation) || invitation.Receiver != user)
            {
                return FakeSocketReply.Answer("null", "No invitation of this id");
            }

            code = invitation.Code;
        }

        if (!shared.TryGetValue(code, out var lobby))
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
            _ = api.PushToAsync(member, FakeSessionPushes.LobbyUpdate(2, Member(user, NameOf(user))));
        }

        return Lobby(code, lobby.MatchId, lobby.Owner, [.. members, user], lobby.ExpireTime);
    }

    // Only the owner starts, and only with a friend in: the others are told before the owner's answer goes out.
    private List<FakeSocketReply> Start(string user, string code, Func<int, IReadOnlyList<string>, string> form)
    {
        if (!shared.TryGetValue(code, out var lobby))
        {
            return [FakeSocketReply.Answer("null", "No lobby of this code")];
        }

        string[] members;
        lock (lobby.Members)
        {
            members = [.. lobby.Members];
        }

        if (lobby.Owner != user || members.Length < 2)
        {
            return [FakeSocketReply.Answer("null", lobby.Owner != user ? "Only the lobby's owner starts its match" : "The lobby has no friend in it yet")];
        }

        shared.TryRemove(code, out _);
        var start = FakeSessionPushes.LobbyUpdate(3, JObject.Parse(form(lobby.MatchId, members)));
        foreach (var member in members.Where(m => m != user))
        {
            _ = api.PushToAsync(member, start);
        }

        return [FakeSocketReply.Answer("true"), FakeSocketReply.Push(start)];
    }

    private FakeSocketReply Leave(string user, string code)
    {
        if (!shared.TryGetValue(code, out var lobby))
        {
            return FakeSocketReply.Answer("null", "No lobby of this code");
        }

        string[] others;
        lock (lobby.Members)
        {
            lobby.Members.Remove(user);
            others = [.. lobby.Members];
        }

        foreach (var member in others)
        {
            _ = api.PushToAsync(member, FakeSessionPushes.LobbyUpdate(0, new JObject { ["LeaverId"] = user }));
        }

        return FakeSocketReply.Answer(Flag);
    }

    private FakeSocketReply Cancel(string user, string code)
    {
        if (!shared.TryGetValue(code, out var lobby) || lobby.Owner != user)
        {
            return FakeSocketReply.Answer("null", lobby is null ? "No lobby of this code" : "Only the lobby's owner cancels it");
        }

        shared.TryRemove(code, out _);
        string[] others;
        lock (lobby.Members)
        {
            others = [.. lobby.Members.Where(m => m != user)];
        }

        foreach (var member in others)
        {
            _ = api.PushToAsync(member, FakeSessionPushes.LobbyUpdate(1));
        }

        return FakeSocketReply.Answer(Flag);
    }

    // The lobby or invitation id comes as the request's bare data.
    private static string LobbyIdOf(JObject envelope) => envelope["data"] switch
    {
        JValue { Type: JTokenType.String } text => ((string)text!).ToUpperInvariant(),
        var other => other?.ToString(Newtonsoft.Json.Formatting.None).Trim('"').ToUpperInvariant() ?? string.Empty,
    };

    private FakeSocketReply Lobby(string id, int matchId, string owner, IEnumerable<string> members, DateTime? expireTime = null)
    {
        var lobby = new JObject
        {
            ["Id"] = id, ["OwnerId"] = owner, ["MatchId"] = matchId, ["NewLogic"] = NewLogic,
            ["ExpireTime"] = (expireTime ?? ExpireTime).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            ["Participants"] = new JArray(members.Select(m => Member(m, NameOf(m)))),
        };
        return FakeSocketReply.Answer(lobby.ToString());
    }

    private sealed record SharedLobby(string Owner, int MatchId, List<string> Members, DateTime ExpireTime);

    private sealed record SharedInvitation(string Code, string Owner, string Receiver, DateTime Ends, JObject Dto);

    // The client may write the table by name; the fake reads both forms.
    private static int MatchIdOf(JToken? value) => value?.Type == JTokenType.Integer ? (int)value
        : (string?)value switch { "co_op_friendly" => 7070, "fourPlayer_friendly" => 10, _ => 100 };
}
