/*
 * Drives matchmaking and friendly invitations over a scripted socket. Request starts a search and
 * writes what its callbacks report into heard; a queued Tracker reply or AnswerTracker names the
 * search, and Push delivers a server event and steps the host, so heard reads as an ordered
 * script. Two event listeners remain from the init data fetched in the constructor, and a running
 * search adds a third, so the listener count shows whether a search has cleaned up. The
 * constructor also sets the server time that tracker expiries are measured against.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

public sealed class MatchmakingTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private static readonly DateTime ServerTime = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private const string MatchBody = """{"roomId":"r1","address":"wss://rooms/r1","participants":[{"userId":"me","teamIndex":0},{"userId":"u2","teamIndex":2}]}""";
    /// <summary>
    /// Stands still unless a test moves it, so the seconds left on a tracker come out exact.
    /// </summary>
    private readonly ManualClock clock = new(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
    private readonly FacadeHarness h;
    private readonly List<string> heard = [];

    public MatchmakingTests(FakeBackendFixture fixture)
    {
        // The property below has an initializer, which runs before the constructor body, so the
        // fake is ready when the harness takes it.
        h = new FacadeHarness(fixture.Backend, s => s with { Invitations = Invitations }, clock);
        h.Initialize();
        // Expiries built by Tracker count from this time; the local clock is years behind it.
        h.Push.Answer(MethodType.GET_INIT_DATA, $$"""{"serverTime":"{{ServerTime:O}}"}""");
        Assert.Null(h.GetInitData().Error);
        // "me" is the local player's id in the match bodies, the recovery check and the invitation
        // senders.
        new UserProfile { userId = "me", username = "sam" }.Save();
    }

    private FakeInvitationManager Invitations { get; } = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_result_pushed_before_the_tracker_is_held_back_then_delivered_as_update_then_result()
    {
        // A null reply leaves the request waiting, unlike the text "null", which answers it with
        // empty data.
        h.Push.AnswerOnce(MethodType.REQUEST_MATCH, null);
        Request();
        Push("RequestMatchResult", MatchBody, "t1");
        // The result names tracker t1, but the search does not know its own tracker yet, so the
        // event is held back instead of being lost or delivered unchecked.
        Assert.Empty(heard);

        AnswerTracker("t1", 30);

        // The held result replaces the tracker's own first update: the players come from the
        // result and the seconds are 0, not the tracker's 30.
        Assert.Equal(["update 0 me,u2", "result r1"], heard);
        Assert.Null(h.Facade.activeMatchmakingRequest);
        Assert.Equal(string.Empty, h.Facade.currentTrackerId);
        // Back to the two listeners from the start, so the ended search has removed its own.
        Assert.Equal(2, h.Push.EventListeners);
    }

    [Fact]
    public void The_tracker_gives_the_floored_seconds_left_and_an_abort_ends_the_search_with_no_opponent_found()
    {
        // 75.6 seconds are reported as 75: the remainder is cut off, not rounded.
        h.Push.AnswerOnce(MethodType.REQUEST_MATCH, Tracker("t1", 75.6));
        Request();
        h.Host.Step();

        Push("RequestMatchAbort", "null", "t1");
        // The abort has already ended the search, so this result for the same tracker must not be
        // heard.
        Push("RequestMatchResult", MatchBody, "t1");

        Assert.Equal(["update 75 u2", "error error No opponent found (english)"], heard);
        var body = (JObject)h.Push.SentOf(MethodType.REQUEST_MATCH).Single().data!;
        Assert.Equal("""{"trackId":null,"eventId":null,"matchId":3,"matchConditionalEventsData":{"VoiceState":true}}""", body.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void Events_of_another_tracker_are_ignored_and_once_this_one_is_named_events_without_an_id_are_too()
    {
        h.Push.AnswerOnce(MethodType.REQUEST_MATCH, Tracker("t1", 60));
        Request();
        h.Host.Step();
        // Drops the first update that came with the tracker reply.
        heard.Clear();

        // The t2 event is ignored. The untagged u3 is accepted, since no event has named a tracker
        // so far, although the reply already gave t1. Once u4 arrives tagged t1, the untagged u5
        // is ignored too.
        Push("RequestMatchUpdateParticipants", """[{"userId":"x"}]""", "t2");
        Push("RequestMatchUpdateParticipants", """[{"userId":"u3"}]""");
        Push("RequestMatchUpdateParticipants", """[{"userId":"u4"}]""", "t1");
        Push("RequestMatchUpdateParticipants", """[{"userId":"u5"}]""");
        Push("RequestMatchResult", MatchBody, "t2");
        // Neither the t2 result nor this untagged one may end the search, which is why it is still
        // active below.
        Push("RequestMatchResult", MatchBody);

        Assert.Equal(["update 60 u3", "update 60 u4"], heard);
        Assert.NotNull(h.Facade.activeMatchmakingRequest);
    }

    [Fact]
    public void Leaving_before_the_tracker_after_an_earlier_search_sends_the_empty_tracker_id_and_the_caller_hears_nothing()
    {
        // A first search is run to its end so that there is an old id, t1, which could wrongly be
        // sent when the second one is left.
        h.Push.AnswerOnce(MethodType.REQUEST_MATCH, Tracker("t1", 60));
        Request();
        h.Host.Step();
        Push("RequestMatchAbort", "null", "t1");
        heard.Clear();
        h.Push.AnswerOnce(MethodType.REQUEST_MATCH, null);
        h.Push.Answer(MethodType.CANCEL_MATCHMAKING, "true");
        Request();

        (ApiException? Error, bool Cancelled)? left = null;
        h.Host.Invoke(() => h.Facade.LeaveMatchMaking((e, c) => left = (e, c)));
        h.Host.Step();
        // The reply for the abandoned search comes in late. It must not revive the search, so
        // heard stays empty.
        AnswerTracker("t2", 60);

        Assert.Equal((null, true), left);
        // The second search has no tracker yet, so the cancel carries an empty id and not the t1
        // of the first.
        Assert.Equal("", (string?)h.Push.SentOf(MethodType.CANCEL_MATCHMAKING).Single().data);
        Assert.Empty(heard);
        Assert.Equal(2, h.Push.EventListeners);
    }

    [Fact]
    public void A_second_search_ends_the_first_silently_and_takes_over_its_waiting_request()
    {
        h.Push.AnswerOnce(MethodType.REQUEST_MATCH, null);
        h.Push.AnswerOnce(MethodType.REQUEST_MATCH, null);
        Request("first");
        Request("second");

        // One waiting callback for two searches: the second takes over the open request. The
        // listener count of 3 is the base of two plus one search, so the first has removed its
        // listener.
        Assert.Single(h.Server.CallBacks);
        Assert.Equal(3, h.Push.EventListeners);
        // A single tracker reply serves the second search. The first gets neither an error nor an
        // update.
        AnswerTracker("t9", 10);
        Push("RequestMatchResult", MatchBody, "t9");

        Assert.Equal(["second update 10 u2", "second update 0 me,u2", "second result r1"], heard);
    }

    [Fact]
    public void A_match_request_error_ends_the_search_as_a_matchmaking_error()
    {
        h.Push.AnswerOnce(MethodType.REQUEST_MATCH, "null", "NOT_ENOUGH_COINS");

        Request();
        h.Host.Step();

        // A failed request is named "matchmaking", while an abort pushed by the server is named
        // "error".
        Assert.Equal(["error matchmaking NOT_ENOUGH_COINS"], heard);
        Assert.Null(h.Facade.activeMatchmakingRequest);
    }

    [Fact]
    public void Joining_answers_the_address_at_once_and_a_recovery_check_that_times_out_is_a_check_recovery_room_error()
    {
        string? address = null;
        (ApiException? Error, CheckRecoveryRoomRespond? Room)? recovery = null;
        h.Push.AnswerOnce(MethodType.CHECK_RECOVERY_ROOM, null);

        h.Host.Invoke(() =>
        {
            h.Facade.JoinMatch(new NetworkMatch { address = "wss://rooms/r1" }, (_, a) => address = a);
            // Checked within the same Invoke, before the host is stepped, so the callback must run
            // inside JoinMatch itself.
            Assert.Equal("wss://rooms/r1", address);
            // The request was set up to stay unanswered, so the 200 ms limit ends it with the
            // localized timeout text and no room.
            h.Facade.CheckRecoveryRoom((e, r) => recovery = (e, r), true, 200);
        });

        Assert.True(h.StepUntil(() => recovery is not null));
        Assert.Equal(("CheckRecoveryRoom", "Request timed out (english)", null), (recovery!.Value.Error!.Name, recovery.Value.Error.Message, recovery.Value.Room));
        Assert.Equal("me", (string?)h.Push.SentOf(MethodType.CHECK_RECOVERY_ROOM).Single().data);
    }

    [Fact]
    public void A_friendly_request_seats_the_local_player_first_and_keeps_the_answered_invitation()
    {
        h.Push.Answer(MethodType.REQUEST_FRIENDLY_MATCH, """{"invitationId":"i1","matchId":"friendly"}""");
        MatchInvitation? invitation = null;

        h.Host.Invoke(() => h.Facade.RequestFriendlyMatch(
            [new GamePlayUserProfile { userId = "u3", teamIndex = 2 }, new GamePlayUserProfile { userId = "u0", teamIndex = 0 }], (_, i) => invitation = i));
        h.Host.Step();

        var body = (JObject)h.Push.SentOf(MethodType.REQUEST_FRIENDLY_MATCH).Single().data!;
        // A player's teamIndex is the position in the list: u3 goes to index 2 and the free seat 1
        // is sent as null. Seat 0 belongs to the local player, so "me" is sent there and not the
        // u0 that was passed in.
        Assert.Equal("""{"matchId":"friendly","participants":["me",null,"u3"]}""", body.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("i1", invitation!.invitationId);
        Assert.Equal(["add i1"], Invitations.Calls);
    }

    [Fact]
    public void The_invitation_list_cancels_invitations_the_server_dropped_and_returns_those_others_sent()
    {
        Invitations.Add(new MatchInvitation { invitationId = "old" }, true);
        Invitations.Add(new MatchInvitation { invitationId = "kept" }, true);
        // Clears the calls made while seeding, so the list holds what GetInvitations does.
        Invitations.Calls.Clear();
        h.Push.Answer(MethodType.GET_MATCH_INVITATIONS, """
            [{"invitationId":"kept","sender":{"userId":"u2"}},{"invitationId":"mine","sender":{"userId":"me"}},{"invitationId":"new","sender":{"userId":"u3"}}]
            """);
        List<MatchInvitation>? list = null;

        h.Host.Invoke(() => h.Facade.GetInvitations((_, l) => list = l));
        h.Host.Step();

        // A known invitation is refreshed and unknown ones are initialized, in the order of the
        // answer. "old" is missing from the answer and is cancelled last.
        Assert.Equal(["refresh kept", "init mine", "init new", "cancel old"], Invitations.Calls);
        // "mine" was sent by the local player, so it is initialized but left out of the returned
        // list.
        Assert.Equal(["kept", "new"], list!.Select(i => i.invitationId));
    }

    /// <summary>
    /// The result "none" for "done" means that the callback was not called. On an error the three
    /// calls differ in its name, which is empty for RESPOND_FRIENDLY_MATCH.
    /// </summary>
    [Theory]
    [InlineData(MethodType.CANCEL_FRIENDLY_MATCH, "\"OK\"", "", "True")]
    [InlineData(MethodType.RESPOND_FRIENDLY_MATCH, "\"OK\"", "", "True")]
    [InlineData(MethodType.FINALIZE_INVITATION, "\"done\"", "", "none")]
    [InlineData(MethodType.CANCEL_FRIENDLY_MATCH, "null", "GONE", "cancelInvitation GONE False")]
    [InlineData(MethodType.RESPOND_FRIENDLY_MATCH, "null", "GONE", " GONE False")]
    [InlineData(MethodType.FINALIZE_INVITATION, "null", "GONE", "finalizeInvitation GONE False")]
    public void An_invitation_answer_is_true_on_ok_and_false_with_its_error(MethodType type, string data, string error, string expected)
    {
        h.Push.Answer(type, data, error);
        var got = "none";
        Action<ApiException?, bool> done = (e, ok) => got = e is null ? ok.ToString() : $"{e.Name} {e.Message} {ok}";

        h.Host.Invoke(() =>
        {
            switch (type)
            {
                case MethodType.CANCEL_FRIENDLY_MATCH:
                    h.Facade.CancelMatchInvitation("i1", done);
                    break;
                case MethodType.RESPOND_FRIENDLY_MATCH:
                    h.Facade.RespondMatchInvitation("i1", true, done);
                    break;
                default:
                    h.Facade.FinalizeMatchInvitation("i1", done);
                    break;
            }
        });
        h.Host.Step();

        Assert.Equal(expected, got);
        Assert.Equal("i1", (string?)((JObject)h.Push.SentOf(type).Single().data!)["invitationId"]);
    }

    /// <summary>
    /// Starts a search whose callbacks log to heard. who is put in front of the entries, so two
    /// searches in one test can be told apart.
    /// </summary>
    private void Request(string who = "") => h.Host.Invoke(() => h.Facade.RequestMatch(null, new Match { id = 3 },
        (e, m) => heard.Add(Prefix(who) + (e is null ? "result " + m!.roomId : $"error {e.Name} {e.Message}")),
        (seconds, players) => heard.Add(Prefix(who) + $"update {seconds} {string.Join(",", players.Select(p => p.userId))}"), true));

    private static string Prefix(string who) => who.Length == 0 ? who : who + " ";

    private void Push(string type, string body, string? trackerId = null)
    {
        var message = new JObject { ["type"] = type, ["body"] = JToken.Parse(body) };
        // Without an id the key is left out, which is the untagged event that the tracker rules
        // treat separately.
        if (trackerId is not null)
        {
            message["trackerId"] = trackerId;
        }

        h.Push.Push(message.ToString());
        h.Host.Step();
    }

    /// <summary>
    /// Answers a search request that was left waiting, by handing a serialized reply straight to
    /// the socket listener. The tracker id and the expiry sit in the data, while the message itself
    /// is identified by its type.
    /// </summary>
    private void AnswerTracker(string id, double secondsLeft)
    {
        h.Push.Listener!.DataRecived(new RestSocketModel
        {
            type = MethodType.REQUEST_MATCH, header = [], data = JToken.Parse(Tracker(id, secondsLeft)), errorMessage = string.Empty,
        }.Serialize());
        h.Host.Step();
    }

    /// <summary>
    /// The expiry is the server time plus secondsLeft, so the facade has to turn it back into a
    /// remaining time. Triple braces insert values here because the JSON itself ends in doubled
    /// ones.
    /// </summary>
    private static string Tracker(string id, double secondsLeft) =>
        $$$"""{"id":"{{{id}}}","expiry":"{{{ServerTime.AddSeconds(secondsLeft):O}}}","participants":[{"userId":"u2","metaData":{"userId":"u2","teamIndex":2}}]}""";
}
