/*
 * Checks how PWFGameInvitePopupContext gathers modes, friends, group members and statuses, and
 * what is left when one source fails. InitializeAsync starts a ManagerWorld with two modes, three
 * friends and two statuses, and a test overrides one of these before it creates the context. The
 * create calls run through world.Run, which returns the finished context; the failure test holds
 * the task itself to look at its exception. A last test calls the constructor alone, without
 * loading.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Common.GetUsersStatus;
using ZuvevoVezi.Conversations.PWFGameInvite;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.GameInvitations;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Tests.Core;
using static ZuvevoVezi.Tests.Conversations.ShareContact.PickerWorld;

namespace ZuvevoVezi.Tests.Conversations.PWFGameInvite;

/// <summary>The invitation data loaded from the game's fakes and the layer's real services over the fake social
/// gateway; the player is "42".</summary>
public sealed class PWFGameInvitePopupContextTests : IAsyncLifetime
{
    private static readonly GameDataModel Classic = new(1, 4, "CLASSIC", "CLASSIC_HINT", new PWFPrizeItem("coin", 50), new PWFPrizeItem("coin", 150));
    private static readonly GameDataModel Duel = new(2, 2, "DUEL", "DUEL_HINT", new PWFPrizeItem("ticket", 1), new PWFPrizeItem("coin", 80));
    private readonly LogCapture log = Log.Capture();
    private ManagerWorld world = null!;

    public async Task InitializeAsync()
    {
        world = await ManagerWorld.StartAsync(log);
        // Set before Initialized, so that the gateway can match the login's tokens to users once
        // the layer is started.
        world.Gateway.UserOfToken = world.Login.UserOf;
        world.Initialized();
        // Mode 2 comes before mode 1 on purpose: the context must keep the game's order and not
        // sort by id.
        world.Game.Modes = () => Task.FromResult(new Dictionary<int, GameDataModel> { [2] = Duel, [1] = Classic });
        // Also out of alphabetical order, which lets the tests tell a sorted list from the game's
        // own order.
        world.Game.SetFriends(Friend("b", "Bob"), Friend("a", "Ann"), Friend("c", "Cid"));
        world.Gateway.Users.SetStatus("a", 0);
        world.Gateway.Users.SetStatus("m", 2);
    }

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void A_direct_chat_lists_the_friends_by_recent_chats_with_a_partner_who_is_no_friend_first()
    {
        var chat = world.Gateway.Conversations.Direct("42", "c");
        // The message makes the chat with "c" recent; the inbox must then be refreshed, as the
        // ordering draws on it.
        world.Gateway.Conversations.PostText(chat, "c", "hi");
        world.Run(() => ZuvevoVeziServices.Get<IInboxService>().RefreshInbox());

        var context = world.Run(() => PWFGameInvitePopupContext.CreateForDirectConversationAsync("x", throwOnError: false));

        Assert.Equal([2, 1], context.GameModes.Keys);
        // "x" is no friend and leads without a name, "c" follows for its recent chat, and the two
        // without a chat come alphabetically.
        Assert.Equal([("x", null), ("c", "Cid"), ("a", "Ann"), ("b", "Bob")], context.Friends.Select(f => (f.FriendUserId, f.FriendUsername)));
        Assert.Equal(("x", null, 0), (context.RequiredInviteeUserId, context.SourceGroupConversationId, context.GroupMembers.Count));
        Assert.Equal(UserStatus.Online, context.UserStatuses["a"]);
        // "b" was given no status, and the context leaves such a user out instead of adding a
        // default.
        Assert.False(context.UserStatuses.ContainsKey("b"));
    }

    [Fact]
    public void A_partner_who_is_a_friend_is_listed_once_in_place()
    {
        var context = world.Run(() => PWFGameInvitePopupContext.CreateForDirectConversationAsync("b", throwOnError: false));

        // Being the partner does not move "b" to the front when the friends already contain it.
        Assert.Equal(["a", "b", "c"], context.Friends.Select(f => f.FriendUserId));
    }

    [Fact]
    public void A_group_chat_lists_the_friends_then_the_other_members_by_name_without_the_player()
    {
        // Of the people in this group, the player "42", the friend "a" and the blank id must fall
        // out, leaving "m" and "z".
        var group = world.Gateway.Groups.Create("z", "Team", "av", "42", "a", "m", " ");
        // Withholds the name of "z", so its row has to fall back to the id.
        world.Game.Usernames = ids => Task.FromResult(ids.Where(id => id != "z").ToDictionary(id => id, id => "name " + id));

        var context = world.Run(() => PWFGameInvitePopupContext.CreateForGroupConversationAsync(group, throwOnError: false));

        // Here the friends stay in the game's order, unlike in a direct chat.
        Assert.Equal(["b", "a", "c"], context.Friends.Select(f => f.FriendUserId));
        Assert.Equal([("m", "name m"), ("z", "z")], context.GroupMembers.Select(f => (f.FriendUserId, f.FriendUsername)));
        Assert.Equal((group, (string?)null), (context.SourceGroupConversationId, context.RequiredInviteeUserId));
        Assert.Equal(UserStatus.IsPlaying, context.UserStatuses["m"]);
    }

    [Fact]
    public void A_group_chat_without_an_id_lists_friends_only_and_logs_even_when_failures_are_thrown()
    {
        // An empty id is logged and skipped even with throwOnError set, so the friends still
        // arrive.
        var context = world.Run(() => PWFGameInvitePopupContext.CreateForGroupConversationAsync(Guid.Empty, throwOnError: true));

        Assert.Equal(3, context.Friends.Count);
        Assert.Empty(context.GroupMembers);
        Assert.Contains("[Zuvevo Vezi] Could not load group members for a PWF invitation: the conversation id is empty.", log.Lines.Select(l => l.Message));
    }

    public static TheoryData<string, bool> FriendFailures => new()
    {
        { "an error answer", false },
        { "a throw", false },
        { "an error answer", true },
        { "a throw", true },
    };

    [Theory]
    [MemberData(nameof(FriendFailures))]
    public void A_friend_failure_gives_no_friends_and_a_log_line_or_escapes_when_asked(string failure, bool throwOnError)
    {
        world.Game.FriendsAnswer = () => failure == "a throw"
            ? throw new InvalidOperationException("friends down")
            : Task.FromResult(Result<List<FriendModel>>.Failure(ErrorObject.ClientFailure("FRIENDS_DOWN")));

        // Takes the task without awaiting its result, because in half of the cases it is expected
        // to fail.
        var load = world.Host.Invoke(() => PWFGameInvitePopupContext.CreateForDirectConversationAsync("x", throwOnError));
        world.RunUntil(() => load.IsCompleted);

        if (throwOnError)
        {
            // Both failures surface as InvalidOperationException: a throw keeps its own message,
            // an error answer gives its code. The task wraps the exception in an
            // AggregateException, hence InnerException.
            Assert.Equal(failure == "a throw" ? "friends down" : "FRIENDS_DOWN", Assert.IsType<InvalidOperationException>(load.Exception?.InnerException).Message);
            return;
        }

        // With no friends loaded, the partner is still added, so the popup has somebody to invite.
        Assert.Equal(["x"], world.Run(() => load).Friends.Select(f => f.FriendUserId));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("[Zuvevo Vezi] Could not load friends for a PWF invitation: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Failing_modes_and_statuses_give_empty_parts_and_the_popup_data_still_comes()
    {
        world.Game.Modes = () => throw new InvalidOperationException("no modes");
        var fallback = world.Gateway.Responder;
        // Fails the status request alone and passes other requests to the responder saved above.
        world.Gateway.Responder = r => r.Type == "GetUsersStatusRequest" ? FakeSocialGateway.Reply.Failing(0, "STATUS_DOWN") : fallback(r);

        // throwOnError is true here, yet neither failure escapes; both end up in the log as
        // errors.
        var context = world.Run(() => PWFGameInvitePopupContext.CreateForDirectConversationAsync(null, throwOnError: true));

        Assert.Empty(context.GameModes);
        Assert.Empty(context.UserStatuses);
        Assert.Equal(3, context.Friends.Count);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Contains("[Zuvevo Vezi] Could not load PWF game modes: no modes", errors);
        Assert.Contains("[Zuvevo Vezi] Could not load friend statuses for a PWF invitation: STATUS_DOWN", errors);
    }

    [Fact]
    public void Members_who_are_friends_are_dropped_by_the_context_itself()
    {
        var context = new PWFGameInvitePopupContext(null, [Friend("a")], null, Guid.NewGuid(), [Friend("a"), Friend("A"), Friend("m")], null);

        // Ids are compared by case: "a" is dropped as a friend while "A" stays. The null modes
        // become an empty collection.
        Assert.Equal(["A", "m"], context.GroupMembers.Select(f => f.FriendUserId));
        Assert.Empty(context.GameModes);
    }
}
