/*
 * Tests when the message list reports messages as read and when its scroll-to-end button and badge
 * show. Each test starts a MessageListWorld, seeds a conversation and opens it, then scrolls or
 * calls the tracker and the button on the main thread through W.Do. Reported checks the reads sent
 * to the inbox frame by frame, and Standalone adds a second button whose loading step the test
 * controls. The log capture is created before the world, handed to it, and disposed after it.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.Messages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Tests.Conversations.Messages;
using ZuvevoVezi.UI.RecycleScrollSystem;

namespace ZuvevoVezi.Tests.UI.RecycleScrollSystem;

/// <summary>The list's read tracker and scroll-to-end button over the message list of a small panel.</summary>
public sealed class ReadTrackerAndScrollToEndTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    /// <summary>
    /// Null until Start has run, so W, Tracker and ToEnd may be used only after it.
    /// </summary>
    private MessageListWorld? world;

    private MessageListWorld W => world!;

    private ConversationReadTracker Tracker => W.List.ReadTracker;

    private RecycleScrollToEndButton ToEnd => W.List.ScrollToEndButton;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // Start may have failed before a world was set, and the log still has to be released then.
        if (world is not null)
        {
            await world.DisposeAsync();
        }

        log.Dispose();
    }

    [Fact]
    public async Task The_newest_message_in_view_is_reported_once_per_frame_at_its_end_while_visible_and_running()
    {
        await Start();
        var id = W.Seeded(60);
        W.Open();
        // Opening alone reports the newest message, the 60th of 60. How often it does so is left
        // open here.
        Assert.Contains((id, 60L), W.Inbox.ReadThroughs);

        // Many triggers in one frame evaluate once, after that frame.
        Reported(() =>
        {
            Tracker.NotifyIncomingMessage();
            Tracker.RefreshViewport();
            Tracker.NotifyIncomingMessage();
            // Still inside the step, so an empty list shows that the triggers only ask for an
            // evaluation and do not report at once.
            Assert.Empty(W.Inbox.ReadThroughs);
        }, [(id, 60L)]);

        Reported(() =>
        {
            Tracker.NotifyIncomingMessage();
            // Hiding comes after the trigger but in the same frame. No report follows, so
            // visibility counts when the evaluation runs, not when it is asked for.
            Tracker.SetPanelVisible(false);
        }, []);
        // Showing the panel is a trigger by itself, and message 60 is reported again although it
        // was reported before.
        Reported(() => Tracker.SetPanelVisible(true), [(id, 60L)]);

        Reported(() =>
        {
            SMApplicationEventHandler.Relay(paused: true);
            Tracker.NotifyIncomingMessage();
        }, []);
        // Resuming triggers an evaluation just as showing the panel does, with no new message
        // needed.
        Reported(() => SMApplicationEventHandler.Relay(paused: false), [(id, 60L)]);
    }

    [Fact]
    public async Task Messages_of_another_conversation_or_without_a_sequence_are_never_reported()
    {
        await Start();
        var id = W.Seeded(1);
        W.Open();

        // One item has a sequence but a foreign conversation, the other the right conversation but
        // sequence 0. Neither may be reported, even with both loaded.
        W.Do(() => W.Controller.SetItems([Sticker(Guid.NewGuid(), 9), Sticker(id, 0)], scrollToStart: true));
        Reported(Tracker.NotifyIncomingMessage, []);
    }

    /// <summary>
    /// The text is capped from 100 on, so 99 is the last exact count. At 0 the text is still
    /// written as "0", but button and badge are hidden.
    /// </summary>
    public static TheoryData<int, bool, string> Badges => new()
    {
        { 0, false, "0" },
        { 1, true, "1" },
        { 99, true, "99" },
        { 100, true, "99+" },
        { 250, true, "99+" },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public async Task Away_from_the_end_the_unseen_count_shows_the_button_and_its_badge_up_to_99_then_99_plus(int unseen, bool shown, string text)
    {
        await Start();
        W.Seeded(60);
        W.Open();
        // Offset 0 is the far side from the newest message, which the button needs since it hides
        // at the end.
        W.ScrollTo(0);
        W.Do(() => ToEnd.SetActive(true));

        W.Do(() => ToEnd.SetUnreadCount(unseen));

        Assert.Equal((shown, shown, text), W.Do(() => (W.Button.GameObject.ActiveSelf, W.Badge.ActiveSelf, W.Count.Text)));
    }

    [Fact]
    public async Task The_badge_follows_the_inboxs_unread_count_and_is_hidden_at_the_end()
    {
        await Start();
        var id = W.Seeded(60);
        W.Open();
        W.ScrollTo(0);

        W.Do(() => W.Inbox.Change(new DirectInboxData { ConversationId = id, UnreadMessageCount = 7 }));
        Assert.Equal((true, "7"), W.Do(() => (W.Badge.ActiveSelf, W.Count.Text)));

        // Reaching the end hides button and badge without the inbox sending a new count.
        W.ScrollToDistanceFromEnd(0);
        Assert.Equal((false, false), W.Do(() => (W.Button.GameObject.ActiveSelf, W.Badge.ActiveSelf)));
    }

    [Fact]
    public async Task Scrolling_towards_the_end_reveals_the_button_scrolling_away_does_not_and_the_end_clears_it()
    {
        await Start();
        W.Seeded(60);
        W.Open();
        Assert.False(Shown());

        // The list opens at its end, so going to offset 1000 moves away from it and shows nothing.
        // The next step to 1200 is 200 towards the end, which reveals the button, without a badge
        // as nothing is unread.
        W.ScrollTo(1000);
        Assert.False(Shown());
        W.ScrollTo(1200);
        Assert.True(Shown());
        Assert.False(W.Do(() => W.Badge.ActiveSelf));

        W.ScrollToDistanceFromEnd(0);
        Assert.False(Shown());
        // Leaving the end again is scrolling away, so the button stays hidden and the earlier
        // reveal is not remembered.
        W.ScrollToDistanceFromEnd(300);
        Assert.False(Shown());
    }

    [Fact]
    public async Task A_click_waits_for_the_end_to_be_loaded_before_it_scrolls_and_a_failure_leaves_the_button_usable()
    {
        await Start();
        W.Seeded(60);
        W.Open();
        W.ScrollTo(0);
        // Left open so the test can look at the button while loading is still going on.
        var loaded = new TaskCompletionSource<bool>();
        var (button, other) = W.Do(() => Standalone(() => loaded.Task));

        W.Do(() => button.GameObject.SetActive(true));
        W.Do(button.Press);
        W.Chat.Inner.Host.StepFrames(10);
        // While loading, the list has not moved, and the button is hidden and takes no second
        // press.
        Assert.Equal((0f, false, false), (W.Offset, W.Do(() => button.Interactable), W.Do(() => button.GameObject.ActiveSelf)));

        W.Do(() => loaded.SetResult(true));
        W.Chat.RunUntil(() => W.DistanceFromEnd < 0.5f && W.Do(() => button.Interactable));

        W.ScrollTo(0);
        // This throws at the call itself and does not return a failed task, so the button has to
        // catch that as well.
        var failing = W.Do(() => Standalone(() => throw new InvalidOperationException("no way")));
        W.Do(() =>
        {
            failing.Button.GameObject.SetActive(true);
            failing.Button.Press();
        });
        W.Chat.RunUntil(() => log.Text.Contains("Could not scroll to the end: no way", StringComparison.Ordinal));
        // After the failure the list is where it was and the button can be pressed again.
        Assert.Equal((0f, true), (W.Offset, W.Do(() => failing.Button.Interactable)));
        W.Do(() =>
        {
            // Both extra buttons are tied to the world's list, so they are released while that
            // world still exists.
            other.Dispose();
            failing.ToEnd.Dispose();
        });
    }

    [Fact]
    public async Task The_direct_buttons_click_loads_every_newer_page_then_ends_at_the_newest_message()
    {
        await Start(ConversationMessageListKind.Direct);
        var id = W.Seeded(300);
        // Saved before opening, so the list opens around message 150 of 300 and its loaded part
        // ends short of the newest.
        W.Do(() => ZuvevoVeziServices.Get<IChatService>().SaveConversationScrollPosition(id, new ConversationScrollPosition { MessageSequenceNumber = 150 }));
        W.Open();
        W.ScrollToDistanceFromEnd(0);
        W.Do(() => ToEnd.SetUnreadCount(1));

        // Newer messages wait in the cache: the loaded end is not the end.
        Assert.True(Shown());
        W.Do(W.Button.Press);
        // Both conditions are needed: the last loaded message must be number 300, and the view
        // must have come within half a unit of the end.
        W.Chat.RunUntil(() => W.Shown[^1] == 300 && W.DistanceFromEnd < 0.5f);

        Assert.False(W.List.HasMoreNewerMessages);
    }

    private static GetMessagesResponse Sticker(Guid conversation, long sequence) =>
        new() { ConversationId = conversation, SequenceNumber = sequence, Sender = "u7", Content = new StickerContentDto { StickerId = "s" } };

    private async Task Start(ConversationMessageListKind kind = ConversationMessageListKind.Group) => world = await MessageListWorld.StartAsync(log, kind);

    private bool Shown() => W.Do(() => W.Button.GameObject.ActiveSelf);

    /// <summary>Runs the step on the main thread, then one frame, and checks the reports made.</summary>
    private void Reported(Action step, (Guid, long)[] expected)
    {
        // Drops reports from opening and earlier steps, so only those caused by this step are
        // compared.
        W.Inbox.ReadThroughs.Clear();
        W.Do(step);
        W.Chat.Inner.Host.StepFrames(1);
        Assert.Equal(expected, W.Inbox.ReadThroughs);
        // Two more frames catch a report that comes late or is sent twice.
        W.Chat.Inner.Host.StepFrames(2);
        Assert.Equal(expected, W.Inbox.ReadThroughs);
    }

    /// <summary>A second button over the same list with its own end-loading function, active.</summary>
    private (Button Button, RecycleScrollToEndButton ToEnd) Standalone(Func<Task<bool>> ensureEndLoaded)
    {
        var parent = W.Button.RectTransform.Parent as RectTransform;
        var rect = Ui.Object("OtherToEnd", parent!);
        rect.Add<Image>();
        var button = rect.Add<Button>();
        var badge = Ui.Object("OtherBadge", rect);
        // The loading function comes from the caller, so a test can delay it or make it throw,
        // while scrolling still acts on the world's own list.
        var toEnd = new RecycleScrollToEndButton(W.Controller, button, badge.GameObject, badge.Add<Label>(), ensureEndLoaded, static () => false, 1);
        toEnd.SetActive(true);
        return (button, toEnd);
    }
}
