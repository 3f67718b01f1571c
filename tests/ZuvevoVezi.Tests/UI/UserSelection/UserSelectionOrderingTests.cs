/*
 * Runs three friend orderings against a ManagerWorld with a fake gateway and compares the
 * resulting ids with the expected order. InitializeAsync sets the blocks before it calls
 * Initialized, so the cases can use k and q as blocked users. Friend and Conversations turn short
 * strings into the models that the theories sort. The alphabetical and recent orders drop blocked
 * friends, while the online-first order keeps them and asks the gateway for statuses.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Tests.Core;
using ZuvevoVezi.UI.UserSelection;

namespace ZuvevoVezi.Tests.UI.UserSelection;

/// <summary>The friend orders with the layer's real block and status services against the fake social gateway:
/// "k" is blocked by the player and "q" blocked the player.</summary>
public sealed class UserSelectionOrderingTests : IAsyncLifetime
{
    private static readonly DateTime T0 = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly LogCapture log = Log.Capture();
    private ManagerWorld world = null!;

    public async Task InitializeAsync()
    {
        world = await ManagerWorld.StartAsync(log);
        world.Gateway.Users.Block("k");
        world.Gateway.Users.BlockedBy("q");
        world.Initialized();
    }

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    /// <summary>Friends as "id:name" (no colon: no name), the expected order as ids.</summary>
    public static TheoryData<string, string[], string[]> Alphabetical => new()
    {
        { "case-insensitive tie broken ordinally", ["b:bob", "a1:Alice", "a2:alice"], ["a1", "a2", "b"] },
        { "a blank name sorts by its id", ["zed: ", "amy", "x:Bea"], ["amy", "x", "zed"] },
        { "equal names by user id", ["s2:Sam", "s1:Sam"], ["s1", "s2"] },
        { "blocked either way, blank and repeated ids left out", ["k:Kim", "a:Ann", " :Blank", "a:Second", "q:Quin"], ["a"] },
        { "a name that equals another friend's id", ["m:n", "n"], ["m", "n"] },
    };

    [Theory]
    [MemberData(nameof(Alphabetical))]
    public void Friends_sort_alphabetically(string @case, string[] friends, string[] expected)
    {
        // Names compare without case first: Alice and alice tie, and the ordinal step puts the
        // capital A of a1 ahead. When names are fully equal the user id decides. A missing name is
        // replaced by the id, so n without a name ties with m named n, and m comes first.
        var ordered = UserSelectionOrdering.OrderFriendsAlphabetically(Friends(friends));

        Assert.Equal(expected, ordered.Select(f => f.FriendUserId));
        _ = @case;
    }

    [Fact]
    public void A_repeated_id_keeps_the_first_friend()
    {
        var ordered = UserSelectionOrdering.OrderFriendsAlphabetically([Friend("a:First"), null, Friend("a:Second")]);

        Assert.Equal("First", Assert.Single(ordered).FriendUsername);
    }

    /// <summary>Conversations as "partner@minutes after T0" ("#group@…" for a group chat).</summary>
    public static TheoryData<string, string[], string[], string[]> Recent => new()
    {
        { "newest first, then the rest alphabetically", ["a:Ann", "b:Bob", "c:Cid", "d:Dan"], ["b@1", "a@3"], ["a", "b", "c", "d"] },
        { "only the newer of two conversations counts", ["a:Ann", "b:Bob"], ["a@1", "b@2", "a@3"], ["a", "b"] },
        { "an older later conversation does not replace", ["a:Ann", "b:Bob"], ["a@3", "b@2", "a@1"], ["a", "b"] },
        { "equal times by the conversation's partner name", ["b:Amy", "a:Zoe"], ["b@2", "a@2"], ["a", "b"] },
        { "partners who are not friends and group chats are not listed", ["a:Ann", "b:Bob"], ["x@9", "#g@8", "b@1"], ["b", "a"] },
        { "blocked partners and blocked friends left out", ["k:Kim", "q:Quin", "a:Ann"], ["k@5", "q@4", "a@1"], ["a"] },
        { "no conversations", ["b:Bob", "a:Ann"], [], ["a", "b"] },
    };

    [Theory]
    [MemberData(nameof(Recent))]
    public void Friends_sort_by_their_latest_direct_conversation(string @case, string[] friends, string[] conversations, string[] expected)
    {
        // A partner counts with the latest time only: with a@1, b@2 and a@3, a sorts at minute 3
        // and beats b. Equal times fall back to the name in the conversation, not the friend's:
        // Conversations uses the id as that name, so a precedes b although the friends are called
        // Zoe and Amy.
        var ordered = UserSelectionOrdering.OrderFriendsByRecentConversations(Friends(friends), Conversations(conversations));

        Assert.Equal(expected, ordered.Select(f => f.FriendUserId));
        _ = @case;
    }

    [Fact]
    public void Missing_lists_and_entries_give_empty_or_partial_orders()
    {
        Assert.Empty(UserSelectionOrdering.OrderFriendsByRecentConversations(null, null));
        Assert.Equal(["a"], UserSelectionOrdering.OrderFriendsByRecentConversations([null, Friend("a")], [null]).Select(f => f.FriendUserId));
        Assert.Empty(UserSelectionOrdering.OrderFriendsAlphabetically(null));
        Assert.Empty(world.Run(() => UserSelectionOrdering.OrderOnlineFirstAsync(null)));
    }

    [Fact]
    public void Online_and_playing_friends_come_first_in_their_incoming_order_and_blocked_ones_stay()
    {
        world.Gateway.Users.SetStatus("a", 1);
        world.Gateway.Users.SetStatus("b", 2);
        world.Gateway.Users.SetStatus("c", 0);
        world.Gateway.Users.SetStatus("k", 0);
        // Status 2 or 0 puts a friend in front, while a with 1 and d with no status set follow.
        // Each group keeps the incoming order. The repeated c is returned twice but requested
        // once, and the blank id is neither requested nor returned.
        List<FriendModel?> input = [.. Friends(["a", "b", "c", "d", "k", " ", "c"])];

        var ordered = world.Run(() => UserSelectionOrdering.OrderOnlineFirstAsync(input));

        Assert.Equal(["b", "c", "k", "c", "a", "d"], ordered.Select(f => f.FriendUserId));
        var asked = world.Gateway.Requests.Last(r => r.Type == "GetUsersStatusRequest").Data;
        Assert.Contains("[\"a\",\"b\",\"c\",\"d\",\"k\"]", asked, StringComparison.Ordinal);
    }

    [Fact]
    public void A_status_error_returns_the_incoming_order_and_logs_once()
    {
        // Kept in a local because the new responder forwards other requests to it; reading the
        // property inside the lambda would make the lambda call itself without end.
        var fallback = world.Gateway.Responder;
        world.Gateway.Responder = r => r.Type == "GetUsersStatusRequest" ? FakeSocialGateway.Reply.Failing(0, "STATUS_DOWN") : fallback(r);
        // Errors logged before this point are counted here and skipped below, so the comparison
        // covers just those of this call.
        var errors = log.Lines.Count(l => l.Level == LogLevel.Error);

        var ordered = world.Run(() => UserSelectionOrdering.OrderOnlineFirstAsync(Friends(["x", "y"])));

        Assert.Equal(["x", "y"], ordered.Select(f => f.FriendUserId));
        Assert.Equal(["[Zuvevo Vezi] Could not load user statuses for selection: STATUS_DOWN"],
            log.Lines.Where(l => l.Level == LogLevel.Error).Skip(errors).Select(l => l.Message));
    }

    internal static FriendModel Friend(string entry)
    {
        // The cut is at the first colon: b:bob gives id b and name bob, zed with a colon and a
        // space gives a blank name, and amy gets no name set.
        var colon = entry.IndexOf(':', StringComparison.Ordinal);
        return colon < 0 ? new FriendModel { FriendUserId = entry } : new FriendModel { FriendUserId = entry[..colon], FriendUsername = entry[(colon + 1)..] };
    }

    internal static FriendModel?[] Friends(string[] entries) => [.. entries.Select(Friend)];

    private static InboxData[] Conversations(string[] entries) =>
    [
        .. entries.Select(entry =>
        {
            var (who, minutes) = (entry[..entry.IndexOf('@', StringComparison.Ordinal)], int.Parse(entry[(entry.IndexOf('@', StringComparison.Ordinal) + 1)..], System.Globalization.CultureInfo.InvariantCulture));
            // The cast gives both branches a common type, without which the lambda's return type
            // could not be inferred. A group entry such as #g@8 keeps only its time, T0 plus 8
            // minutes; the text after # is not stored.
            return who.StartsWith('#')
                ? (InboxData)new GroupInboxData { LastUpdate = T0.AddMinutes(minutes) }
                : new DirectInboxData { UserId = who, Username = who, LastUpdate = T0.AddMinutes(minutes) };
        }),
    ];
}
