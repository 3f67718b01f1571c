/*
 * Exercises the user data cache against a scripted socket backend, counting the recorded requests
 * to tell an answer from memory from a fetch. InitializeAsync starts the world, builds the cache
 * on the host and scripts a default reply for user views, and a test that needs another reply
 * registers its own with Respond before calling. The cache reads the time through a lambda over
 * serverNow, so a test ages entries by moving that field instead of waiting. Request time-outs run
 * on host time instead, which is advanced with Step.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Socket;
using Tokkado.Testing;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.ZuvevoVezi;

namespace Tokkado.Tests.Friends;

public sealed class ZuvevoVeziUserDataCacheTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string UsersView = "SOCIAL_META_GET_USERS_VIEW";
    private readonly FriendWorld w = new(fixture);
    /// <summary>
    /// The cache's clock lambda reads this field at each call, so assigning it moves the cache's
    /// time at once.
    /// </summary>
    private DateTime serverNow = FriendWorld.Noon;
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private ZuvevoVeziUserDataCache cache = null!;

    public async Task InitializeAsync()
    {
        await w.StartAsync();
        // User views live one hour and the friend list ten minutes. The 3600-second case and the 9
        // and 11 minute steps below depend on these two values.
        cache = w.Host.Invoke(() => new ZuvevoVeziUserDataCache(ServerServices.Instance, TimeSpan.FromHours(1), TimeSpan.FromMinutes(10), () => serverNow));
        // Every asked user comes back, named after the id.
        w.Api.Respond(UsersView, e => [FakeSocketReply.Answer(new JArray(e["data"]!.Values<string>().Select(id => new JObject { ["UserId"] = id, ["UserName"] = "name " + id })).ToString())]);
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void Ids_are_normalised_and_only_the_missing_ones_are_asked_for_in_one_request()
    {
        w.Run(() => cache.GetUserViewsAsync(["b"]));

        // "b" is already held from the call above, the second "a" is a repeat, and null, empty and
        // blank ids are dropped, which leaves "a" and "c" for the second request.
        var views = w.Run(() => cache.GetUserViewsAsync(["a", "a", " ", null, "b", "", "c"]));

        Assert.Equal(["a", "b", "c"], views.Keys.Order());
        Assert.Equal("name a", views["a"].UserName);
        Assert.Equal([["b"], ["a", "c"]], w.Requests(UsersView).Select(r => r["data"]!.Values<string>().ToArray()));
        // With no usable id left, or a null list, the result is an empty dictionary and no request
        // goes out, so the count stays at 2.
        Assert.Empty(w.Run(() => cache.GetUserViewsAsync([null, "  "])));
        Assert.Empty(w.Run(() => cache.GetUserViewsAsync(null)));
        Assert.Equal(2, w.Requests(UsersView).Count);
    }

    /// <summary>
    /// The one-hour lifetime excludes its end: at 3599.999 seconds the view still comes from
    /// memory, at exactly 3600 it has expired and a second request is sent.
    /// </summary>
    [Theory]
    [InlineData(3599.999, 1)]
    [InlineData(3600, 2)]
    public void A_view_is_fetched_again_once_it_is_one_lifetime_old_by_the_server_clock(double seconds, int requests)
    {
        w.Run(() => cache.GetUserViewsAsync(["a"]));
        serverNow += TimeSpan.FromSeconds(seconds);

        Assert.Equal("name a", w.Run(() => cache.GetUserViewsAsync(["a"]))["a"].UserName);
        Assert.Equal(requests, w.Requests(UsersView).Count);
    }

    [Fact]
    public void Views_for_users_not_asked_for_are_stored_but_not_returned_and_blank_ones_neither()
    {
        // The reply to a request for "a" holds a stranger, an entry with an empty id and a null
        // element. The last two must be skipped without failing the call, and "c" must be kept, so
        // that the later read of "c" needs no second request.
        w.Api.Respond(UsersView, _ => [FakeSocketReply.Answer("""[{"UserId":"c","UserName":"Cy"},{"UserId":"","UserName":"nobody"},null]""")]);

        Assert.Empty(w.Run(() => cache.GetUserViewsAsync(["a"])));
        Assert.Equal("Cy", w.Run(() => cache.GetUserViewsAsync(["c"]))["c"].UserName);
        Assert.Single(w.Requests(UsersView));
    }

    [Fact]
    public void Two_calls_at_once_send_one_request_and_the_second_is_served_from_memory()
    {
        // Neither call finds "a" in memory beforehand, so the single request shows that the second
        // call waits for the first one's result instead of fetching too.
        var calls = w.RunAll(() => cache.GetUserViewsAsync(["a"]), () => cache.GetUserViewsAsync(["a"]));

        Assert.All(calls, c => Assert.Equal("name a", c.Result["a"].UserName));
        Assert.Single(w.Requests(UsersView));
    }

    [Fact]
    public void A_time_out_fails_the_call_with_the_kind_and_the_time_out_text_and_the_next_call_asks_again()
    {
        var unanswered = 0;
        // An empty reply array leaves the first request unanswered; later ones get the user.
        // Interlocked keeps the count right whichever thread runs the handler.
        w.Api.Respond(UsersView, e => Interlocked.Increment(ref unanswered) == 1 ? [] : [FakeSocketReply.Answer("""[{"UserId":"a","UserName":"Al"}]""")]);
        // Invoke hands back the pending task without waiting for it, as this call can only end
        // once host time has been advanced below.
        var first = w.Host.Invoke(() => cache.GetUserViewsAsync(["a"]));
        w.WaitForRequests(UsersView, 1);

        Assert.False(first.IsCompleted);
        // Step takes seconds, hence the division by 1000. It comes after the request has reached
        // the backend, so the time-out is already running.
        w.Host.Step(ZuvevoVeziUserDataCache.RequestTimeoutMilliseconds / 1000f);
        w.Host.RunUntil(() => first.IsCompleted);

        var error = Assert.IsType<InvalidOperationException>(first.Exception!.InnerException);
        Assert.Equal("SOCIAL_META_GET_USERS_VIEW failed: Request timed out (english)", error.Message);
        Assert.Equal("Al", w.Run(() => cache.GetUserViewsAsync(["a"]))["a"].UserName);
    }

    [Fact]
    public void The_friend_list_is_fetched_again_after_an_invalidation_and_edits_keep_its_freshness_as_it_was()
    {
        // Each fetch takes one list, and a fourth fetch would throw on the empty queue. The
        // repeated "f1" must collapse into one key.
        var lists = new Queue<string>(["""["f1","f2","f1"]""", """["f1","f2"]""", """["f3"]"""]);
        w.Api.Respond("SOCIAL_META_GET_FRIENDS", _ => [FakeSocketReply.Answer(lists.Dequeue())]);
        w.Api.Answer("SOCIAL_META_ADD_FRIEND_V2", "null");
        w.Api.Answer("SOCIAL_META_REMOVE_FRIEND", "null");

        Assert.Equal(["f1", "f2"], w.Run(() => cache.GetFriendsAsync()).Keys.Order());
        w.Host.Invoke(cache.InvalidateFriendListCache);
        Assert.Equal(["f1", "f2"], w.Run(() => cache.GetFriendsAsync()).Keys.Order());
        Assert.Equal(2, w.Requests("SOCIAL_META_GET_FRIENDS").Count);

        // Fresh: an edit changes the ids and keeps the list fresh a full lifetime from the edit.
        serverNow += TimeSpan.FromMinutes(9);
        // Starting from f1 and f2, adding f4 twice gives one entry and removing f1 leaves f2 and
        // f4.
        w.Run(async () => { await cache.AddFriendAsync("f4"); await cache.AddFriendAsync("f4"); await cache.RemoveFriendAsync("f1"); return 0; });
        // It is now 18 minutes since the fetch but 9 since the edits, so the list is fresh only
        // because the edits renewed it.
        serverNow += TimeSpan.FromMinutes(9);
        Assert.Equal(["f2", "f4"], w.Run(() => cache.GetFriendsAsync()).Keys.Order());
        Assert.Equal(2, w.Requests("SOCIAL_META_GET_FRIENDS").Count);

        // Stale: an edit changes the ids but the next read fetches all the same.
        serverNow += TimeSpan.FromMinutes(11);
        // The last edit is 11 minutes old, past the ten-minute lifetime. Adding f5 must not renew
        // the list, and the fetched f3 replaces the edited ids altogether.
        w.Run(async () => { await cache.AddFriendAsync("f5"); return 0; });
        Assert.Equal(["f3"], w.Run(() => cache.GetFriendsAsync()).Keys.Order());
        // The id travels as a bare JSON string, not wrapped in an object or array.
        Assert.Equal("\"f4\"", w.Requests("SOCIAL_META_ADD_FRIEND_V2")[0]["data"]!.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void A_blank_friend_id_is_an_argument_error_and_sends_nothing()
    {
        var error = Assert.Throws<ArgumentException>(() => w.Run(async () => { await cache.AddFriendAsync(" "); return 0; }));

        Assert.Equal("friendUserId", error.ParamName);
        // This is the instance the cache was built on, so a call-back registered before the
        // argument check would show up here.
        Assert.Empty(ServerServices.Instance.CallBacks);
    }
}
