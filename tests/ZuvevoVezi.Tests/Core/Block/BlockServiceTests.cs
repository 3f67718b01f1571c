/*
 * Exercises BlockService over a connected fake social gateway: full synchronisation, single block
 * changes, pushed notifications and the filtering of friends. The service keeps two sets, the
 * users blocked by the local user and the users who block the local user, and the tests read them
 * back through its query methods. Requests are driven through the world's Run, while pushes are
 * sent first and then awaited with RunUntil on the recorded signals. Two handlers attached at
 * start-up feed a change counter and a signal list, which show which route raised which event.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Block;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Tests.Core.Connection;

namespace ZuvevoVezi.Tests.Core.Block;

/// <summary>The social block service against the fake social gateway on loopback.</summary>
public sealed class BlockServiceTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private readonly List<string> signals = [];
    private GatewayWorld world = null!;
    private BlockService service = null!;
    /// <summary>
    /// A running total within one test, so later assertions compare against the sum of the earlier
    /// steps rather than against one.
    /// </summary>
    private int changes;

    public async Task InitializeAsync()
    {
        world = await GatewayWorld.StartAsync(log);
        // The connection must stand before the service sends anything; asserting it here makes a
        // failed connect show up as such and not as a block error.
        Assert.True(world.Connect());
        service = new BlockService(new CommunicationService(world.Handler), new JsonDataSerialization());
        service.BlockedUsersChanged += () => changes++;
        // A signal is flattened to the user id plus a sign, so a block by p reads "p+" and an
        // unblock by q reads "q-", and the list also proves their order.
        service.OnUserBlockSignalReceived += s => signals.Add(s.UserId + (s.IsBlocked ? "+" : "-"));
    }

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void A_sync_fills_both_sets_without_blank_ids_and_tells_once()
    {
        // The two ids differ only in case and both must survive, while the blank and empty ones
        // must be dropped.
        world.Gateway.Users.Block("a", "A", " ", "");
        world.Gateway.Users.BlockedBy("b", "  ");

        var result = world.Run(() => service.SyncBlockUsers());

        Assert.False(result.HasError);
        Assert.Equal((true, 1), (service.HasLoadedBlockedUsers, changes));
        // b blocks the local user but is not blocked by them, so IsUserBlocked denies it while
        // IsInteractionBlocked below accepts it.
        Assert.Equal((true, true, false), (service.IsUserBlocked("a"), service.IsUserBlocked("A"), service.IsUserBlocked("b")));
        Assert.Equal((true, false, false), (service.IsInteractionBlocked("b"), service.IsInteractionBlocked("B"), service.IsInteractionBlocked(" ")));
        var state = world.Run(() => service.GetLocalUserBlockState()).Data;
        Assert.Equal(["A", "a"], state.BlockedUserIds!.Order(StringComparer.Ordinal));
        Assert.Equal(["b"], state.BlockedBy);

        // The reply leaves out the second list. A sync replaces both sets instead of merging, so a
        // disappears and the missing list empties the blocked-by set, with one more change event.
        world.Gateway.Responder = r => FakeSocialGateway.Reply.With("""{"BlockedUserIds":["x"," "]}""");
        world.Run(() => service.SyncBlockUsers());
        Assert.Equal((true, false, false, 2), (service.IsUserBlocked("x"), service.IsUserBlocked("a"), service.IsInteractionBlocked("b"), changes));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_or_empty_sync_leaves_everything_as_it_was(bool error)
    {
        world.Gateway.Users.Block("a");
        world.Gateway.Users.BlockedBy("b");
        world.Run(() => service.SyncBlockUsers());
        // A null body carries no error, yet it must not be read as two empty lists, or a hollow
        // answer would unblock everyone.
        world.Gateway.Responder = r => error ? FakeSocialGateway.Reply.Failing(0, "BLOCKS_UNAVAILABLE") : FakeSocialGateway.Reply.With("null");
        // A second service that has never synchronised shows that a failed first load does not
        // count as loaded; its events are not wired to the counter.
        var fresh = new BlockService(new CommunicationService(world.Handler), new JsonDataSerialization());

        var result = world.Run(() => service.SyncBlockUsers());
        var first = world.Run(() => fresh.SyncBlockUsers());

        Assert.Equal(error, result.HasError);
        Assert.Equal(error ? "BLOCKS_UNAVAILABLE" : null, first.Error?.Code);
        Assert.Equal((true, true, 1), (service.IsUserBlocked("a"), service.IsInteractionBlocked("b"), changes));
        Assert.False(fresh.HasLoadedBlockedUsers);
    }

    [Fact]
    public void Blocking_follows_the_server_s_answer_and_tells_only_of_a_change()
    {
        var blocked = world.Run(() => service.SetUserBlock("u", true));
        // The repeated call leaves u in the set it is already in, so the counter stays at 1.
        world.Run(() => service.SetUserBlock("u", true));
        Assert.Equal((true, true, 1), (blocked.Data.IsBlocked, service.IsUserBlocked("u"), changes));
        Assert.Equal(["u"], world.Gateway.Users.Blocked);

        // The server now answers false to a request for true, and the answer wins: u is removed,
        // which is the second change, while v was never in the set and raises nothing.
        world.Gateway.Responder = r => FakeSocialGateway.Reply.With("""{"IsBlocked":false}""");
        world.Run(() => service.SetUserBlock("u", true));
        world.Run(() => service.SetUserBlock("v", true));
        Assert.Equal((false, false, 2), (service.IsUserBlocked("u"), service.IsUserBlocked("v"), changes));

        world.Gateway.Responder = r => FakeSocialGateway.Reply.Failing(0, "BLOCK_REFUSED");
        var refused = world.Run(() => service.SetUserBlock("w", false));
        world.Gateway.Responder = r => FakeSocialGateway.Reply.With("""{"IsBlocked":true}""");
        // The responder would confirm this block, so the unchanged counter shows that a blank id
        // is not stored even then.
        world.Run(() => service.SetUserBlock(" ", true));
        Assert.Equal(("BLOCK_REFUSED", false, 2), (refused.Error?.Code, service.IsUserBlocked(" "), changes));
        Assert.Equal("{\"UserId\":\"u\",\"IsBlocked\":true}", world.Gateway.Requests.First(r => r.Type == "SetUserBlockRequest").Data);
    }

    [Fact]
    public async Task Pushes_change_the_blocked_by_set_without_the_change_event()
    {
        await world.Gateway.PushBlock("p", true);
        await world.Gateway.PushBlock("q", false);
        world.RunUntil(() => signals.Count == 2);

        Assert.Equal(["p+", "q-"], signals);
        // The push for p blocks interaction without marking p as blocked by the local user, and
        // the counter stays at 0 because it follows only the other set.
        Assert.Equal((true, false, false, 0), (service.IsInteractionBlocked("p"), service.IsUserBlocked("p"), service.IsInteractionBlocked("q"), changes));
        // GetIsUserBlock looks in both directions, so it says true for p where IsUserBlocked said
        // false.
        Assert.True(world.Run(() => service.GetIsUserBlock("p")).Data.IsBlocked);

        await world.Gateway.PushBlock("p", false);
        world.RunUntil(() => signals.Count == 3);
        Assert.False(service.IsInteractionBlocked("p"));
    }

    [Fact]
    public async Task Broken_pushes_are_dropped_and_only_unreadable_ones_are_logged()
    {
        // Empty, blank, cut-off JSON, a JSON null, a blank user id and a missing user id; only the
        // cut-off one is unreadable and leaves a log line.
        foreach (var data in new[] { "", "  ", "{\"UserId\":", "null", "{\"UserId\":\" \",\"IsBlocked\":true}", "{\"IsBlocked\":true}" })
        {
            await world.Gateway.Push(BlockService.UserGetsBlockType, data);
        }

        // A valid push goes last as a marker: once its signal has arrived, the broken ones before
        // it have been handled, and nothing has to wait for an absence.
        await world.Gateway.PushBlock("last", true);
        world.RunUntil(() => signals.Count > 0);

        Assert.Equal(["last+"], signals);
        var logged = Assert.Single(log.Lines, l => l.Message.Contains("block notification", StringComparison.Ordinal));
        Assert.StartsWith("[Zuvevo Vezi] Could not deserialize the block notification: ", logged.Message, StringComparison.Ordinal);
        Assert.Equal(LogLevel.Error, logged.Level);
    }

    [Fact]
    public void Filtering_drops_blocked_friends_either_way_and_keeps_the_order()
    {
        world.Gateway.Users.Block("b1");
        world.Gateway.Users.BlockedBy("b2");
        world.Run(() => service.SyncBlockUsers());
        // Taken after the sync, so the comparison at the end proves that filtering and the state
        // queries answer from the local sets without a request.
        var asked = world.Gateway.Requests.Count;
        FriendModel Friend(string id) => new() { FriendUserId = id, FriendUsername = "name " + id };

        var kept = service.FilterBlockedFriends([Friend("z"), null, Friend("b1"), Friend("a"), Friend("b2"), Friend("B1")]);

        // The null entry, b1 and b2 are gone; B1 stays because ids are compared with case.
        Assert.Equal(["z", "a", "B1"], kept.Select(f => f.FriendUserId));
        Assert.Empty(service.FilterBlockedFriends(null));
        Assert.Empty(service.FilterBlockedFriends([]));
        Assert.Equal((true, false), (world.Run(() => service.GetIsUserBlock("b2")).Data.IsBlocked, world.Run(() => service.GetIsUserBlock("a")).Data.IsBlocked));
        Assert.Equal(["b2"], world.Run(() => service.GetLocalUserBlockState()).Data.BlockedBy);
        Assert.Equal(asked, world.Gateway.Requests.Count);
    }
}
