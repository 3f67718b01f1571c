/*
 * Runs a conversation's message list inside a MessageListWorld with a simulated chat behind it,
 * and mostly judges it by the sequence numbers in W.Shown. A test calls Start first, then Seeded
 * for a conversation, in some cases Remember to choose where it opens, and then Open or
 * SetConversation before messages arrive. Calls that act on the list go through W.Do or
 * W.Chat.Run, while simple flags are read directly. Tests of late answers swap in HeldPages, which
 * keeps page loads waiting until Release so that something else can happen first. Expected ranges
 * follow from the page size, 100 unless Start is given another.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.Messages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Tests.Core.Chat;

namespace ZuvevoVezi.Tests.Conversations.Messages;

/// <summary>The three feeds of a shown conversation: pages while scrolling, pushed messages and reloads, each
/// message shown once and in order.</summary>
public sealed class MessageListFeedTests : IAsyncLifetime
{
    private static readonly DateTime Noon = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Id of a conversation that is not seeded here, used as the wrong or the next conversation.
    /// ChatWorld.Other is something else: the user who sends the messages.
    /// </summary>
    private static readonly Guid Other = Guid.NewGuid();

    private readonly LogCapture log = Log.Capture();
    private MessageListWorld? world;

    /// <summary>
    /// Usable only after Start has completed. Tests start their own world because the list kind and
    /// page size differ between them, which is why InitializeAsync has nothing to do.
    /// </summary>
    private MessageListWorld W => world!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The world is still null when a test fails before Start completes. It is disposed before
        // the log it was given.
        if (world is not null)
        {
            await world.DisposeAsync();
        }

        log.Dispose();
    }

    /// <summary>
    /// In a group both the sequence and the id count as keys, so (1, b) fails on sequence 1. It
    /// still leaves b behind as seen, which is why (4, b) fails as well. In a direct conversation a
    /// message with an id goes by that id, so (1, b) is new there and (4, b) then repeats it.
    /// Without an id the sequence decides: (3, none) is new once.
    /// </summary>
    public static TheoryData<ConversationMessageListKind, bool[]> Keys => new()
    {
        // (1, a), again, (2, a), (1, b), (3, none), again, (4, b)
        { ConversationMessageListKind.Group, [true, false, false, false, true, false, false] },
        { ConversationMessageListKind.Direct, [true, false, false, true, true, false, false] },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public async Task A_message_is_new_only_while_none_of_its_keys_was_seen(ConversationMessageListKind kind, bool[] expected)
    {
        await Start(kind);
        var id = W.Seeded(0);
        var messages = new[] { Text(id, 1, "a"), Text(id, 1, "a"), Text(id, 2, "a"), Text(id, 1, "b"), Text(id, 3, null), Text(id, 3, null), Text(id, 4, "b") };

        // TryAddMessageKey records keys as it checks them, so the order of the messages matters.
        // ToArray makes the lazy Select run inside W.Do and not later in the assertion.
        Assert.Equal(expected, W.Do(() => messages.Select(W.List.TryAddMessageKey).ToArray()));
    }

    [Fact]
    public async Task A_message_pushed_twice_or_under_another_sequence_is_shown_once_and_other_conversations_never()
    {
        await Start();
        var id = W.Seeded(3);
        W.Open();

        W.Do(() =>
        {
            // Of these five calls only the first adds a message. The second repeats it, the third
            // has a new sequence but the known id x, the fourth belongs to another conversation,
            // and null is ignored.
            W.List.OnMessageReceived(Text(id, 4, "x"));
            W.List.OnMessageReceived(Text(id, 4, "x"));
            W.List.OnMessageReceived(Text(id, 5, "x"));
            W.List.OnMessageReceived(Text(Other, 6, "y"));
            W.List.OnMessageReceived(null);
        });

        Assert.Equal([1L, 2, 3, 4], W.Shown);
    }

    /// <summary>
    /// The batch arrives as late (sequence 2, minute 5), one (sequence 1), early and early too
    /// (both sequence 2, minute 1). Sorting by sequence alone keeps late ahead of the early pair,
    /// as it arrived first. With the send time as tie break the pair moves ahead of late and, being
    /// equal in both, keeps its own arrival order.
    /// </summary>
    public static TheoryData<ConversationMessageListKind, bool, string[]> EqualSequences => new()
    {
        // a direct page is ordered by sequence only; insertion and group batches break ties by the send time
        { ConversationMessageListKind.Direct, false, ["one", "late", "early", "early too"] },
        { ConversationMessageListKind.Direct, true, ["one", "early", "early too", "late"] },
        { ConversationMessageListKind.Group, true, ["one", "early", "early too", "late"] },
    };

    [Theory]
    [MemberData(nameof(EqualSequences))]
    public async Task Equal_sequence_numbers_keep_their_arrival_order_after_the_tie_break(ConversationMessageListKind kind, bool inserted, string[] order)
    {
        await Start(kind);
        var id = W.Seeded(0);
        W.Do(() => W.List.SetConversation(id));
        var batch = new[] { Text(id, 2, "late", 5), Text(id, 1, "one"), Text(id, 2, "early", 1), Text(id, 2, "early too", 1) };

        Assert.Equal(order, W.Do(() =>
        {
            // OrderAndFilterMessages hands back the sorted page, so its result is checked
            // directly; the insertion works on the list, so the controller's items are read
            // afterwards.
            if (!inserted)
            {
                return W.List.OrderAndFilterMessages(batch).Select(m => m.Id!).ToArray();
            }

            W.List.InsertMessagesInSequenceOrder(batch);
            return W.Controller.Items.Select(m => m.Id!).ToArray();
        }));
    }

    [Fact]
    public async Task A_late_batch_goes_to_its_sequence_places_equal_numbers_after_the_listed_one()
    {
        await Start();
        var id = W.Seeded(0);
        W.Do(() =>
        {
            W.List.SetConversation(id);
            W.Controller.SetItems([Text(id, 1, "1"), Text(id, 2, "2"), Text(id, 5, "5"), Text(id, 6, "6")], scrollToStart: true);
            // The batch is itself out of order and touches the middle as well as the end: 3 and 4
            // fill the gap after 2, the second 5 goes behind the listed 5, and 7 is appended.
            W.List.InsertMessagesInSequenceOrder([Text(id, 7, "7"), Text(id, 3, "3"), Text(id, 5, "5 again"), Text(id, 4, "4")]);
        });

        Assert.Equal(["1", "2", "3", "4", "5", "5 again", "6", "7"], W.Do(() => W.Controller.Items.Select(m => m.Id!).ToArray()));
        // The insertion index equals the number of listed messages whose sequence is not greater.
        // The list is now 1, 2, 3, 4, 5, 5, 6, 7, so 0 gives 0, 4 gives 4, and both 7 and 9 give
        // 8, the end of the list.
        Assert.Equal([0, 2, 4, 8, 8], W.Do(() => new long[] { 0, 2, 4, 7, 9 }.Select(W.List.FindMessageInsertionIndex).ToArray()));
    }

    [Fact]
    public async Task An_older_page_goes_above_without_moving_the_message_in_view_and_scrolling_near_the_start_loads_it()
    {
        await Start();
        W.Seeded(300);
        W.Open();
        // With 300 messages and a page of 100, opening shows the newest page, 201 to 300.
        Assert.Equal(Enumerable.Range(201, 100).Select(i => (long)i), W.Shown);
        Assert.True(W.List.HasMoreOlderMessages);

        // Held still, the scroll loads nothing; the page is then asked for directly.
        W.ScrollLocked = true;
        W.ScrollTo(100);
        Assert.Equal(201, W.Shown[0]);
        var before = TopAndOffset();
        W.Do(W.List.LoadOlderMessages);
        W.Settle();

        Assert.Equal(101, W.Shown[0]);
        // A hundred messages were put above, so the index of the top message has changed. Its
        // sequence and the offset within it must not, or the reader would see the text jump.
        Assert.Equal(before.Sequence, TopAndOffset().Sequence);
        Assert.Equal(before.Offset, TopAndOffset().Offset, 0.5f);

        W.ScrollLocked = false;
        // The two scrolls bracket the loading distance from the start: at 300 nothing loads, at
        // 150 the last older page, 1 to 100, comes in and nothing older is left.
        W.ScrollTo(300);
        Assert.Equal(101, W.Shown[0]);
        W.ScrollTo(150);
        Assert.Equal(1, W.Shown[0]);
        Assert.False(W.List.HasMoreOlderMessages);
    }

    [Fact]
    public async Task Newer_pages_load_near_the_end_and_to_the_end_when_asked()
    {
        await Start();
        var id = W.Seeded(300);
        Remember(id, 150);
        W.Open();
        // The window of 100 around 150 holds 50 messages before it, 150 itself and 49 after it, so
        // there is more to load on both sides.
        Assert.Equal((100L, 199L, true, true), (W.Shown[0], W.Shown[^1], W.List.HasMoreOlderMessages, W.List.HasMoreNewerMessages));

        // At 250 from the end nothing loads; at 150 one page does, 200 to 299. Message 300
        // remains, so HasMoreNewerMessages stays true and the cursor stands at 299.
        W.ScrollToDistanceFromEnd(250);
        Assert.Equal(199, W.Shown[^1]);
        W.ScrollToDistanceFromEnd(150);
        Assert.Equal((299L, true, 299L), (W.Shown[^1], W.List.HasMoreNewerMessages, W.List.NewerSequenceCursor));

        var loaded = W.Chat.Run(() => W.List.LoadNewerMessages(loadToEnd: true, id, W.List.RefreshVersion));
        Assert.True(loaded);
        Assert.Equal((300L, false), (W.Shown[^1], W.List.HasMoreNewerMessages));
        // Distinct and Order together prove that no sequence is shown twice and that they ascend
        // across the page borders.
        Assert.Equal(W.Shown.Distinct().Order(), W.Shown);
    }

    [Fact]
    public async Task The_top_reached_while_a_page_loads_brings_the_older_pages_once_it_ends()
    {
        var (id, pages) = await OpenMiddleWindowWithHeldPages();

        // Near the end a newer page starts; the reader goes on to the top before it comes and stays there.
        W.Do(() => W.List.LoadNewerMessages(false, id, W.List.RefreshVersion).Forget());
        W.Do(() => W.Scroll.VerticalNormalizedPosition = 1);
        // These frames let the list notice the top while the newer page is still loading. The
        // reader does not scroll again after that, so the older page has to follow from the end of
        // the running load.
        W.Chat.Inner.Host.StepFrames(3);
        W.Do(pages.Release);
        W.Settle();

        // The newer page brought 200 to 299. The older side had just 99 messages left, 1 to 99, so
        // one page exhausts it.
        Assert.Equal((1L, 299L, false), (W.Shown[0], W.Shown[^1], W.List.HasMoreOlderMessages));
    }

    public static TheoryData<bool, string> StalePages => new()
    {
        { true, "covered" }, { true, "switched" }, { true, "popped" },
        { false, "covered" }, { false, "switched" }, { false, "popped" },
    };

    [Theory]
    [MemberData(nameof(StalePages))]
    public async Task A_page_answered_after_the_panel_was_covered_switched_or_popped_changes_nothing(bool older, string interruption)
    {
        var (id, pages) = await OpenMiddleWindowWithHeldPages();

        // The order inside this block is the test: the load starts, the panel is interrupted, and
        // only then may the page be answered. Releasing first could let the page arrive while the
        // panel is still valid.
        W.Do(() =>
        {
            if (older)
            {
                W.List.LoadOlderMessages();
            }
            else
            {
                W.List.LoadNewerMessages(false, id, W.List.RefreshVersion).Forget();
            }

            Interrupt(interruption);
            pages.Release();
        });
        W.Settle();

        // The window from before the load stays as it was in all three interruptions, and the
        // loading flag must be cleared although the page was dropped.
        Assert.Equal((100L, 199L), (W.Shown[0], W.Shown[^1]));
        Assert.False(W.List.IsLoading);
    }

    public static TheoryData<string> Interruptions => ["covered", "switched", "popped"];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public async Task A_reload_answered_after_the_panel_was_covered_switched_or_popped_changes_nothing(string interruption)
    {
        await Start();
        W.Seeded(5);
        W.Open();

        // Reload and interruption share one W.Do call, so the panel has already changed by the
        // time an answer is handled.
        W.Do(() =>
        {
            W.List.RefreshMessages().Forget();
            Interrupt(interruption);
        });
        var answers = W.Chat.Sent("GetConversationMessagesRequest").Count;
        W.Chat.RunUntil(() => W.Chat.Sent("GetConversationMessagesRequest").Count > answers - 1 && !W.List.IsLoadingLatest);
        // The extra frames give a late answer the chance to show up in the list, so that the empty
        // result below means something.
        W.Chat.Inner.Host.StepFrames(30);

        // Unlike a dropped page, a dropped reload leaves the list empty: the five messages shown
        // before it do not come back.
        Assert.Empty(W.Shown);
        Assert.False(W.List.IsLoadingLatest);
    }

    /// <summary>
    /// The first two rows bracket the follow distance between 150 and 250. The third is near enough
    /// to follow, but the lock holds the view in place.
    /// </summary>
    public static TheoryData<float, bool, bool> Follow => new()
    {
        // distance from the end, focus holding the scroll, follows
        { 150, false, true },
        { 250, false, false },
        { 150, true, false },
    };

    [Theory]
    [MemberData(nameof(Follow))]
    public async Task A_message_from_another_user_follows_within_the_distance_and_otherwise_stays_unread(float distance, bool locked, bool follows)
    {
        await Start();
        var id = W.Seeded(60);
        W.Open();
        W.ScrollToDistanceFromEnd(distance);
        W.ScrollLocked = locked;
        // Opening may already have reported messages as read, so the record is emptied and the
        // check below sees just what the push caused.
        W.Inbox.ReadThroughs.Clear();

        W.Push(ChatWorld.Other, "new");
        W.Chat.Inner.Host.StepFrames(3);

        Assert.Equal(61, W.Shown[^1]);
        Assert.Equal(follows, W.DistanceFromEnd < 0.5f);
        Assert.Equal(follows && !locked, W.Inbox.ReadThroughs.Contains((id, 61)));
        if (!follows)
        {
            // The new message is listed in every case. When the view stays put, the content grows
            // below it, so the distance to the end becomes larger than the one scrolled to.
            Assert.True(W.DistanceFromEnd > distance);
        }
    }

    [Fact]
    public async Task The_players_own_message_always_ends_at_the_absolute_end()
    {
        await Start();
        var id = W.Seeded(60);
        W.Open();
        // The top of the list and a locked scroll would each keep another user's message from
        // being followed; the player's own message must reach the end despite both.
        W.ScrollTo(0);
        W.ScrollLocked = true;

        W.Chat.Run(() => W.Chat.Chat.SendMessage(id.ToString("D"), new TextContentDto { Value = "mine" }, 0, null));
        W.Chat.RunUntil(() => W.Shown[^1] == 61 && W.DistanceFromEnd < 0.5f);

        Assert.Equal("mine", ((TextContentDto)W.Do(() => W.Controller.Items[^1]).Content!).Value);
    }

    [Fact]
    public async Task A_message_pushed_during_a_reload_is_merged_and_the_newer_pages_still_bring_everything_between()
    {
        await Start(pageSize: 10);
        var id = W.Seeded(40);
        Remember(id, 10);
        var pushed = 0;
        var fallback = W.Chat.Gateway.Responder;
        W.Chat.Gateway.Responder = r =>
        {
            // The exchange lets only the first request for messages post the extra one, since
            // later page requests pass through this responder too. It then waits until the push
            // has been received before answering, so message 41 is sure to arrive during the
            // reload.
            if (r.Type == "GetConversationMessagesRequest" && Interlocked.Exchange(ref pushed, 1) == 0)
            {
                var before = W.ReceivedCount;
                W.Store.PostText(id, ChatWorld.Other, "during the reload");
                SpinWait.SpinUntil(() => W.ReceivedCount > before, HostSteps.HangLimit);
            }

            return fallback(r);
        };

        // The reader opens within the newer distance, so the page after the window follows at once.
        W.Open();
        // The window around 10 is 5 to 14 and the page after it 15 to 24. The pushed 41 is already
        // merged behind them, which leaves 25 to 40 missing for now.
        Assert.Equal([.. Enumerable.Range(5, 20).Select(i => (long)i), 41], W.Shown);
        // The cursor follows the loaded pages and not the last message shown. Were it 41, the next
        // page would start behind the gap and 25 to 40 would stay missing.
        Assert.Equal(24, W.List.NewerSequenceCursor);

        Assert.True(W.Chat.Run(() => W.List.EnsureConversationEndLoaded(id)));
        Assert.Equal(Enumerable.Range(5, 37).Select(i => (long)i), W.Shown);
    }

    /// <summary>
    /// An unknown name ends in the default branch and acts as "popped", so a mistyped case would
    /// not fail by itself.
    /// </summary>
    private void Interrupt(string interruption)
    {
        switch (interruption)
        {
            case "covered":
                W.List.Covered();
                break;
            case "switched":
                W.List.SetConversation(Other);
                break;
            default:
                W.List.Popped();
                break;
        }
    }

    /// <summary>
    /// The minute moves the send time from Noon, which matters only where equal sequences are
    /// compared. A null id is kept in the message, while its text becomes "text".
    /// </summary>
    private static GetMessagesResponse Text(Guid conversation, long sequence, string? id, int minute = 0) => new()
    {
        ConversationId = conversation,
        SequenceNumber = sequence,
        Id = id,
        Sender = ChatWorld.Other,
        SentAt = Noon.AddMinutes(minute),
        Content = new TextContentDto { Value = id ?? "text" },
    };

    private async Task Start(ConversationMessageListKind kind = ConversationMessageListKind.Group, int pageSize = 100) =>
        world = await MessageListWorld.StartAsync(log, kind, pageSize);

    /// <summary>300 messages opened on the window around 150 (100 to 199), later pages held until released.</summary>
    private async Task<(Guid Id, HeldPages Pages)> OpenMiddleWindowWithHeldPages()
    {
        // The service is wrapped after Open, so the opening itself is not delayed; page loads that
        // start later find the wrapper and wait.
        await Start();
        var id = W.Seeded(300);
        Remember(id, 150);
        W.Open();
        var pages = W.Do(() => new HeldPages(ZuvevoVeziServices.Get<IChatService>()));
        W.Do(() => ZuvevoVeziServices.Register<IChatService>(pages));
        return (id, pages);
    }

    /// <summary>
    /// Must run before Open to have an effect. Just the sequence is set, so the list has to find
    /// the place without a message id.
    /// </summary>
    private void Remember(Guid id, long sequence) => W.Do(() =>
        ZuvevoVeziServices.Get<IChatService>().SaveConversationScrollPosition(id, new ConversationScrollPosition { MessageSequenceNumber = sequence }));

    private (long Sequence, float Offset) TopAndOffset() => W.Do(() =>
    {
        // The index is turned into a sequence number because indexes shift when a page is inserted
        // above. The result of TryGetScrollAnchor is not checked, so the list must contain
        // messages.
        W.Controller.TryGetScrollAnchor(out var index, out var offset);
        return (W.Controller.Items[index].SequenceNumber, offset);
    });

    /// <summary>The chat service with its cached pages held until released, as a slower cache would answer.</summary>
    private sealed class HeldPages(IChatService inner) : IChatService
    {
        /// <summary>
        /// One gate serves both directions and stays open once released: pages asked for after
        /// Release pass without delay, and releasing again does nothing. Only the Before and After
        /// methods wait for it; the other members go straight to the inner service.
        /// </summary>
        private readonly TaskCompletionSource released = new();

        public Action<GetMessagesResponse>? OnMessageReceived { get => inner.OnMessageReceived; set => inner.OnMessageReceived = value; }

        public void Release() => released.TrySetResult();

        public async Task<ConversationMessageWindow> GetCachedConversationMessagesBefore(Guid conversationId, long sequenceNumber, int limit)
        {
            await released.Task;
            return await inner.GetCachedConversationMessagesBefore(conversationId, sequenceNumber, limit);
        }

        public async Task<ConversationMessageWindow> GetCachedConversationMessagesAfter(Guid conversationId, long sequenceNumber, int limit)
        {
            await released.Task;
            return await inner.GetCachedConversationMessagesAfter(conversationId, sequenceNumber, limit);
        }

        public Task<SendMessageResponse?> SendMessage(string? conversationId, ContentDto content, long replyMessageId, string? receivingUserId, Action<ErrorObject>? onError = null) =>
            inner.SendMessage(conversationId, content, replyMessageId, receivingUserId, onError);

        public Task<Result<ShareContactsResponse>> ShareContacts(ShareContactsRequest request) => inner.ShareContacts(request);

        public Task<Result<SendGroupInvitationsResponse>> SendGroupInvitations(SendGroupInvitationsRequest request) => inner.SendGroupInvitations(request);

        public Task<GetConversationMessagesResponse> GetConversationMessages(Guid conversationId, long sequenceNumber, int limit) =>
            inner.GetConversationMessages(conversationId, sequenceNumber, limit);

        public void UpdateCachedMessage(Guid conversationId, long sequenceNumber, ContentDto content) => inner.UpdateCachedMessage(conversationId, sequenceNumber, content);

        public Task<ConversationMessageWindow> GetConversationMessageWindow(Guid conversationId, ConversationScrollPosition? anchor, int limit) =>
            inner.GetConversationMessageWindow(conversationId, anchor, limit);

        public IReadOnlyList<long> GetCachedIncomingMessageSequences(Guid conversationId, long after, long through) =>
            inner.GetCachedIncomingMessageSequences(conversationId, after, through);

        public bool TryGetConversationScrollPosition(Guid conversationId, out ConversationScrollPosition? position) =>
            inner.TryGetConversationScrollPosition(conversationId, out position);

        public void SaveConversationScrollPosition(Guid conversationId, ConversationScrollPosition? position) => inner.SaveConversationScrollPosition(conversationId, position);
    }
}
