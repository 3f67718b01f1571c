/*
 * Tests how the facade reads and changes the friends list and caches online statuses, using a
 * scripted push and a clock that tests move by hand. The stored friends live in the shared user
 * profile, which the constructor fills with u2 and u3 after initializing the harness; tests
 * replace or extend that list before calling the facade. Most calls go through a helper that steps
 * the host and requires exactly one callback. Tests that look at the state before an answer call
 * the facade directly instead.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

public sealed class FriendsOperationsTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly ManualClock clock = new(new DateTimeOffset(2030, 6, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly FacadeHarness h;

    public FriendsOperationsTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, clock: clock);
        h.Initialize();
        UserProfile.instance.friends = [Friend("u2"), Friend("u3")];
        // A standing answer that serves every status request unless a one-time answer is queued
        // before it. The tests read 0 as Online and 2 as InGame.
        h.Push.Answer(MethodType.CHECK_FRIEND_STATUS, """{"u2":0,"u3":2}""");
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// An age of exactly 10 seconds is still served from the cache and 11 is not. In the last row
    /// the list grows from two to three friends, which forces a new request after only 1 second.
    /// </summary>
    [Theory]
    [InlineData(5, false, 1)]
    [InlineData(10, false, 1)]
    [InlineData(11, false, 2)]
    [InlineData(1, true, 2)]
    public void Online_statuses_are_cached_for_ten_seconds_while_the_friends_list_keeps_its_size(int seconds, bool grown, int requests)
    {
        var first = Statuses();
        Assert.Equal(FriendStatus.InGame, first["u3"]);

        clock.Now += TimeSpan.FromSeconds(seconds);
        if (grown)
        {
            UserProfile.instance.friends!.Add(Friend("u4"));
        }

        var second = Statuses();

        Assert.Equal(requests, h.Push.SentOf(MethodType.CHECK_FRIEND_STATUS).Count());
        // A cached answer hands out the same map object, while a new request produces another one.
        Assert.Equal(requests == 1, ReferenceEquals(first, second));
    }

    [Fact]
    public void An_empty_friends_list_answers_an_empty_map_and_a_failed_refresh_is_tried_again_next_time()
    {
        UserProfile.instance.friends = [];
        Dictionary<string, FriendStatus>? empty = null;
        h.Facade.GetFriendsOnlineStatus((_, map) => empty = map);
        // The host has not been stepped, so the callback must have run during the call itself,
        // without a request.
        Assert.Empty(empty!);
        Assert.Empty(h.Push.Sent);

        UserProfile.instance.friends = [Friend("u2")];
        // Used before the standing answer and only once, so the next status request succeeds
        // again.
        h.Push.AnswerOnce(MethodType.CHECK_FRIEND_STATUS, "null", "busy");
        ApiException? error = null;
        h.Facade.GetFriendsOnlineStatus((e, _) => error = e);
        h.Host.Step();
        Assert.Equal((400, "GetFriendsOnline", "busy"), (error!.StatusCode, error.Name, error.Message));

        // The clock has not moved since the failure, so the second request shows that a failed
        // refresh is not cached.
        Assert.Equal(FriendStatus.Online, Statuses()["u2"]);
        Assert.Equal(2, h.Push.SentOf(MethodType.CHECK_FRIEND_STATUS).Count());
    }

    [Fact]
    public void GetFriends_fetches_only_without_a_stored_list_or_after_a_friend_was_added_in_a_match()
    {
        h.Push.Answer(MethodType.GET_FRIENDS_V2, """[{"userId":"u7"}]""");
        // The list stored by the constructor is enough here, so success is reported without a
        // request.
        Assert.Equal((null, true), Run<bool>(h.Facade.GetFriends));
        Assert.Empty(h.Push.Sent);

        UserProfile.instance.hasAddedFriendInGame = true;
        Assert.Equal((null, true), Run<bool>(h.Facade.GetFriends));

        Assert.Equal(["u7"], UserProfile.instance.friends!.Select(f => f.userId));
        // The fetch leaves the flag set; GetFriends does not clear it.
        Assert.True(UserProfile.instance.hasAddedFriendInGame);
        Assert.Single(h.Push.SentOf(MethodType.GET_FRIENDS_V2));
    }

    [Fact]
    public void AddFriend_never_stores_a_friend_twice()
    {
        h.Push.Answer(MethodType.EDIT_FRIENDS_V2, "\"\"");
        h.Push.Answer(MethodType.GET_FRIENDS_V2, """[{"userId":"u2"},{"userId":"u5"}]""");
        UserProfile.instance.hasAddedFriendInGame = true;

        Assert.Equal((null, true), Run<bool>(done => h.Facade.AddFriend(Friend("u5"), done)));
        Assert.Equal((null, true), Run<bool>(done => h.Facade.AddFriend(Friend("u6"), done)));

        // The fetched list has replaced the stored one, so u3 is gone. It already holds u5, which
        // is not added again, while u6 is missing from it and is appended.
        Assert.Equal(["u2", "u5", "u6"], UserProfile.instance.friends!.Select(f => f.userId));
        var edit = h.Push.SentOf(MethodType.EDIT_FRIENDS_V2).First();
        Assert.Equal("""{"add":true,"friendId":"u5"}""", JToken.FromObject(edit.data!).ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void RemoveFriend_drops_every_stored_entry_before_the_answer_and_restores_them_when_the_server_refuses()
    {
        UserProfile.instance.friends = [Friend("u2"), Friend("u3"), Friend("u2")];
        // Null data means no answer at all, which keeps the request open so that the state before
        // the answer can be checked.
        h.Push.AnswerOnce(MethodType.EDIT_FRIENDS_V2, null);
        var calls = new List<(ApiException?, bool)>();
        h.Facade.RemoveFriend("u2", (e, r) => calls.Add((e, r)));
        Assert.Equal(["u3"], UserProfile.instance.friends!.Select(f => f.userId));
        Assert.Empty(calls);

        // Delivers the refusal by hand for the request left open above.
        h.Push.Listener!.DataRecived("""{"type":"EDIT_FRIENDS_V2","header":[],"data":null,"errorMessage":"refused"}""");
        h.Host.Step();

        var (error, removed) = Assert.Single(calls);
        Assert.Equal(("removeFriend", "refused", false), (error!.Name, error.Message, removed));
        // Both removed entries return, but at the end of the list: u2, u3, u2 becomes u3, u2, u2.
        // Their number is restored, not their positions.
        Assert.Equal(["u3", "u2", "u2"], UserProfile.instance.friends!.Select(f => f.userId));
        Assert.Equal("u2", (string?)JToken.FromObject(h.Push.Sent[0].data!)["friendId"]);
    }

    [Fact]
    public void SearchUsers_sends_the_keyword_and_page_and_names_its_error()
    {
        h.Push.AnswerOnce(MethodType.SEARCH_USERS, """[{"userId":"u9","username":"kim"}]""");
        var (error, users) = Run<List<BasicUserProfile>?>(done => h.Facade.SearchUsers("ki", 0, 20, done));
        Assert.Null(error);
        Assert.Equal("kim", Assert.Single(users!).username);
        Assert.Equal("""{"keyword":"ki","page":0,"pageSize":20}""",
            JToken.FromObject(h.Push.Sent[0].data!).ToString(Newtonsoft.Json.Formatting.None));

        h.Push.AnswerOnce(MethodType.SEARCH_USERS, "null", "too short");
        Assert.Equal("searchUser", Run<List<BasicUserProfile>?>(done => h.Facade.SearchUsers("k", 0, 20, done)).Error!.Name);
    }

    private static BasicUserProfile Friend(string id) => new() { userId = id };

    private Dictionary<string, FriendStatus> Statuses()
    {
        var (error, map) = Run<Dictionary<string, FriendStatus>?>(h.Facade.GetFriendsOnlineStatus);
        Assert.Null(error);
        return map!;
    }

    /// <summary>
    /// Starts the operation, steps two frames and returns the only callback's arguments. It fails
    /// when the callback ran twice or not at all, so an operation that sends a request needs its
    /// answer scripted first.
    /// </summary>
    private (ApiException? Error, T Result) Run<T>(Action<Action<ApiException?, T>> operation)
    {
        var calls = new List<(ApiException?, T)>();
        operation((e, r) => calls.Add((e, r)));
        h.Host.StepFrames(2);
        return Assert.Single(calls);
    }
}
