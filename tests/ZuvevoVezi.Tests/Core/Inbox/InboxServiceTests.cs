/*
 * Checks the inbox service end to end: tests feed it fetched rows, pushed messages and group
 * events through a fake gateway, then read its entries, its events and its saved file.
 * InitializeAsync starts a world whose gateway answers inbox requests from the answer field when
 * that is set, and Listen turns the service's events into text lines in the events list. Refresh
 * runs a fetch to its end, Push sends a message and waits for an event, and Unread and State read
 * the counters. Several tests clear events after their setup, so that the lines they compare come
 * from the step under test.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.InboxNotices;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Tests.Core.Chat;

namespace ZuvevoVezi.Tests.Core.Inbox;

/// <summary>The inbox of user "42" against the fake gateway: its conversation list (the store's, or a literal answer
/// when a test sets one), pushed messages, and the group service's events.</summary>
public sealed class InboxServiceTests : IAsyncLifetime
{
    private const string Me = ChatWorld.Me;
    private const string Other = ChatWorld.Other;

    /// <summary>
    /// The capture begins in a field initializer, before InitializeAsync starts the world, so lines
    /// logged during the start are in it too.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    /// <summary>
    /// Text lines from the handlers that Listen attaches, in the order the events were raised.
    /// </summary>
    private readonly List<string> events = [];
    /// <summary>
    /// The literal reply to inbox requests, or null to let the gateway's own responder answer from
    /// the store. The responder reads this field at each request, so a test can change it between
    /// two refreshes.
    /// </summary>
    private JObject? answer;
    private ChatWorld world = null!;
    private IInboxService inbox = null!;

    public async Task InitializeAsync()
    {
        world = await ChatWorld.StartAsync(log, gateway =>
        {
            // The earlier responder is kept in a local first. Reading gateway.Responder inside the
            // new lambda would find that lambda itself and recurse without end.
            var fallback = gateway.Responder;
            gateway.Responder = r => r.Type == InboxService.RequestType && answer is { } literal ? FakeSocialGateway.Reply.With(literal.ToString()) : fallback(r);
        });
        // The handlers are attached after StartAsync has returned, so events raised before that
        // are not in the list.
        inbox = Listen(ZuvevoVeziServices.Get<IInboxService>());
    }

    private RecordingDialogService Dialogs => world.Inner.Game.Dialogs;

    /// <summary>The notices queued, as "code args".</summary>
    private IReadOnlyList<string> QueuedNotices => world.Do(() => ((InboxNoticeService)ZuvevoVeziServices.Get<IInboxNoticeService>()).Pending.Select(n => n.Code + " " + string.Join(",", n.Args)).ToArray());

    public async Task DisposeAsync()
    {
        // The world is disposed first, so that lines logged while it shuts down still reach the
        // capture.
        await world.DisposeAsync();
        log.Dispose();
    }

    private FakeConversationStore Store => world.Store;

    private FakeGroupStore Groups => world.Gateway.Groups;

    /// <summary>
    /// The user id stands both before and inside the name, so user 42 gets "42inbox_42.sm". The log
    /// messages expected by the damaged file tests quote this name.
    /// </summary>
    private string FilePath => Path.Combine(world.Inner.Host.Paths.PersistentDataPath, "sm", Me + "inbox_" + Me + ".sm");

    [Fact]
    public void The_first_start_writes_an_empty_file_and_asks_past_the_servers_cache_until_the_list_has_entries()
    {
        Assert.Equal("{\"Inboxes\":{}}", File.ReadAllText(FilePath));

        Refresh(inbox.UpdateInbox);
        Store.Direct(Me, Other);
        Refresh(inbox.UpdateInbox);
        Refresh(inbox.UpdateInbox);
        Refresh(inbox.RefreshInbox);

        // Four refreshes give five requests because the start already sent one. The list is still
        // empty when the first three are sent, so they set NoCache. The third brings the first
        // entry, so the fourth may use the cache, while RefreshInbox sets NoCache even with
        // entries present.
        Assert.Equal([true, true, true, false, true], world.Sent(InboxService.RequestType).Select(r => (bool)r["NoCache"]!));
    }

    [Fact]
    public void Server_counted_messages_wait_in_the_pool_until_cached_messages_settle_them_and_read_through_lowers_the_count()
    {
        // Messages 1 to 9 are read on the server and 10 to 12 are not, so the server reports three
        // new messages without saying which they are.
        var id = Store.Direct(Me, Other);
        Store.Seed(id, Other, 9);
        Store.SetRead(Me, id, 9);
        Store.Seed(id, Other, 3);

        Refresh(inbox.UpdateInbox);
        var first = Unread(id);
        // A second refresh brings the same server count. It has to replace the pooled three and
        // not add to them, or the badge would grow with each fetch.
        Refresh(inbox.UpdateInbox);
        var second = Unread(id);
        // Fetches the messages after sequence 9, at most 10 of them, which puts 10, 11 and 12 into
        // the chat cache.
        world.Run(() => world.Chat.GetConversationMessages(id, 9, 10));
        events.Clear();
        // By the time this call has answered, the pool is settled: the three pooled messages have
        // become the sequences 10, 11 and 12, and the first unread one is 10. The total stays 3,
        // so no changed event is raised.
        var state = world.Do(() => inbox.TryGetUnreadState(id, out var s) ? s : null);
        var listed = Unread(id);
        Assert.Empty(events);
        world.Do(() => { inbox.ReportReadThrough(id, 11); return 0; });
        var read = Unread(id);
        var readEvents = events.ToArray();
        // The read position only moves forward. Repeating 11 or going back to 5 changes nothing
        // and raises no event, which is why the event list is compared again below.
        world.Do(() => { inbox.ReportReadThrough(id, 11); inbox.ReportReadThrough(id, 5); return 0; });

        Assert.Equal((3, 3, 0L, ""), first);
        Assert.Equal(first, second);
        Assert.Equal(new ConversationUnreadState(id, 3, 0, 10), state);
        Assert.Equal((3, 0, 0L, "10,11,12"), listed);
        // Reading through 11 takes 10 and 11 off the list and leaves 12, so the count falls from 3
        // to 1.
        Assert.Equal((1, 0, 0L, "12"), read);
        Assert.Equal(11, world.Do(() => inbox.GetInbox()[id].ReadThroughSequence));
        Assert.Equal(["changed name u7"], readEvents);
        Assert.Equal(readEvents, events);
        Assert.Contains("\"ReadThroughSequence\":11", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// In the first case nothing is cached, so the baseline is 0 and the two unread of five
    /// messages become the newest two, 4 and 5. In the second case 1 to 3 are cached, so the
    /// baseline is 3 and the two unread become the oldest two after it, again 4 and 5, although six
    /// messages exist.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3, "4,5")]
    [InlineData(3, 6, 4, "4,5")]
    public void A_pool_settles_on_the_newest_cached_messages_or_on_the_oldest_after_its_baseline(int cachedBefore, int messages, int readOnServer, string listed)
    {
        var id = Store.Direct(Me, Other);
        Store.Seed(id, Other, messages);
        Store.SetRead(Me, id, readOnServer);
        // This runs before the refresh because the pool's baseline comes from what is cached when
        // the server's count arrives. Caching 1 to 3 here gives baseline 3.
        world.Run(() => world.Chat.GetConversationMessages(id, 0, cachedBefore));

        Refresh(inbox.UpdateInbox);
        var baseline = Unread(id).Baseline;
        world.Run(() => world.Chat.GetConversationMessages(id, cachedBefore, 10));

        Assert.Equal(cachedBefore, baseline);
        // TryGetUnreadState is called ahead of Unread so that the pool is settled before the raw
        // counters are read. An unknown entry gives the default tuple and fails the comparison.
        Assert.Equal((2, 0, 0L, listed), world.Do(() => inbox.TryGetUnreadState(id, out _) ? Unread(id) : default));
    }

    /// <summary>Two messages are read, then one more comes (pushed to the running game, or written while it is
    /// closed) or none; the layer starts again over the same data folder and the same server.</summary>
    [Theory]
    [InlineData("none", 0, "")]
    [InlineData("pushed", 1, "3")]
    [InlineData("written while closed", 1, "3")]
    public void After_a_restart_read_messages_stay_read_and_unread_ones_count_once(string third, int unread, string firstUnread)
    {
        var id = Store.Direct(Me, Other);
        Store.Seed(id, Other, 2);
        Refresh(inbox.UpdateInbox);
        world.Run(() => world.Chat.GetConversationMessages(id, 0, 10));
        // Both messages are now read, so after the restart 3 is the sole sequence that may count
        // as unread.
        world.Do(() => { inbox.ReportReadThrough(id, 2); return 0; });
        if (third == "pushed")
        {
            Store.PostText(id, Other, "third");
            // The running inbox has to count the pushed message before the restart. The case then
            // checks that the saved count and the server's count of the same message do not add up
            // to 2.
            world.RunUntil(() => world.Do(() => inbox.GetInbox()[id].UnreadMessageCount) == 1);
        }
        else if (third == "written while closed")
        {
            // Seeded without a push, so the inbox first hears of the message from the refresh
            // after the restart.
            Store.Seed(id, Other, 1);
        }

        world.Inner.Initialized();
        // The restarted layer has its own service, so the field must point to it or State would
        // read the old one. Listen is not called for it, as this test compares no events.
        inbox = ZuvevoVeziServices.Get<IInboxService>();
        Refresh(inbox.UpdateInbox);
        // The badge is taken before any message is fetched again and the opened state after it.
        // Both have to show the same number, so opening the conversation must not make the count
        // jump.
        var badge = State(id).UnreadCount;
        // The chat service is looked up again for the same reason as the inbox: world.Run has to
        // work on the restarted layer's cache.
        world.Run(() => ZuvevoVeziServices.Get<IChatService>().GetConversationMessages(id, 2, 10));
        var opened = State(id);

        Assert.Equal((unread, unread, firstUnread), (badge, opened.UnreadCount, opened.FirstUnreadSequence?.ToString(CultureInfo.InvariantCulture) ?? ""));
    }

    /// <summary>
    /// The read position is 5 after the first message. Message 6 is the user's own and message 4
    /// lies below that position, so neither is counted, yet both replace the last message. Message
    /// 4 does so even though its sequence is lower than 6, because the last message follows
    /// arrival.
    /// </summary>
    [Fact]
    public void Only_other_users_messages_past_the_read_position_count_and_every_message_moves_the_last_message()
    {
        var id = Guid.NewGuid();
        answer = Answer([Direct(id, Other, 0)], []);
        Refresh(inbox.UpdateInbox);

        Push(Message(id, 5, Other, Me, "theirs"));
        var counted = Unread(id);
        world.Do(() => { inbox.ReportReadThrough(id, 5); return 0; });
        Push(Message(id, 6, Me, Other, "mine"));
        var mine = world.Do(() => (inbox.GetInbox()[id].LastMessage, inbox.GetInbox()[id].LastUpdate));
        Push(Message(id, 4, Other, Me, "late"));

        Assert.Equal((1, 0, 0L, "5"), counted);
        Assert.Equal(("mine", At(6)), (((TextContentDto)mine.LastMessage!).Value, mine.LastUpdate));
        Assert.Equal((0, 0, 0L, ""), Unread(id));
        Assert.Equal("late", world.Do(() => ((TextContentDto)inbox.GetInbox()[id].LastMessage!).Value));
    }

    [Fact]
    public async Task A_pushed_direct_message_without_an_entry_makes_one_that_gets_its_name_later_only_if_it_still_exists()
    {
        // Each name look-up is held open with its own completion source, so the test can read the
        // entries before the names are known and decide when the answers come.
        var asked = new List<(List<string> Ids, TaskCompletionSource<Dictionary<string, string>> Answer)>();
        world.Inner.Game.Usernames = ids =>
        {
            var pending = new TaskCompletionSource<Dictionary<string, string>>();
            asked.Add((ids, pending));
            return pending.Task;
        };
        var (fromThem, fromMe, group) = (Guid.NewGuid(), Guid.NewGuid(), Guid.NewGuid());

        Push(Message(fromThem, 1, Other, Me, "hi"));
        Push(Message(fromMe, 1, Me, "u9", "hello"));
        // Pushed straight through the gateway and not with Push, which waits for an event: a group
        // message without an entry makes no entry, so that wait would not end.
        await world.Gateway.Push("GetMessagesResponse", Message(group, 1, Other, null, "all", ConversationType.Group).ToString());
        // This message raises an event of its own, so waiting for it also gives the group message
        // before it time to be handled. It must not start a second look-up for u7, which the count
        // of asked ids checks.
        Push(Message(fromThem, 2, Other, Me, "again"));
        var before = world.Do(() => inbox.CurrentInboxes.OrderBy(e => e.TargetId).Select(e => e.TargetId + " " + e.DisplayName).ToArray());
        // The entry for u9 is removed while its look-up is still open. The events are cleared next
        // so that the removal is not counted by the wait below.
        world.Do(() => { inbox.RemoveInbox(fromMe); return 0; });
        events.Clear();
        // Both answers arrive, but the one for u9 finds no entry. It must neither raise an event
        // nor bring the entry back, so "changed Seven" stands alone.
        world.Do(() => { asked[0].Answer.SetResult(new() { [Other] = "Seven" }); asked[1].Answer.SetResult(new() { ["u9"] = "Nine" }); return 0; });
        world.RunUntil(() => events.Count == 1);

        Assert.Equal(["u7", "u9"], asked.Select(a => string.Join(",", a.Ids)));
        Assert.Equal(["u7 u7", "u9 u9"], before);
        Assert.Equal(["changed Seven"], events);
        Assert.Equal([fromThem], world.Do(() => inbox.GetInbox().Keys.ToArray()));
        Assert.Contains("\"Username\":\"Seven\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_failed_name_look_up_is_logged_and_the_user_id_stays_the_name()
    {
        // The look-up task is already failed when the service gets it. The failure has to end in a
        // log line and leave the entry usable under its user id.
        world.Inner.Game.Usernames = _ => Task.FromException<Dictionary<string, string>>(new InvalidOperationException("names down"));
        var id = Guid.NewGuid();

        Push(Message(id, 1, Other, Me, "hi"));
        world.RunUntil(() => log.Lines.Any(l => l.Message.Contains("names down", StringComparison.Ordinal)));

        Assert.Equal("u7", world.Do(() => inbox.GetInbox()[id].DisplayName));
        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] Could not load the username for inbox user 'u7': names down");
    }

    [Fact]
    public void A_refresh_fills_rows_names_them_and_removes_disbanded_and_missing_entries_with_their_events()
    {
        var (direct, kept, disbanded, missing) = (Guid.NewGuid(), Guid.NewGuid(), Guid.NewGuid(), Guid.NewGuid());
        // The first answer creates three entries. The second leaves out the missing one, marks
        // another as disbanded, renames the kept group and adds a new direct row, so one refresh
        // goes through adding, changing and both ways of removing.
        answer = Answer([Direct(missing, "u5", 0)], [Group(kept, "Kept", 0), Group(disbanded, "Gone", 0)]);
        Refresh(inbox.UpdateInbox);
        events.Clear();
        answer = Answer([Direct(direct, Other, 2, mute: true)], [Group(kept, "Renamed", 1), Group(disbanded, "Gone", 0, isDisbanded: true)]);

        Refresh(inbox.UpdateInbox);

        // The direct row is reported twice, first under its user id and again once the name is
        // known. The removals come after the changes, with the disbanded group ahead of the entry
        // the answer left out.
        Assert.Equal(["changed u7", "changed name u7", "changed Renamed", $"removed {disbanded}", $"removed {missing}"], events);
        var entries = world.Do(() => inbox.GetInbox().ToDictionary());
        Assert.Equal(new[] { direct, kept }.Order(), entries.Keys.Order());
        var person = Assert.IsType<DirectInboxData>(entries[direct]);
        Assert.Equal(("name u7", Other, "m-u7", true, "hi u7", At(1), 2), (person.Username, person.UserId, person.MetaVersion, person.IsMute,
            ((TextContentDto)person.LastMessage!).Value, person.LastUpdate, person.UnreadMessageCount));
        var group = Assert.IsType<GroupInboxData>(entries[kept]);
        // The group row has a null SentAt, which becomes DateTime.MinValue.
        Assert.Equal(("Renamed", "av-Renamed", "u1", DateTime.MinValue, 1), (group.GroupName, group.AvatarId, group.Creator, group.LastUpdate, group.UnreadMessageCount));
        Assert.DoesNotContain(missing.ToString("D"), File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_direct_rows_of_one_user_are_both_named_and_the_refresh_goes_on_to_save()
    {
        // Two conversations share the user u7, so the name look-up meets the same id twice.
        // Finding the three ids in the file shows that the refresh got past the naming to the
        // group row and the save.
        var (a, b, g) = (Guid.NewGuid(), Guid.NewGuid(), Guid.NewGuid());
        answer = Answer([Direct(a, Other, 0), Direct(b, Other, 0)], [Group(g, "Club", 0)]);

        Refresh(inbox.UpdateInbox);

        Assert.Equal(["name u7", "name u7"], world.Do(() => inbox.GetInboxes(ConversationType.Direct).Select(e => e.DisplayName).ToArray()));
        var file = File.ReadAllText(FilePath);
        Assert.All(new[] { a, b, g }, id => Assert.Contains(id.ToString("D"), file, StringComparison.Ordinal));
    }

    /// <summary>
    /// A failed request opens the error dialog, while a reply of JSON null is passed over in
    /// silence. In neither case may the list be read as empty, since that would remove the entry.
    /// </summary>
    [Theory]
    [InlineData(true, "INBOX_FETCH_ERROR [] brown:OK")]
    [InlineData(false, null)]
    public void A_failed_fetch_shows_its_dialog_and_an_empty_answer_nothing_and_both_keep_the_list_without_events(bool fails, string? dialog)
    {
        var id = Guid.NewGuid();
        answer = Answer([Direct(id, Other, 1)], []);
        Refresh(inbox.UpdateInbox);
        events.Clear();
        var fallback = world.Gateway.Responder;
        world.Gateway.Responder = r => r.Type != InboxService.RequestType ? fallback(r) : fails ? FakeSocialGateway.Reply.Failing(0, "INBOX_DOWN") : FakeSocialGateway.Reply.With("null");

        Refresh(inbox.RefreshInbox);

        Assert.Equal(dialog is null ? [] : [dialog], Dialogs.Texts);
        Assert.Empty(events);
        // One message is still unread and pooled, exactly as the first refresh left it.
        Assert.Equal((1, 1, 0L, ""), Unread(id));
    }

    /// <summary>
    /// Creating, joining and renaming go through the group service, and the inbox has to follow
    /// without a refresh being asked for by the test.
    /// </summary>
    [Fact]
    public void Created_joined_and_renamed_groups_are_kept_and_a_joined_group_is_completed_from_its_row()
    {
        var groups = ZuvevoVeziServices.Get<IGroupService>();
        var joined = Groups.Create(Other, "Theirs", "a2");
        Store.PostText(joined, Other, "welcome");

        var created = world.Run(() => groups.CreateGroup(new CreateGroupRequest { GroupName = "Mine", GroupAvatar = "a1", Members = [Other] })).Data.ConversationId;
        world.Run(() => groups.ProcessInvitation(new GroupInvitationRequest { ConversationId = joined.ToString("D"), Accepted = true }));
        // The joined group is reported twice: once for the entry made from the invitation, and
        // again when a fetch has filled in its last message. Waiting for both before the rename
        // keeps the expected order of events stable.
        world.RunUntil(() => events.Count(e => e == "changed Theirs") == 2);
        world.Run(() => groups.UpdateGroupInfo(new UpdateGroupInfoRequest { ConversationId = created.ToString("D"), Name = "Renamed", Avatar = "a9" }));

        var entries = world.Do(() => inbox.GetInboxes(ConversationType.Group).Cast<GroupInboxData>().ToDictionary(e => e.ConversationId));
        Assert.Equal(("Renamed", "a9", Me), (entries[created].GroupName, entries[created].AvatarId, entries[created].Creator));
        Assert.Equal(("Theirs", "a2", Other, "welcome"), (entries[joined].GroupName, entries[joined].AvatarId, entries[joined].Creator,
            ((TextContentDto)entries[joined].LastMessage!).Value));
        // The row of a group joined a moment ago is asked for past the server's cache.
        Assert.True(world.Sent(InboxService.RequestType)[^1].Value<bool>("NoCache"));
        Assert.Equal(["changed Mine", "changed Theirs", "changed Theirs", "changed Renamed"], events);
    }

    /// <summary>
    /// After a join the inbox fetches the list to complete the new entry. These are four replies
    /// that hold nothing for it: an error, no group array, the group marked as disbanded, and a row
    /// with another id. Each must leave the entry as the invitation made it.
    /// </summary>
    [Theory]
    [InlineData("failure")]
    [InlineData("no group list")]
    [InlineData("disbanded row")]
    [InlineData("another group's row")]
    public void A_joined_group_without_a_live_row_keeps_the_entry_the_invitation_made(string @case)
    {
        var groups = ZuvevoVeziServices.Get<IGroupService>();
        var joined = Groups.Create(Other, "Theirs", "a2");
        var fallback = world.Gateway.Responder;
        world.Gateway.Responder = r => r.Type != InboxService.RequestType ? fallback(r) : @case switch
        {
            "failure" => FakeSocialGateway.Reply.Failing(0, "INBOX_DOWN"),
            "no group list" => FakeSocialGateway.Reply.With("{\"DirectConversations\":[]}"),
            "disbanded row" => FakeSocialGateway.Reply.With(Answer([], [Group(joined, "Late", 0, isDisbanded: true)]).ToString()),
            _ => FakeSocialGateway.Reply.With(Answer([], [Group(Guid.NewGuid(), "Late", 0)]).ToString()),
        };

        world.Run(() => groups.ProcessInvitation(new GroupInvitationRequest { ConversationId = joined.ToString("D"), Accepted = true }));
        // The first of the two requests was sent at the start and the second follows the join.
        world.RunUntil(() => world.Gateway.Requests.Count(r => r.Type == InboxService.RequestType) == 2);
        // One more request and its answer pass before the asserts, which gives a wrong event or
        // dialog from the inbox reply time to show up.
        world.Run(() => groups.GetGroupDetail(new GetConversationDetailRequest { ConversationId = joined.ToString("D") }));

        Assert.Equal(["changed Theirs"], events);
        Assert.Equal(("Theirs", null), world.Do(() => (inbox.GetInbox()[joined].DisplayName, inbox.GetInbox()[joined].LastMessage)));
        // Even the failed fetch opens no dialog here, unlike a failed RefreshInbox.
        Assert.Empty(Dialogs.Shown);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("joined group", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("RemoveMemberRequest", InboxService.RemovedNoticeCode)]
    [InlineData("DisbandConversationRequest", InboxService.DisbandedNoticeCode)]
    public async Task Leaving_a_group_by_the_servers_word_queues_its_notice_and_removes_the_entry(string request, string code)
    {
        var group = Groups.Create(Other, "Club", "a1", Me);
        Refresh(inbox.UpdateInbox);
        events.Clear();

        // The request is made in the name of the group's creator, so user 42 learns of the removal
        // or the disbanding from the server's push and not from an action of their own.
        Groups.Answer(new FakeSocialGateway.Request("1", request, $"{{\"UserId\":\"{Me}\",\"ConversationId\":\"{group}\"}}", string.Empty) { UserId = Other });
        world.RunUntil(() => events.Count == 1);
        // The id cannot be parsed, so there is no entry to remove, but the notice is queued all
        // the same. The single removed event below belongs to the first push.
        await world.Gateway.Push(GroupService.GroupDisbandedType, "{\"ConversationId\":\"not-an-id\",\"GroupName\":\"\"}");
        world.RunUntil(() => QueuedNotices.Count == 2);

        Assert.Equal([$"{code} Club", InboxService.DisbandedNoticeCode + " "], QueuedNotices);
        Assert.Equal([$"removed {group}"], events);
        Assert.Empty(world.Do(() => inbox.CurrentInboxes));
    }

    /// <summary>
    /// Of the six reports only the first changes anything: the second repeats the state, the next
    /// three carry an unknown or empty id, and the last has the read position 0. One event is
    /// therefore expected.
    /// </summary>
    [Fact]
    public void Mute_changes_are_stored_once_and_unknown_ids_and_the_empty_id_are_ignored()
    {
        var id = Guid.NewGuid();
        answer = Answer([Direct(id, Other, 0)], []);
        Refresh(inbox.UpdateInbox);
        events.Clear();

        world.Do(() =>
        {
            inbox.ReportMuteState(id, true);
            inbox.ReportMuteState(id, true);
            inbox.ReportMuteState(Guid.NewGuid(), true);
            inbox.ReportMuteState(Guid.Empty, true);
            inbox.ReportReadThrough(Guid.Empty, 3);
            inbox.ReportReadThrough(id, 0);
            return 0;
        });

        Assert.Equal(["changed name u7"], events);
        Assert.Contains("\"IsMute\":true", File.ReadAllText(FilePath));
        Assert.False(world.Do(() => inbox.TryGetUnreadState(Guid.NewGuid(), out _)));
    }

    [Theory]
    [InlineData(ConversationType.Direct, "Direct")]
    [InlineData(ConversationType.Group, "Group")]
    [InlineData((ConversationType)2, "")]
    public void GetInboxes_gives_the_entries_of_one_type(ConversationType type, string kinds)
    {
        answer = Answer([Direct(Guid.NewGuid(), Other, 0)], [Group(Guid.NewGuid(), "Club", 0)]);
        Refresh(inbox.UpdateInbox);

        Assert.Equal(kinds, world.Do(() => string.Join(",", inbox.GetInboxes(type).Select(e => InboxDataConverter.GetTypeId(e.GetType())))));
    }

    /// <summary>
    /// The order of the properties is part of the check: the type marker first, then the members of
    /// the entry's own class, then the shared ones.
    /// </summary>
    [Fact]
    public void The_file_holds_each_entry_under_its_id_with_its_type_first_and_a_new_service_reads_it_back()
    {
        var (direct, group) = (Guid.NewGuid(), Guid.NewGuid());
        answer = Answer([Direct(direct, Other, 2)], [Group(group, "Club", 0)]);
        Refresh(inbox.UpdateInbox);

        var file = JObject.Parse(File.ReadAllText(FilePath));
        var again = world.Do(() => NewService().GetInbox());

        var entries = (JObject)file["Inboxes"]!;
        Assert.Equal(new[] { direct.ToString("D"), group.ToString("D") }.Order(), entries.Properties().Select(p => p.Name).Order());
        Assert.Equal(
            ["_t", "Username", "UserId", "MetaVersion", "DisplayName", "TargetId", "ConversationId", "UnreadMessageCount", "ReadThroughSequence",
                "UnreadMessageSequences", "PendingPoolMessageCount", "PendingPoolBaselineSequence", "LastMessage", "LastUpdate", "IsMute"],
            ((JObject)entries[direct.ToString("D")]!).Properties().Select(p => p.Name));
        Assert.Equal(["Direct", "Group"], new[] { direct, group }.Select(id => (string)entries[id.ToString("D")]!["_t"]!));
        Assert.Equal("Text", (string)entries[direct.ToString("D")]!["LastMessage"]!["_t"]!);
        Assert.Equal(["GroupName", "AvatarId", "Creator"], ((JObject)entries[group.ToString("D")]!).Properties().Skip(1).Take(3).Select(p => p.Name));
        var serializer = ZuvevoVeziServices.Get<IDataSerialization>();
        // The entries are compared by their serialized text, so that a difference in any saved
        // member shows.
        Assert.Equal(serializer.Serialize(world.Do(inbox.GetInbox)), serializer.Serialize(again));
    }

    /// <summary>
    /// Each row holds the file's text, the ids that must survive and a part of an expected log
    /// message. Damage to the whole file loses the list, while damage to one entry loses that entry
    /// and leaves its neighbour.
    /// </summary>
    public static TheoryData<string, string[], string> DamagedFiles => new()
    {
        { "not json at all", [], "Could not parse the inbox in 42inbox_42.sm" },
        { "{\"Inboxes\":null}", [], "" },
        { "{\"Inboxes\":{\"" + Good + "\":null}}", [], "" },
        {
            "{\"Inboxes\":{\"" + Good + "\":" + GoodEntry + ",\"" + Bad + "\":{\"_t\":\"Channel\",\"ConversationId\":\"" + Bad + "\"}}}", [Good],
            $"Skipped the unreadable inbox entry '{Bad}' in 42inbox_42.sm: Unknown InboxData type id 'Channel'."
        },
        { "{\"Inboxes\":{\"" + Good + "\":" + GoodEntry + ",\"" + Bad + "\":{\"UserId\":\"u1\"}}}", [Good], "Missing required property '_t'." },
        { "{\"Inboxes\":{\"" + Good + "\":" + GoodEntry + ",\"nope\":" + GoodEntry + "}}", [Good], "Skipped the unreadable inbox entry 'nope'" },
        { "{\"Inboxes\":{\"" + Good + "\":" + GoodEntry + ",\"" + Bad + "\":{\"_t\":\"Group\",\"UnreadMessageCount\":\"many\"}}}", [Good], $"entry '{Bad}'" },
        {
            "{\"Inboxes\":{\"" + Good + "\":" + GoodEntry + ",\"" + Bad + "\":{\"_t\":\"Group\",\"LastMessage\":{\"_t\":\"Gift\",\"GiftId\":9223372036854775808}}}}", [Good],
            $"Skipped the unreadable inbox entry '{Bad}' in 42inbox_42.sm: A number is out of its member's range"
        },
    };

    private const string Good = "11111111-2222-3333-4444-555555555555";
    private const string Bad = "99999999-2222-3333-4444-555555555555";
    /// <summary>
    /// The marker is written in lower case and is still accepted. The list [7,3,3,1] is cleaned on
    /// loading: the repeat of 3 goes, 1 is dropped because 2 is already read, and the rest is
    /// sorted, giving "3,7" and a count of 2.
    /// </summary>
    private const string GoodEntry = "{\"_t\":\"direct\",\"UserId\":\"u1\",\"Username\":\"One\",\"ConversationId\":\"" + Good + "\",\"UnreadMessageSequences\":[7,3,3,1],"
        + "\"ReadThroughSequence\":2,\"LastUpdate\":\"2026-03-04T05:06:07Z\"}";

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_the_entries_that_can_be_read_logs_the_rest_and_is_rewritten_at_the_next_save(string text, string[] kept, string logged)
    {
        File.WriteAllText(FilePath, text);

        // The file is replaced after the start, so a second service is built to read the damaged
        // text.
        var service = world.Do(NewService);
        var entries = world.Do(() => service.GetInbox().Select(p => (p.Key, p.Value.DisplayName, string.Join(",", p.Value.UnreadMessageSequences),
            p.Value.UnreadMessageCount, p.Value.LastUpdate)).ToArray());
        // The refresh brings back the good conversation, so the save writes that one id in every
        // case, including those that kept nothing, and the damaged entry is gone from the file.
        answer = Answer([Direct(Guid.Parse(Good), "u1", 0)], []);
        Refresh(service.UpdateInbox);

        Assert.Equal(kept.Select(id => (Guid.Parse(id), "One", "3,7", 2, new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc))), entries);
        Assert.Contains(log.Lines, l => l.Message.Contains(logged, StringComparison.Ordinal));
        Assert.Equal([Good], ((JObject)JObject.Parse(File.ReadAllText(FilePath))["Inboxes"]!).Properties().Select(p => p.Name));
    }

    private static JObject Answer(JObject[] direct, JObject[] groups) => new() { ["DirectConversations"] = new JArray(direct), ["GroupConversations"] = new JArray(groups) };

    /// <summary>
    /// A direct row as the server sends it. Its last message is "hi" and the user id, sent at
    /// second 1, whatever the number of new messages.
    /// </summary>
    private static JObject Direct(Guid id, string user, int newMessages, bool mute = false) => new()
    {
        ["ConversationId"] = id.ToString("D"), ["UserId"] = user, ["MetaVersion"] = "m-" + user, ["NewMessages"] = newMessages,
        ["LastMessage"] = new JObject { ["_t"] = "Text", ["Value"] = "hi " + user }, ["SentAt"] = At(1), ["IsMute"] = mute,
    };

    /// <summary>
    /// A group row without a last message or a time, so tests can tell a row's data from what a
    /// message brought.
    /// </summary>
    private static JObject Group(Guid id, string name, int newMessages, bool isDisbanded = false) => new()
    {
        ["ConversationId"] = id.ToString("D"), ["Name"] = name, ["AvatarId"] = "av-" + name, ["Creator"] = "u1", ["NewMessages"] = newMessages,
        ["LastMessage"] = null, ["SentAt"] = null, ["IsDisbanded"] = isDisbanded,
    };

    /// <summary>
    /// The sequence also gives the message id and the time sent. Ids therefore repeat between
    /// conversations, and the sequence must stay within 0 to 59 for At.
    /// </summary>
    private static JObject Message(Guid conversation, long sequence, string sender, string? target, string text, ConversationType type = ConversationType.Direct) => new()
    {
        ["Id"] = $"m{sequence}", ["ConversationId"] = conversation.ToString("D"), ["SequenceNumber"] = sequence, ["Sender"] = sender, ["TargetId"] = target,
        ["Content"] = new JObject { ["_t"] = "Text", ["Value"] = text }, ["SentAt"] = At(sequence), ["ConversationType"] = (int)type,
    };

    /// <summary>
    /// The number becomes the seconds part of a fixed minute, so values above 59 throw.
    /// </summary>
    private static DateTime At(long second) => new(2026, 1, 1, 0, 0, (int)second, DateTimeKind.Utc);

    private IInboxService Listen(IInboxService service)
    {
        world.Do(() =>
        {
            // The name is read while the event is raised, so one entry can appear first as
            // "changed u7" and later as "changed name u7".
            service.OnInboxDataChanged += e => events.Add("changed " + e.DisplayName);
            service.OnInboxRemoved += id => events.Add("removed " + id);
            return 0;
        });
        return service;
    }

    /// <summary>
    /// A second service over the running connection and chat, which loads the file again as it is
    /// built.
    /// </summary>
    private InboxService NewService() => new(ZuvevoVeziManager.Loaded!.Connection!, world.Chat);

    private void Refresh(Func<Task> refresh) => world.Run(async () =>
    {
        await refresh();
        return 0;
    });

    /// <summary>Pushes the message and waits until the inbox has seen it.</summary>
    private void Push(JObject message)
    {
        // Counted before the push. Taken afterwards, the event might already be included and the
        // wait would never end. The message must be one that raises an event.
        var seen = events.Count;
        world.Gateway.Push("GetMessagesResponse", message.ToString()).Wait();
        world.RunUntil(() => events.Count > seen);
    }

    /// <summary>
    /// Goes through TryGetUnreadState, as a caller of the service would, and throws for an unknown
    /// id so that a test stops there.
    /// </summary>
    private ConversationUnreadState State(Guid id) => world.Do(() => inbox.TryGetUnreadState(id, out var state) ? state : throw new InvalidOperationException("No inbox entry " + id));

    /// <summary>
    /// Reads the entry's stored counters directly, which shows a pool that has not been settled
    /// yet.
    /// </summary>
    private (int Count, int Pool, long Baseline, string List) Unread(Guid id) => world.Do(() =>
    {
        var entry = inbox.GetInbox()[id];
        return (entry.UnreadMessageCount, entry.PendingPoolMessageCount, entry.PendingPoolBaselineSequence, string.Join(",", entry.UnreadMessageSequences));
    });
}
