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
        Respond(api, "FRIENDLY_CREATE_LOBBY_V2", Create);
        Respond(api, "FRIENDLY_JOIN_BY_CODE_V2", e => [Lobby((string?)e["data"]?["LobbyID"] ?? string.Empty, JoinedMatchId)]);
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
        api.Respond(type, envelope =>
        {
            var replies = new List<FakeSocketReply>();
            while (BeforeNextAnswer.TryDequeue(out var signal))
            {
                replies.Add(FakeSocketReply.Push(signal));
            }

            replies.AddRange(Unanswered.ContainsKey(type) ? []
                : Errors.TryGetValue(type, out var error) ? [FakeSocketReply.Answer("null", error)]
                : responder(envelope));
            return replies;
        });

    private IReadOnlyList<FakeSocketReply> Create(JObject envelope)
    {
        var id = "LOBBY-" + Interlocked.Increment(ref lobbies).ToString(CultureInfo.InvariantCulture);
        return [Lobby(id, MatchIdOf(envelope["data"]?["MatchId"]))];
    }

    private FakeSocketReply Lobby(string id, int matchId)
    {
        var lobby = new JObject
        {
            ["Id"] = id, ["OwnerId"] = OwnerId, ["MatchId"] = matchId, ["NewLogic"] = NewLogic,
            ["ExpireTime"] = ExpireTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            ["Participants"] = new JArray((Members ?? []).Select(Member)),
        };
        return FakeSocketReply.Answer(lobby.ToString());
    }

    // The client may write the table by name; the fake reads both forms.
    private static int MatchIdOf(JToken? value) => value?.Type == JTokenType.Integer ? (int)value
        : (string?)value switch { "co_op_friendly" => 7070, "fourPlayer_friendly" => 10, _ => 100 };
}
