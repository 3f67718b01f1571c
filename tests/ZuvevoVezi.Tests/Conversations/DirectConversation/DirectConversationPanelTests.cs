/*
 * Drives the direct conversation panel, hosted in a fake game with a fake gateway, through
 * opening, sending, blocking, being covered and being popped. Apart from the message key theory,
 * each test starts its own DirectConversationWorld, puts friendship flags and messages into its
 * fakes and then opens the panel with a context. The flags go in before the panel opens, because
 * the world waits for the friendship state only when the fake has one for the target. Reads and
 * actions run on the host through Read, Do and Click, while RunUntil steps frames until
 * asynchronous work shows its result.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using ZuvevoVezi.Conversations.DirectConversation;
using ZuvevoVezi.Core.GameDataProviders;
using static ZuvevoVezi.Tests.Conversations.DirectConversation.DirectConversationWorld;

namespace ZuvevoVezi.Tests.Conversations.DirectConversation;

public sealed class DirectConversationPanelTests
{
    /// <summary>
    /// The rows fix the precedence: with all four flags true the player's own block gives the key,
    /// then the other's block, and only then friendship counts. The last two rows show that
    /// IsFriend and CanChat are both needed. A null key means that writing is allowed.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, "DIRECT_CHAT_BLOCKED_BY_ME")]
    [InlineData(false, true, true, true, "DIRECT_CHAT_BLOCKED_BY_OTHER")]
    [InlineData(false, false, true, true, null)]
    [InlineData(false, false, true, false, "DIRECT_CHAT_NOT_FRIENDS")]
    [InlineData(false, false, false, true, "DIRECT_CHAT_NOT_FRIENDS")]
    public void Blocking_by_the_player_comes_first_and_only_friends_who_may_chat_write(bool blockedByMe, bool blockedByOther, bool friend, bool canChat, string? key)
    {
        var state = new FriendshipFlags { BlockedByMe = blockedByMe, IsBlocked = blockedByOther, IsFriend = friend, CanChat = canChat };

        Assert.Equal(key, DirectConversationPanel.GetMessagingUnavailableMessageKey(state));
    }

    [Fact]
    public async Task The_composer_stays_covered_until_the_friendship_state_arrives_and_then_opens_for_a_friend()
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        var conversation = w.Store.Direct(Me, Friend);
        w.Friends.States[Friend] = Friendly();
        // The gate must be there before Open: Settle does not wait for the state of a user who has
        // a gate, so Open returns while the friendship is still unknown.
        var gate = w.Friends.Gates[Friend] = new TaskCompletionSource();

        w.Open(Context(conversation));

        Assert.True(w.Read(p => p.IsMessagingBlocked && p.disabledComposerButton!.GameObject.ActiveSelf && !p.stickerButton!.Interactable));
        // The local variable still holds the source, so completing it releases the waiting read
        // after its entry is gone.
        w.Friends.Gates.Remove(Friend);
        gate.SetResult();
        w.RunUntil(p => !p.IsMessagingBlocked);
        Assert.False(w.Read(p => p.disabledComposerButton!.GameObject.ActiveSelf || !p.stickerButton!.Interactable));
        Assert.Empty(PanelErrors(log));
    }

    [Fact]
    public async Task A_tap_on_the_covered_composer_tells_a_stranger_why_and_without_a_state_asks_again()
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        w.Friends.States[Friend] = Stranger();
        w.Open(Context(Guid.Empty));

        w.Click(p => p.disabledComposerButton);

        Assert.Equal(["DIRECT_CHAT_NOT_FRIENDS"], w.Game.Toasts);

        // The fake has no state for u9, so Settle stops waiting and the panel stays without one.
        w.Open(Context(Guid.Empty, "u9"));
        // Opening may already have caused forced reads, so the test takes a baseline and waits for
        // one more after the tap.
        var reads = w.Friends.Calls.Count(c => c == "state u9 forced");
        w.Click(p => p.disabledComposerButton);
        w.RunUntil(_ => w.Friends.Calls.Count(c => c == "state u9 forced") > reads);
        // Still only the first toast: without a state there is no reason to show, and the tap only
        // asks again.
        Assert.Equal(["DIRECT_CHAT_NOT_FRIENDS"], w.Game.Toasts);
        Assert.True(w.Read(p => p.IsMessagingBlocked));
    }

    [Fact]
    public async Task A_first_message_makes_the_conversation_whose_id_the_panel_takes_with_the_bubble_and_the_reply_follows()
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        w.Friends.States[Friend] = Friendly();
        // Kept in a variable because the panel later writes the new conversation's id into this
        // same object.
        var context = Context(Guid.Empty);
        w.Open(context);

        w.Do(p => p.inputField!.Text = "hello");
        w.Click(p => p.sendButton);
        // Both conditions are checked in the same frame, so neither the id nor the bubble is read
        // half done.
        w.RunUntil(p => p.CurrentConversationId != Guid.Empty && p.List!.Controller.Count == 1);

        var conversation = w.Store.Direct(Me, Friend);
        var sent = Assert.Single(w.Sent("SendMessageRequest"));
        // The first message names the recipient and no conversation. The cast gives null for a
        // missing property as well as for a JSON null.
        Assert.Equal((null, Friend), ((string?)sent["ConversationId"], (string?)sent["ToUserId"]));
        Assert.Equal(conversation, context.ConversationId);
        Assert.True(w.Read(p => p.HasCurrentConversation(out var id) && id == conversation));
        Assert.Equal(string.Empty, w.Read(p => p.inputField!.Text));
        w.Store.PostText(conversation, Friend, "hi back");
        w.RunUntil(p => p.List!.Controller.Count == 2);
        Assert.Equal(["hello", "hi back"], w.Shown());
        Assert.Empty(PanelErrors(log));
    }

    [Fact]
    public async Task Messages_of_another_pair_or_of_a_group_leave_a_new_conversation_alone()
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        w.Friends.States[Friend] = Friendly();
        w.Open(Context(Guid.Empty));

        // The two foreign messages are posted before the matching one. Had the panel taken either,
        // its id or its list would differ from the pair's once "to me" is shown.
        w.Store.PostText(w.Store.Direct("u8", Me), "u8", "from another player");
        w.Store.PostText(w.Store.Group(Me, Friend), Friend, "in a group");
        var pair = w.Store.Direct(Me, Friend);
        w.Store.PostText(pair, Friend, "to me");
        w.RunUntil(p => p.List!.Controller.Count == 1);

        Assert.Equal(pair, w.Read(p => p.CurrentConversationId));
        Assert.Equal(["to me"], w.Shown());
    }

    [Fact]
    public async Task A_block_from_the_bubble_covers_the_composer_and_takes_the_reply_and_the_sticker_sheet_away()
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        var conversation = w.Store.Direct(Me, Friend);
        w.Store.PostText(conversation, Friend, "answer me");
        w.Friends.States[Friend] = Friendly();
        w.Open(Context(conversation));
        // A reply and an open sticker sheet are set up first, so that the block has both to clear.
        w.Do(p => p.Composer!.BeginReply(p.List!.Controller.Items[0]));
        w.Click(p => p.stickerButton);
        w.World.Host.RunUntil(() => w.Stack.GetTopItem() is ZuvevoVezi.Conversations.Stickers.StickerPanel && !w.Stack.IsTransitioning, 20);
        Assert.True(w.Read(p => p.openStickerImage!.ActiveSelf && p.Composer!.ReplyTarget is not null));

        w.Do(p => p.ToggleMenuBubble());
        w.RunUntil(p => p.MenuBubble!.blockButton!.Interactable);
        w.Click(p => p.MenuBubble!.blockButton);
        // The block also closes the sticker sheet, so the wait includes the stack's transition;
        // otherwise the top item could still be the sheet.
        w.RunUntil(p => p.FriendState is { BlockedByMe: true } && !w.Stack.IsTransitioning);

        Assert.True(w.Read(p => p.IsMessagingBlocked && p.disabledComposerButton!.GameObject.ActiveSelf && !p.MenuBubble!.GameObject.ActiveSelf));
        Assert.True(w.Read(p => p.Composer!.ReplyTarget is null && !p.Composer.ReplyPreview!.GameObject.ActiveSelf && !p.openStickerImage!.ActiveSelf));
        Assert.IsType<DirectConversationPanel>(w.Stack.GetTopItem());
        Assert.Contains("block u7", w.Friends.Calls);
        w.Click(p => p.disabledComposerButton);
        Assert.Equal(["DIRECT_CHAT_BLOCKED_BY_ME"], w.Game.Toasts);
    }

    /// <summary>
    /// The first argument only labels the case: it is compared along with the count, so a failure
    /// names its row. For example, two taps with "hello" must give one request, and three spaces
    /// none.
    /// </summary>
    [Theory]
    [InlineData("blank", "   ", true, 1, 0)]
    [InlineData("blocked", "hello", false, 1, 0)]
    [InlineData("two quick taps", "hello", true, 2, 1)]
    public async Task A_text_is_sent_once_and_only_when_there_is_one_and_writing_is_allowed(string what, string text, bool friends, int taps, int sent)
    {
        await using var w = await StartAsync();
        w.Friends.States[Friend] = friends ? Friendly() : Stranger();
        w.Open(Context(w.Store.Direct(Me, Friend)));
        w.Do(p => p.inputField!.Text = text);

        // Both sends run in one call on the host, with no frame between them, so the second meets
        // the first still under way.
        w.Do(p =>
        {
            for (var i = 0; i < taps; i++)
            {
                p.SendCurrentMessage(p.inputField!.Text);
            }
        });
        w.RunUntil(p => !p.Composer!.IsSendingMessage);
        // In the cases that send nothing the wait above can end at once, so a few more frames give
        // an unwanted request time to appear.
        w.World.Host.StepFrames(5);

        Assert.Equal((what, sent), (what, w.Sent("SendMessageRequest").Count));
    }

    [Fact]
    public async Task A_sticker_goes_to_the_player_without_a_reply_and_a_blocked_text_is_filtered()
    {
        await using var w = await StartAsync();
        w.Friends.States[Friend] = Friendly();
        w.Open(Context(Guid.Empty));

        w.Do(p => p.SendStickerMessage("st-1"));
        w.RunUntil(p => p.List!.Controller.Count == 1);

        var sticker = Assert.Single(w.Sent("SendMessageRequest"));
        // A ReplyMessageId of 0 stands for no reply, and as no conversation exists yet the sticker
        // is addressed by ToUserId.
        Assert.Equal(("st-1", 0L, Friend), ((string?)sticker["Content"]!["StickerId"], (long)sticker["ReplyMessageId"]!, (string?)sticker["ToUserId"]));
        Assert.Equal(["sticker st-1"], w.Shown());
        // Changing the fake does not reach the panel by itself; the refresh makes it read the new
        // flags.
        w.Friends.States[Friend] = Stranger();
        w.Do(p => p.RefreshFriendshipState());
        w.RunUntil(p => p.FriendState is not null);
        w.Do(p => p.SendStickerMessage("st-2"));
        w.World.Host.StepFrames(5);
        // Still the one request of st-1, so st-2 was held back once the player was no longer a
        // friend.
        Assert.Single(w.Sent("SendMessageRequest"));
    }

    [Fact]
    public async Task The_panel_answers_for_its_conversation_only_while_shown_reloads_when_revealed_and_lets_go_when_popped()
    {
        await using var w = await StartAsync();
        var conversation = w.Store.Direct(Me, Friend);
        w.Store.PostText(conversation, Friend, "first");
        w.Friends.States[Friend] = Friendly();
        w.Open(Context(conversation));
        Assert.True(w.Read(p => p.HasCurrentConversation(out var id) && id == conversation && !p.IsMessagingBlocked));

        w.World.Push<ZuvevoVezi.Tests.UI.MenuStack.ChatPanel>();
        Assert.False(w.Read(p => p.HasCurrentConversation(out _)));
        // Taken while the panel is covered, so a higher version after the pop proves a refresh
        // that came later than the covering.
        var version = w.Read(p => p.List!.RefreshVersion);
        w.Store.PostText(conversation, Friend, "while covered");
        w.World.Pop();
        w.Settle();
        Assert.True(w.Read(p => p.HasCurrentConversation(out _) && p.List!.RefreshVersion > version && !p.IsMessagingBlocked));
        Assert.Equal(["first", "while covered"], w.Shown());

        w.World.Pop();
        Assert.False(w.Read(p => p.HasCurrentConversation(out _) || p.List!.IsActive));
        // Popping resets the panel to its closed state: composer covered, no conversation id, no
        // friendship state and no muted icon.
        Assert.True(w.Read(p => p.IsMessagingBlocked && p.CurrentConversationId == Guid.Empty && p.FriendState is null && !p.mutedIcon!.ActiveSelf));
    }

    [Fact]
    public async Task Text_rows_have_their_real_height_at_the_first_frame_that_shows_them()
    {
        await using var w = await StartAsync();
        var conversation = w.Store.Direct(Me, Friend);
        foreach (var text in new[] { "Ok", "A longer line that the bubble has to wrap over more than one line of text on this screen", "Good game" })
        {
            w.Store.PostText(conversation, Friend, text);
        }

        w.Friends.States[Friend] = Friendly();
        // Uses Start instead of Open, because Open would step further frames in which wrong row
        // heights could be corrected unseen.
        w.Start(Context(conversation));
        w.World.Host.RunUntil(() => w.Read(p => p.List!.Controller.Count == 3), 20);

        // Listed is the space the list reserves for a row, its end minus its start; Measured is
        // the height the row itself asks for. They may differ by less than 0.5.
        var rows = w.Read(p => Enumerable.Range(0, 3).Select(i => (Listed: p.List!.Controller.GetItemEnd(i) - p.List.Controller.GetItemStart(i),
            Measured: p.List.Controller.Get(p.List.Controller.Items[i])!.PreferredHeight)).ToArray());
        Assert.All(rows, r => Assert.True(r.Listed > 60 && Math.Abs(r.Listed - r.Measured) < 0.5f, $"listed {r.Listed}, measured {r.Measured}"));
        Assert.True(rows[1].Listed > rows[0].Listed + 20);
    }

    /// <summary>
    /// Sequences count from 1 in posting order, so "a", "b" and "c" are 1, 2 and 3. 0 and 9 match
    /// no listed message and resolve to null.
    /// </summary>
    [Theory]
    [InlineData(2, "b")]
    [InlineData(3, "c")]
    [InlineData(0, null)]
    [InlineData(9, null)]
    public async Task A_reply_points_at_the_first_listed_message_of_its_sequence(long sequence, string? text)
    {
        await using var w = await StartAsync();
        var conversation = w.Store.Direct(Me, Friend);
        foreach (var line in new[] { "a", "b", "c" })
        {
            w.Store.PostText(conversation, Friend, line);
        }

        w.Friends.States[Friend] = Friendly();
        w.Open(Context(conversation));

        Assert.Equal(text, w.Read(p => p.List!.ResolveReplyMessage(sequence) is { } m ? Describe(m) : null));
    }
}
