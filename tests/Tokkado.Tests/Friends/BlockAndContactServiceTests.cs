/*
 * Checks the block, unblock, contact-sharing and permission operations against a fake backend.
 * FriendWorld supplies the fake socket API, the friend repository and the host on which calls run;
 * the tests set answers first, call a service and then count the requests that were sent. Call
 * maps a short operation name to its service method so that one test can cover several. The order
 * list records errors, change events and results in the order they arrive.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Friends.Services;
using Tokkado.Network.Socket;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Friends;

public sealed class BlockAndContactServiceTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly FriendWorld w = new(fixture);
    /// <summary>
    /// Starts empty for each test case, because xUnit makes a new instance of the class for each
    /// one.
    /// </summary>
    private readonly List<string> order = [];

    public Task InitializeAsync() => w.StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Theory]
    [InlineData("block", "")]
    [InlineData("unblock", " ")]
    [InlineData("share", null)]
    [InlineData("permission", "\n")]
    public void An_empty_id_is_refused_without_a_request(string operation, string? id)
    {
        // The reason comes through the error action. The returned value is null for sharing and
        // false for the other three operations.
        var result = w.Run(() => Call(operation, id, order.Add));

        Assert.Equal([FriendServiceOperation.InvalidRequest], order);
        Assert.True(result is null or false);
        // No callback waits for an answer, so nothing was sent.
        Assert.Empty(ServerServices.Instance.CallBacks);
    }

    [Theory]
    [InlineData("BLOCK_PLAYER", true)]
    [InlineData("BLOCK_PLAYER", false)]
    [InlineData("UNBLOCK_PLAYER", false)]
    [InlineData("UNBLOCK_PLAYER", true)]
    public void Block_and_unblock_empty_the_repository_on_every_answer_before_the_caller_hears_of_it(string type, bool answer)
    {
        w.AnswerFriend(type, answer);
        w.Api.Answer("GET_BLACKLIST", FriendWorld.Quoted(new JArray()));
        // Fills the cache first. If the block did not empty it, the read after the block would
        // send no second GET_BLACKLIST and the count of two below would fail.
        w.Run(() => w.Repository.GetBlacklist());

        var result = w.Run(() =>
        {
            // Subscribed in the same host call that starts the operation, so the change it causes
            // cannot be missed.
            w.Repository.Changed += () => order.Add("changed");
            return Call(type == "BLOCK_PLAYER" ? "block" : "unblock", "u2", null, r => order.Add("result " + r));
        });
        w.Run(() => w.Repository.GetBlacklist());

        Assert.Equal(answer, result);
        // The order matters to callers: one that reads the repository from its result callback
        // must not get the old list. It holds for an answer of false as well.
        Assert.Equal(["changed", "result " + answer], order);
        Assert.Equal("u2", (string?)w.Requests(type).Single()["data"]!["BlockedUserId"]);
        Assert.Equal(2, w.Requests("GET_BLACKLIST").Count);
    }

    [Fact]
    public void The_contact_operations_change_nothing_cached()
    {
        w.AnswerFriend("SHARE_FRIEND_CONTACT", new JObject { ["userId"] = "u2", ["username"] = "kim" });
        w.AnswerFriend("REQUIRE_FRIEND_PERMISSION", true);
        w.Api.Answer("GET_FRIENDS_V2", "[]");
        w.Run(() => w.Repository.GetFriends());
        w.Host.Invoke(() => w.Repository.Changed += () => order.Add("changed"));

        var shared = w.Run(() => FriendContactService.Instance.ShareContactAsync("u2"));
        var allowed = w.Run(() => FriendContactService.Instance.RequirePermissionAsync("u2"));
        w.Run(() => w.Repository.GetFriends());

        Assert.Equal(("kim", true), (shared!.username, allowed));
        Assert.Empty(order);
        // Two reads but one request: the second was served from the cache, which the contact
        // operations left alone.
        Assert.Single(w.Requests("GET_FRIENDS_V2"));
        Assert.Equal("u2", (string?)w.Requests("SHARE_FRIEND_CONTACT").Single()["data"]!["targetUserId"]);
    }

    [Fact]
    public void A_second_block_is_refused_while_one_is_pending_but_a_block_and_an_unblock_may_be_pending_together()
    {
        w.AnswerFriend("BLOCK_PLAYER", true);
        w.AnswerFriend("UNBLOCK_PLAYER", true);

        // All three start before an answer is in. The guard goes by operation, not by player:
        // blocking u3 is refused because u2's block is pending, while unblocking u4 goes through.
        var results = w.RunAll(
            () => BlockService.Instance.BlockPlayerAsync("u2", onError: order.Add),
            () => BlockService.Instance.BlockPlayerAsync("u3", onError: order.Add),
            () => BlockService.Instance.UnblockPlayerAsync("u4", onError: order.Add));

        Assert.Equal([true, false, true], results.Select(r => r.Result));
        Assert.Equal([ServerServices.FriendSocketRequestInProgress], order);
        Assert.Single(w.Requests("BLOCK_PLAYER"));
    }

    /// <summary>
    /// Returns object so that the booleans and the shared contact fit one signature. Sharing
    /// ignores onResult, and any name not listed runs the permission request.
    /// </summary>
    private static async Task<object?> Call(string operation, string? id, Action<string>? onError, Action<bool>? onResult = null) => operation switch
    {
        "block" => await BlockService.Instance.BlockPlayerAsync(id, onResult, onError),
        "unblock" => await BlockService.Instance.UnblockPlayerAsync(id, onResult, onError),
        "share" => await FriendContactService.Instance.ShareContactAsync(id, onError: onError),
        _ => await FriendContactService.Instance.RequirePermissionAsync(id, onResult, onError),
    };
}
