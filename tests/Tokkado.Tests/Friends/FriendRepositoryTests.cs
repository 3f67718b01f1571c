/*
 * Checks the friend repository: how it shares and caches reads, how long an entry stays fresh, how
 * it validates and merges server answers, and what disposal does to waiting callers. FriendWorld
 * runs the reads on a host against a fake socket API and supplies a device clock and a real-time
 * counter that tests move by hand. Most checks count the requests the API received, since a cached
 * read sends none. Row and SentPage build sent-request answers, FriendWorld's Feed and Item the
 * invitations.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Friends.Services;
using Tokkado.Network.Models;
using Tokkado.Testing;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Friends;

public sealed class FriendRepositoryTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string InvalidList = "Invalid friend invitation list.";
    private readonly FriendWorld w = new(fixture);

    public Task InitializeAsync() => w.StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void Reads_of_one_key_before_the_answer_share_one_request_and_each_caller_gets_a_copy_of_its_own()
    {
        w.Api.Answer("GET_FRIENDS_V2", """[{"userId":"f1","username":"ann"},{"userId":"f2","username":"bo"}]""");

        // The three reads start together, so the second and third find the first one's request
        // still open and join it.
        var lists = w.RunAll(() => w.Repository.GetFriends(), () => w.Repository.GetFriends(), () => w.Repository.GetFriends())
            .Select(r => r.Result!).ToArray();

        Assert.Single(w.Requests("GET_FRIENDS_V2"));
        Assert.All(lists, l => Assert.Equal(["ann", "bo"], l.Select(p => p.username)));
        // Three lists of two players make six different objects, compared by reference: no two
        // callers share a player.
        Assert.Equal(6, lists.SelectMany(l => l).Distinct(ReferenceEqualityComparer.Instance).Count());
        // Damages one list through a player and another through a slot. The next read comes from
        // the cache and must show neither change, so the stored list is separate from those handed
        // out.
        lists[0][0].username = "changed";
        lists[1][1] = null!;

        var again = w.Run(() => w.Repository.GetFriends());

        Assert.Equal(["ann", "bo"], again!.Select(p => p.username));
        Assert.Single(w.Requests("GET_FRIENDS_V2"));
    }

    [Fact]
    public void An_invalidation_while_loading_drops_the_answer_and_every_waiter_gets_the_one_fetched_after_it()
    {
        var answers = 0;
        // The first request gets "old" and later ones "new", so the id in a result tells which
        // fetch it came from.
        w.Api.Respond("GET_FRIENDS_V2", _ => [FakeSocketReply.Answer(Interlocked.Increment(ref answers) == 1 ? """[{"userId":"old"}]""" : """[{"userId":"new"}]""")]);
        var changed = 0;

        // Reading, invalidating and forcing happen in one host call, while the first fetch is
        // still unanswered.
        var reads = w.Host.Invoke(() =>
        {
            w.Repository.Changed += () => changed++;
            var first = w.Repository.GetFriends();
            w.Repository.Invalidate();
            // A forced read while the key loads joins the running fetch.
            var forced = w.Repository.GetFriends(forceRefresh: true);
            return new[] { first, forced };
        });
        w.Host.RunUntil(() => reads.All(r => r.IsCompleted));

        Assert.All(reads, r => Assert.Equal("new", Assert.Single(r.Result!).userId));
        // One request whose answer was dropped and one that replaced it; the forced read joined
        // and added none.
        Assert.Equal(2, w.Requests("GET_FRIENDS_V2").Count);
        // The invalidation reports the change once; the fetch that follows it reports nothing
        // more.
        Assert.Equal(1, changed);
    }

    /// <summary>
    /// The number is how many minutes the entry stays fresh, counted from a server time of 12:00
    /// and capped at 10. A pending invitation that expires at 12:04 and is deleted at 12:20 gives
    /// 4; an accepted one ignores its expiry and gives 5 for a delete time of 12:05. In a sent
    /// list, a pending row that expires at 12:06 gives 6 even with a delete time of 12:01, while
    /// rows already past are skipped.
    /// </summary>
    public static TheoryData<string, JObject, int> Lifetimes() => new()
    {
        // A feed: each invitation lapses at its delete time or, pending, at its request's expiry when sooner.
        { "GET_FRIEND_INVITATIONS", FriendWorld.Feed(FriendWorld.Item("i1", "s1", "u1", expires: "2030-06-01T12:03:00Z")), 3 },
        { "GET_FRIEND_INVITATIONS", FriendWorld.Feed(FriendWorld.Item("i1", "s1", "u1", expires: "2030-06-01T12:04:00Z", deleteAfter: "2030-06-01T12:20:00Z")), 4 },
        { "GET_FRIEND_INVITATIONS", FriendWorld.Feed(FriendWorld.Item("i1", "s1", "u1", "Accepted", expires: "2030-06-01T11:00:00Z", deleteAfter: "2030-06-01T12:05:00Z")), 5 },
        { "GET_FRIEND_INVITATIONS", FriendWorld.Feed(FriendWorld.Item("i1", "s1", "u1", expires: "2030-06-01T13:00:00Z")), 10 },
        // A past expiry makes the feed never fresh.
        { "GET_FRIEND_INVITATIONS", FriendWorld.Feed(FriendWorld.Item("i1", "s1", "u1", expires: "2030-06-01T11:59:00Z"), FriendWorld.Item("i2", "s2", "u1")), 0 },
        // A sent list: rows at or before the server time do not shorten it.
        { "GET_SENT_FRIEND_REQUESTS", SentPage(null, Row("Pending", expires: "2030-06-01T11:59:00Z"), Row("Pending", expires: "2030-06-01T12:20:00Z")), 10 },
        { "GET_SENT_FRIEND_REQUESTS", SentPage(null, Row("Pending", expires: "2030-06-01T12:00:00Z"), Row("Accepted", deleteAfter: "2030-06-01T12:07:00Z")), 7 },
        { "GET_SENT_FRIEND_REQUESTS", SentPage(null, Row("Pending", expires: "2030-06-01T12:06:00Z", deleteAfter: "2030-06-01T12:01:00Z")), 6 },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void An_entry_lives_by_the_server_times_of_its_requests_counted_from_the_device_time_its_fetch_started(string type, JObject answer, int minutes)
    {
        w.AnswerFriend(type, answer);
        // Wraps both reads as tasks of object, so one body can test either kind of entry.
        Func<Task<object?>> read = type == "GET_SENT_FRIEND_REQUESTS"
            ? async () => await w.Repository.GetSentRequests()
            : async () => await w.Repository.GetInvitations();

        // Started without waiting, so that the clock can be moved while the answer is still on its
        // way.
        var fetch = w.Host.Invoke(read);
        // The answer takes a minute by the device clock: the lifetime still counts from the start of the fetch.
        w.DeviceClock.Advance(TimeSpan.FromMinutes(1));
        w.Host.RunUntilDone(fetch);
        var lifetime = TimeSpan.FromMinutes(minutes);
        // For 3 minutes: one has passed during the fetch, then 1:59 more reaches 2:59, where the
        // read still comes from the cache. One more second reaches 3:00, and the next read fetches
        // again, so an entry is stale at the exact end. A lifetime of 0 has no fresh moment to
        // probe and goes straight to the second fetch.
        if (lifetime > TimeSpan.FromMinutes(1))
        {
            w.DeviceClock.Advance(lifetime - TimeSpan.FromMinutes(1) - TimeSpan.FromSeconds(1));
            w.Run(read);
            Assert.Single(w.Requests(type));
            w.DeviceClock.Advance(TimeSpan.FromSeconds(1));
        }

        Assert.NotNull(w.Run(read));
        Assert.Equal(2, w.Requests(type).Count);
    }

    [Fact]
    public void Sent_requests_follow_the_next_offset_page_by_page_and_keep_the_first_pages_server_time()
    {
        // Answers by the offset asked for. The second page carries a later server time, so that
        // the test can tell which page's time is kept.
        w.RespondFriend("GET_SENT_FRIEND_REQUESTS", data => (int)data!["offset"]! switch
        {
            0 => SentPage(50, Row("Pending", "a"), Row("Pending", "b")),
            _ => SentPage(null, Row("Pending", "c")).With("ServerTime", "2030-06-01T12:09:00Z"),
        });

        var sent = w.Run(() => w.Repository.GetSentRequests())!;

        Assert.Equal(["a", "b", "c"], sent.Requests!.Select(r => r.RequestId));
        // The earliest time is kept for the merged list; the 12:09 of the second page is ignored.
        Assert.Equal(FriendWorld.Noon, sent.ServerTime.ToUniversalTime());
        Assert.Null(sent.NextOffset);
        // The second request uses the 50 the server named as next offset, not the two rows
        // received so far.
        Assert.Equal([(0, 50), (50, 50)], w.Requests("GET_SENT_FRIEND_REQUESTS").Select(r => ((int)r["data"]!["offset"]!, (int)r["data"]!["limit"]!)));
    }

    /// <summary>
    /// Non-negative values are the next offset that the page at offset 50 answers: 50 would repeat
    /// that page and 20 would go back, and following either could loop without end. The negative
    /// values are switches for the test: -1 puts a null row on the page, -2 leaves out the list of
    /// requests.
    /// </summary>
    [Theory]
    [InlineData(50, "Friend pagination did not advance.")]
    [InlineData(20, "Friend pagination did not advance.")]
    [InlineData(-1, "Invalid friend request page.")]
    [InlineData(-2, "Invalid friend request page.")]
    public void A_sent_page_that_does_not_advance_or_is_bad_fails_the_read_and_stores_nothing(int secondNext, string error)
    {
        w.RespondFriend("GET_SENT_FRIEND_REQUESTS", data => (int)data!["offset"]! switch
        {
            0 => SentPage(50, Row("Pending", "a")),
            _ when secondNext == -1 => SentPage(null, Row("Pending", "b"), null),
            _ when secondNext == -2 => new JObject { ["ServerTime"] = "2030-06-01T12:00:00Z" },
            _ => SentPage(secondNext, Row("Pending", "b")),
        });

        Assert.Equal(error, w.Failure(() => w.Repository.GetSentRequests()));
        // The same read again. Two failed reads of two pages each make four requests, so neither
        // the error nor the good first page was kept.
        Assert.Equal(error, w.Failure(() => w.Repository.GetSentRequests()));
        Assert.Equal(4, w.Requests("GET_SENT_FRIEND_REQUESTS").Count);
    }

    /// <summary>
    /// The text is a label for the case. Several feeds put a good invitation beside the bad one, so
    /// a repository that merely dropped the bad item would not fail and the test would notice.
    /// </summary>
    public static TheoryData<string, JObject> MalformedFeeds() => new()
    {
        { "a null item", FriendWorld.Feed(FriendWorld.Item("i1", "s1", "u1"), null) },
        { "no request", FriendWorld.Feed(FriendWorld.Item("i1", "s1", "u1"), new JObject { ["Id"] = "i2" }) },
        { "a blank id", FriendWorld.Feed(FriendWorld.Item("i1", "s1", "u1"), FriendWorld.Item(" ", "s2", "u1")) },
        { "a request id that is no GUID", FriendWorld.Feed(FriendWorld.Item("i1", "s1", "u1", requestId: "r-1")) },
        { "a blank sender", FriendWorld.Feed(FriendWorld.Item("i1", "", "u1")) },
        { "a blank receiver", FriendWorld.Feed(FriendWorld.Item("i1", "s1", "  ")) },
        { "no items", new JObject { ["ServerTime"] = "2030-06-01T12:00:00Z" } },
        { "no server time", new JObject { ["Items"] = new JArray() } },
    };

    [Theory]
    [MemberData(nameof(MalformedFeeds))]
    public void A_feed_with_anything_malformed_fails_whole(string what, JObject feed)
    {
        _ = what;
        w.AnswerFriend("GET_FRIEND_INVITATIONS", feed);

        Assert.Equal(InvalidList, w.Failure(() => w.Repository.GetInvitations()));
    }

    [Fact]
    public void A_feed_keeps_the_first_of_items_with_one_id_in_order()
    {
        // The id i1 comes twice, from s1 and from s3. The first wins and keeps its place, so the
        // result runs i1, i2, i3 with senders s1, s2 and s4.
        w.AnswerFriend("GET_FRIEND_INVITATIONS", FriendWorld.Feed(
            FriendWorld.Item("i1", "s1", "u1"), FriendWorld.Item("i2", "s2", "u1"), FriendWorld.Item("i1", "s3", "u1"), FriendWorld.Item("i3", "s4", "u1")));

        var feed = w.Run(() => w.Repository.GetInvitations())!;

        Assert.Equal(["i1 s1", "i2 s2", "i3 s4"], feed.Items!.Select(i => i.Id + " " + i.Request!.SenderUserId));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Received_requests_are_the_live_incoming_pending_invitations_with_their_senders_views_when_they_can_be_read(bool views)
    {
        // The user is u1. i2 is outgoing, i3 expired at 11:59, i4 is past its delete time and i5
        // is already accepted, which leaves i1, i6 and i7.
        w.AnswerFriend("GET_FRIEND_INVITATIONS", FriendWorld.Feed(
            FriendWorld.Item("i1", "s1", "u1"),
            FriendWorld.Item("i2", "u1", "s9"),
            FriendWorld.Item("i3", "s2", "u1", expires: "2030-06-01T11:59:00Z"),
            FriendWorld.Item("i4", "s3", "u1", deleteAfter: "2030-06-01T11:00:00Z"),
            FriendWorld.Item("i5", "s4", "u1", "Accepted"),
            FriendWorld.Item("i6", "s5", "u1"),
            FriendWorld.Item("i7", "s1", "u1")));
        if (views)
        {
            w.Api.Answer("SOCIAL_META_GET_USERS_VIEW", """[{"UserId":"s1","UserName":"Sara","ShapeId":3,"SigilId":4,"GemId":5,"SpecialPiece":6,"WinCount":70}]""");
        }
        else
        {
            // Fails the request for the views; the invitations must still be returned.
            w.Api.Answer("SOCIAL_META_GET_USERS_VIEW", "null", "USERS_UNAVAILABLE");
        }

        var received = w.Run(() => w.Repository.GetReceivedRequests())!;

        Assert.Equal(["i1", "i6", "i7"], received.Requests!.Select(r => r.InvitationId));
        var players = received.Requests!.Select(r => r.Player!).Select(p => $"{p.userId} {p.username} {p.shape} {p.sigil} {p.gem} {p.specialPiece} {p.wins}");
        // A sender without a view is shown with the user id as name and zeros for the rest. That
        // happens to s5 even when views can be read, because the answer holds s1 alone.
        Assert.Equal(views ? ["s1 Sara 3 4 5 6 70", "s5 s5 0 0 0 0 0", "s1 Sara 3 4 5 6 70"] : ["s1 s1 0 0 0 0 0", "s5 s5 0 0 0 0 0", "s1 s1 0 0 0 0 0"], players);
        Assert.All(received.Requests!, r => Assert.True(r.CanRespond && !r.CanCancel));
        // One request names each sender once, although s1 has two invitations. The outdated s2 and
        // s3 are still in it, because times are checked after the views have arrived; the accepted
        // s4 and the outgoing invitation are not.
        Assert.Equal(["s1", "s2", "s3", "s5"], w.Requests("SOCIAL_META_GET_USERS_VIEW").Single()["data"]!.Values<string>());
        Assert.Equal(FriendWorld.Noon, received.ServerTime.ToUniversalTime());
    }

    [Fact]
    public void Received_requests_age_the_feeds_server_time_by_the_real_time_their_senders_views_took()
    {
        w.AnswerFriend("GET_FRIEND_INVITATIONS", FriendWorld.Feed(
            FriendWorld.Item("i1", "s1", "u1", expires: "2030-06-01T12:00:30Z"),
            FriendWorld.Item("i2", "s2", "u1", deleteAfter: "2030-06-01T12:00:45Z"),
            FriendWorld.Item("i3", "s3", "u1", expires: "2030-06-01T12:01:30Z")));
        // Moves real time on by 60 seconds while the views are being fetched. The server time of
        // 12:00 then counts as 12:01, which drops the invitations ending at 12:00:30 and 12:00:45
        // and keeps the one ending at 12:01:30.
        w.Api.Respond("SOCIAL_META_GET_USERS_VIEW", _ =>
        {
            w.Realtime += 60;
            return [FakeSocketReply.Answer("[]")];
        });

        var received = w.Run(() => w.Repository.GetReceivedRequests())!;

        Assert.Equal(["i3"], received.Requests!.Select(r => r.InvitationId));
        Assert.Equal(FriendWorld.Noon.AddMinutes(1), received.ServerTime.ToUniversalTime());
    }

    [Fact]
    public void State_reads_for_several_users_run_one_at_a_time_and_each_caller_gets_its_own()
    {
        // The answer depends on the user asked for, so a result handed to the wrong caller would
        // show.
        w.RespondFriend("GET_FRIENDSHIP_STATE", data => new JObject { ["IsFriend"] = (string?)data!["targetUserId"] == "a" });

        // Reads for different users cannot share one request. They wait their turn instead of
        // being refused, and go out in the order of the calls.
        var states = w.RunAll(() => w.Repository.GetState("a"), () => w.Repository.GetState("b"), () => w.Repository.GetState("c"));

        Assert.Equal([true, false, false], states.Select(s => s.Result!.IsFriend));
        Assert.Equal(["a", "b", "c"], w.Requests("GET_FRIENDSHIP_STATE").Select(r => (string?)r["data"]!["targetUserId"]));
    }

    [Theory]
    [InlineData("state", null)]
    [InlineData("state", "")]
    [InlineData("state", "  ")]
    [InlineData("search", " ")]
    [InlineData("search", null)]
    public void A_blank_id_or_keyword_fails_through_the_error_action_or_the_awaitable_without_a_request(string read, string? blank)
    {
        var errors = new List<string>();
        // With an error action the read reports through it and returns null; without one the
        // awaited task fails with the same text. Both ways are tested below.
        Func<Action<string>?, Task<object?>> call = read == "state"
            ? async onError => await w.Repository.GetState(blank, onError: onError)
            : async onError => await w.Repository.SearchUsers(blank, onError: onError);

        Assert.Null(w.Run(() => call(errors.Add)));
        Assert.Equal([FriendServiceOperation.InvalidRequest], errors);
        Assert.Equal(FriendServiceOperation.InvalidRequest, w.Failure(() => call(null)));
        Assert.Empty(ServerServicesPending());
    }

    [Fact]
    public void Disposal_fails_every_waiter_and_the_next_instance_is_a_new_empty_one()
    {
        // Held in a variable, because after disposal the world hands out a different instance.
        var repository = w.Repository;
        var changed = 0;
        var errors = new List<string>();
        var reads = w.Host.Invoke(() =>
        {
            repository.Changed += () => changed++;
            // Three waiters on two keys, still unanswered at disposal. The two friend reads share
            // a fetch, yet each fails in its own way: the first through its error action, the
            // last, which has none, through its task.
            Task[] started = [repository.GetFriends(onError: errors.Add), repository.GetBlacklist(onError: errors.Add), repository.GetFriends()];
            repository.Dispose();
            return started;
        });
        w.Host.RunUntil(() => reads.All(r => r.IsCompleted));

        Assert.Equal([FriendRepository.DisposedError, FriendRepository.DisposedError], errors);
        Assert.Equal(FriendRepository.DisposedError, reads[2].Exception!.InnerException!.Message);
        // A read begun after disposal fails like those that were waiting.
        Assert.Equal(FriendRepository.DisposedError, w.Failure(() => repository.GetInvitations()));
        w.Host.Invoke(() => repository.Invalidate());
        // Neither the disposal nor an invalidation after it raises Changed, so listeners are not
        // sent back to a dead repository.
        Assert.Equal(0, changed);
        Assert.NotSame(repository, w.Repository);
    }

    private static IReadOnlyList<Tokkado.Network.Socket.CallBacks.CallBackBase> ServerServicesPending() => Tokkado.Network.Socket.ServerServices.Instance.CallBacks;

    /// <summary>
    /// A sent request from u1. The default expiry, half an hour after the server time, lies beyond
    /// the ten-minute cap, so it does not shorten a lifetime unless a test sets it.
    /// </summary>
    private static JObject Row(string status, string? id = null, string expires = "2030-06-01T12:30:00Z", string? deleteAfter = null) => new()
    {
        ["RequestId"] = id ?? Guid.NewGuid().ToString(),
        ["SenderUserId"] = "u1",
        ["ReceiverUserId"] = "x",
        ["Status"] = status,
        ["ExpiresAt"] = expires,
        ["DeleteAfter"] = deleteAfter,
        ["Player"] = new JObject { ["userId"] = "x" },
    };

    /// <summary>
    /// A null next offset marks the last page. A null among the rows becomes a null entry in the
    /// JSON list, which is how a malformed page is built.
    /// </summary>
    private static JObject SentPage(int? next, params JObject?[] rows) =>
        new() { ["ServerTime"] = "2030-06-01T12:00:00Z", ["Requests"] = new JArray(rows.Cast<object>().ToArray()), ["NextOffset"] = next };
}

internal static class JObjectEdits
{
    /// <summary>
    /// Adds or replaces the key on the object it was given and returns that object, so it suits
    /// freshly built JSON; on a shared one the change would be seen elsewhere.
    /// </summary>
    public static JObject With(this JObject json, string key, JToken value)
    {
        json[key] = value;
        return json;
    }
}
