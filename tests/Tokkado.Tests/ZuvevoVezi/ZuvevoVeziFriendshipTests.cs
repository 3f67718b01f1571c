/*
 * Calls the friendship provider against prepared server answers and checks both what it returns
 * and which requests were sent. A test that needs an answer sets it with AnswerFriend, runs the
 * call through the FriendWorld, and then counts or reads the recorded requests. The provider is a
 * static singleton used through its interface, while the world is started and disposed around each
 * test.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Tests.Friends;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Core.GameDataProviders;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The game's friend system as the social screens see it, against the fake backend's socket API: states
/// copied from the repository, a request record keeping the command id the first send filled, and the actions
/// raising the change event.</summary>
public sealed class ZuvevoVeziFriendshipTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly FriendWorld w = new(fixture);
    private readonly IFriendshipProvider friendship = ZuvevoVeziFriendship.Instance;

    public Task InitializeAsync() => w.StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void A_state_is_read_through_the_repository_and_a_forced_read_asks_again()
    {
        w.AnswerFriend("GET_FRIENDSHIP_STATE", new JObject { ["IsFriend"] = true, ["BlockedByMe"] = true, ["IsBlocked"] = true, ["HasPendingRequest"] = true, ["CanSendRequest"] = true, ["CanChat"] = true });

        // The first read asks the server, the second is served without a request, and the third is
        // forced and asks again: 3 reads, 2 requests.
        var state = w.Run(() => friendship.GetState("u2", null, false))!;
        w.Run(() => friendship.GetState("u2", null, false));
        w.Run(() => friendship.GetState("u2", null, true));

        Assert.True(state is { IsFriend: true, BlockedByMe: true, IsBlocked: true, HasPendingRequest: true, CanSendRequest: true, CanChat: true });
        Assert.Equal(2, w.Requests("GET_FRIENDSHIP_STATE").Count);
    }

    [Fact]
    public void A_failed_read_hands_its_error_over_and_gives_none()
    {
        var errors = new List<string>();

        // A blank id fails even on a forced read: the error callback runs once and the state is
        // null.
        Assert.Null(w.Run(() => friendship.GetState(" ", errors.Add, true)));
        Assert.Single(errors);
    }

    [Fact]
    public void A_record_sent_twice_repeats_the_command_the_first_send_filled()
    {
        w.AnswerFriend("SEND_FRIEND_REQUEST", new JObject { ["RequestId"] = "r1", ["Status"] = "Pending" });
        // Both sends must share this one record, because the provider stores the command id in it;
        // the two requests are then expected to carry equal ids.
        var record = new FriendRequestRecord { TargetUserId = "u2" };

        Assert.True(w.Run(() => friendship.SendFriendRequestAsync(record, null)));
        Assert.True(w.Run(() => friendship.SendFriendRequestAsync(record, null)));

        Assert.NotNull(record.CommandId);
        Assert.Equal([record.CommandId, record.CommandId], w.Requests("SEND_FRIEND_REQUEST").Select(r => (string?)r["data"]!["commandId"]));
    }

    [Theory]
    [InlineData("REMOVE_FRIEND")]
    [InlineData("BLOCK_PLAYER")]
    [InlineData("UNBLOCK_PLAYER")]
    public void Each_action_reaches_its_request_and_raises_the_change(string type)
    {
        w.AnswerFriend(type, true);
        var changes = 0;
        w.Run(() =>
        {
            // Subscribed before the action runs, so its change is counted.
            friendship.Changed += () => changes++;
            return Task.FromResult(true);
        });

        // The last arm serves UNBLOCK_PLAYER. A new row needs its own arm, or it would unblock
        // instead.
        var done = w.Run(() => type switch
        {
            "REMOVE_FRIEND" => friendship.RemoveFriendAsync("u2", null),
            "BLOCK_PLAYER" => friendship.BlockPlayerAsync("u2", null),
            _ => friendship.UnblockPlayerAsync("u2", null),
        });

        Assert.True(done);
        Assert.Single(w.Requests(type));
        Assert.Equal(1, changes);
    }
}
