/*
 * Drives a composer through ComposerWorld and checks three things: its widgets, the height left to
 * the message list, and the requests that reached the fake gateway. Each test starts the world
 * first, with Start or with StartAsync for a direct chat, and then reaches the widgets through
 * W.Do and the helpers built on it. Sends are asynchronous, so a test either fires one and steps
 * the chat until a condition holds, or awaits it inside Chat.Run. Tests that need a conversation
 * seed it and open it before they send.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.Composer;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.BadWords;
using ZuvevoVezi.Tests.Core.Chat;

namespace ZuvevoVezi.Tests.Conversations.Composer;

/// <summary>The composer over the fake gateway: the send button, the bar's growth, sending texts and stickers, and
/// replying.</summary>
public sealed class ComposerTests : IAsyncLifetime
{
    /// <summary>
    /// Taken before the world exists because StartAsync needs it, and released only after the world
    /// is gone.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    private ComposerWorld? world;

    /// <summary>
    /// Usable only once a test has assigned the world; before that the null is passed on and the
    /// first member access throws.
    /// </summary>
    private ComposerWorld W => world!;

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// The world stays null when its start failed, and then only the log is left to release.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (world is not null)
        {
            await world.DisposeAsync();
        }

        log.Dispose();
    }

    /// <summary>
    /// Text of nothing but spaces and line breaks counts as empty, while a running composition
    /// shows the button even over an empty field.
    /// </summary>
    public static TheoryData<string, bool, bool> SendRule => new()
    {
        // text, composing, send button shown
        { "", false, false },
        { "   \n ", false, false },
        { "hi", false, true },
        { "", true, true },
    };

    [Theory]
    [MemberData(nameof(SendRule))]
    public async Task The_send_button_replaces_the_idle_image_while_there_is_text_or_a_composition(string text, bool composing, bool shown)
    {
        await Start();
        // The component's flag and the later notification carry the same value, so the composer
        // meets one answer whether it asks the field or is told.
        W.Do(() => W.Composition.IsComposing = composing);

        W.Type(text);
        W.Do(() => W.Composer.OnInputCompositionStateChanged(composing));

        // The idle image must be the exact opposite of the send button: "hi" gives (true, true,
        // false), blank text gives (false, false, true).
        Assert.Equal((shown, shown, !shown), W.Do(() => (W.Send.GameObject.ActiveSelf, W.Send.Interactable, W.Idle.ActiveSelf)));
    }

    [Fact]
    public async Task The_bar_grows_with_each_line_up_to_five_and_the_list_shrinks_by_as_much()
    {
        await Start();
        // Read before anything is typed, so it is the height that each growth below is subtracted
        // from.
        var viewport = W.List.ViewportNow;
        var growth = new List<float>();
        // Seven lines probe past the limit, and the final single line proves that the bar shrinks
        // again.
        foreach (var lines in new[] { 1, 2, 3, 4, 5, 7, 1 })
        {
            W.Type(string.Join('\n', Enumerable.Repeat("Ag", lines)));
            growth.Add(W.Do(() => W.Composer.ComposerHeightGrowth));
            // One growth value has to explain all four heights: if it is 40, the bar is 180, the
            // footer 200, the text 80, and the list has lost 40.
            Assert.Equal(
                (ComposerWorld.BarHeight + growth[^1], ComposerWorld.FooterHeight + growth[^1], ComposerWorld.LineHeight + growth[^1], viewport - growth[^1]),
                (W.Height(W.Bar), W.Height(W.Footer), W.Do(() => W.Field.TextComponent!.RectTransform.Rect.Height), W.List.ViewportNow));
        }

        // The indexes follow the line counts above: 0 is one line, 4 is five lines, 5 is seven
        // lines and 6 is the return to one.
        Assert.Equal(0, growth[0]);
        Assert.True(growth[1] > 0 && growth[2] > growth[1] && growth[3] > growth[2] && growth[4] > growth[3]);
        Assert.Equal(growth[4], growth[5]);
        Assert.Equal(W.Do(() => W.Composer.ComposerMaximumGrowth), growth[4]);
        Assert.Equal(0, growth[6]);
    }

    [Fact]
    public async Task A_reply_sends_the_filtered_text_with_the_answered_sequence_and_the_preview_goes_before_the_answer()
    {
        await Start();
        var id = W.List.Seeded(3);
        W.List.Open();
        // Registered before the send so that the composer's text passes through it; "darn it"
        // contains the word and becomes "***" as a whole.
        W.Do(() => ZuvevoVeziServices.Register<IBadWordService>(new Blanking("darn")));
        var viewport = W.List.ViewportNow;
        var answered = W.Do(() => W.List.Controller.Items[1]);
        // Two lines force the preview to cut the text, which is why "first line..." is expected
        // below.
        answered.Content = new TextContentDto { Value = "first line\nsecond" };

        W.Do(() => W.Composer.BeginReply(answered));
        Assert.Equal((true, viewport - ComposerWorld.PreviewHeight, "first line..."),
            W.Do(() => (W.Composer.ReplyPreview!.GameObject.ActiveSelf, W.List.ViewportNow, W.Composer.ReplyPreview.messageText!.Text)));

        W.Type("darn it");
        // The send starts and the preview is read in the same callback, so the result shows the
        // state before any later frame, with the message still on its way.
        var (closed, restored) = W.Do(() =>
        {
            W.Composer.SendCurrentMessage(W.Field.Text).Forget();
            return (!W.Composer.ReplyPreview!.GameObject.ActiveSelf, W.List.ViewportNow);
        });
        Assert.True(closed);
        Assert.Equal(viewport, restored);
        // Four is the three seeded messages and the answer. Waiting for the sending flag as well
        // matters, because the checks on the field and the reply target need the send to be over.
        W.List.Chat.RunUntil(() => W.List.Store.Messages(id).Count == 4 && W.Do(() => !W.Composer.IsSendingMessage));

        var sent = W.List.Chat.Sent("SendMessageRequest").Single();
        // The answered message is the second item, and its sequence number 2 is what travels as
        // ReplyMessageId.
        Assert.Equal(("***", 2L), ((string)sent["Content"]!["Value"]!, (long)sent["ReplyMessageId"]!));
        Assert.Equal(string.Empty, W.Do(() => W.Field.Text));
        Assert.Null(W.Do(() => W.Composer.ReplyTarget));
    }

    [Fact]
    public async Task Text_typed_while_a_send_is_on_its_way_stays_and_a_second_send_meanwhile_does_nothing()
    {
        await Start();
        W.List.Seeded(1);
        W.List.Open();
        W.Type("one");

        // Everything happens in one callback, so the second call and the new text both come while
        // the first send is unfinished.
        W.Do(() =>
        {
            W.Composer.SendCurrentMessage("one").Forget();
            W.Composer.SendCurrentMessage("one").Forget();
            Assert.False(W.Send.Interactable);
            W.Field.Text = "one more";
        });
        W.List.Chat.RunUntil(() => W.Do(() => !W.Composer.IsSendingMessage));

        Assert.Single(W.List.Chat.Sent("SendMessageRequest"));
        // The field now differs from the text that was sent, so finishing the send must not clear
        // it, and the button works again.
        Assert.Equal(("one more", true), W.Do(() => (W.Field.Text, W.Send.Interactable)));
    }

    [Fact]
    public async Task An_undelivered_text_stays_in_the_field()
    {
        await Start();
        W.List.Seeded(1);
        W.List.Open();
        // Makes the store refuse every message, so the send ends without a delivery.
        W.List.Store.Delivers = _ => false;
        W.Type("lost");

        // Awaiting the send here means the check below runs after the failure was handled; the
        // returned value has no other use.
        W.List.Chat.Run(async () =>
        {
            await W.Composer.SendCurrentMessage("lost");
            return true;
        });

        Assert.Equal(("lost", true), W.Do(() => (W.Field.Text, W.Send.Interactable)));
    }

    /// <summary>
    /// The last case is 1101 UTF-16 units long with a surrogate pair at indexes 199 and 200. It
    /// keeps 999 units, one fewer than plain text, although the pair lies far from the end.
    /// </summary>
    public static TheoryData<string, int> Lengths => new()
    {
        { new string('a', 1000), 1000 },
        { new string('a', 1200), 1000 },
        { new string('a', 199) + "\U0001F600" + new string('a', 900), 999 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public async Task The_field_keeps_no_more_than_one_send_carries(string text, int kept)
    {
        await Start();

        W.Type(text);

        // What is kept is the beginning of the text, unchanged; only the tail is dropped.
        Assert.Equal(text[..kept], W.Do(() => W.Field.Text));
    }

    [Fact]
    public async Task A_sticker_goes_without_the_pending_reply_which_stays()
    {
        await Start();
        var id = W.List.Seeded(2);
        W.List.Open();
        var answered = W.Do(() => W.List.Controller.Items[0]);
        answered.Content = new TextContentDto { Value = "hello" };
        W.Do(() => W.Composer.BeginReply(answered));

        W.Do(() => W.Sticker.Press());
        // One press pushes one sticker sheet and closes the overlays once.
        Assert.Equal(["opened"], W.StickerSheets);
        Assert.Equal(1, W.OverlaysClosed);
        // Chooses a sticker through the context that the world kept when the sheet was pushed.
        W.Do(() => W.Sheet!.StickerSelected!("s9"));
        W.List.Chat.RunUntil(() => W.List.Store.Messages(id).Count == 3);

        var sent = W.List.Chat.Sent("SendMessageRequest").Single();
        // A ReplyMessageId of 0 shows that the pending reply was left out of the sticker's
        // request.
        Assert.Equal(("s9", 0L), ((string)sent["Content"]!["StickerId"]!, (long)sent["ReplyMessageId"]!));
        Assert.Same(answered, W.Do(() => W.Composer.ReplyTarget));
    }

    [Fact]
    public async Task Only_a_text_message_with_an_id_can_be_answered()
    {
        await Start();
        // Each case breaks one condition: the first has an id but no text content, the second has
        // text but an id that is only a space.
        var cases = new GetMessagesResponse[]
        {
            new() { Id = "s", SequenceNumber = 1, Content = new StickerContentDto { StickerId = "x" } },
            new() { Id = " ", SequenceNumber = 2, Content = new TextContentDto { Value = "no id" } },
        };

        W.Do(() =>
        {
            foreach (var message in cases)
            {
                // Goes through the handler of the reply action and not BeginReply, since the
                // refusal of such messages is what is tested.
                W.Composer.OnReplyActionRequested(message);
            }
        });

        Assert.Null(W.Do(() => W.Composer.ReplyTarget));
    }

    [Fact]
    public async Task The_preview_and_the_grown_bar_each_shrink_the_list_and_the_cancel_gives_the_previews_part_back()
    {
        await Start();
        var viewport = W.List.ViewportNow;
        // Two lines make the bar grow first, so the list has two separate losses to account for.
        W.Type("Ag\nAg");
        var growth = W.Do(() => W.Composer.ComposerHeightGrowth);

        W.Do(() => W.Composer.BeginReply(new GetMessagesResponse { Id = "m", SequenceNumber = 4, Sender = "u7", Content = new TextContentDto { Value = "x" } }));
        Assert.Equal(viewport - growth - ComposerWorld.PreviewHeight, W.List.ViewportNow);

        // Cancelling returns the preview's 90 only; the growth of the two-line text stays
        // subtracted.
        W.Do(() => W.Composer.ReplyPreview!.cancelButton!.Press());
        Assert.Equal(viewport - growth, W.List.ViewportNow);
        Assert.Null(W.Do(() => W.Composer.ReplyTarget));
    }

    [Fact]
    public async Task The_direct_composer_sends_a_first_message_to_its_target_and_sends_nothing_while_blocked()
    {
        // No conversation is seeded or opened here: the direct composer needs only its target
        // user.
        world = await ComposerWorld.StartAsync(log, direct: true);
        W.Type("hello");
        W.Blocked = true;
        W.Do(() => W.Composer.SendCurrentMessage("hello").Forget());
        W.Do(() => W.Composer.SendStickerMessage("s").Forget());
        // Gives a send that slipped past the block a few frames to reach the gateway before its
        // absence is checked.
        W.List.Chat.Inner.Host.StepFrames(5);
        Assert.Empty(W.List.Chat.Sent("SendMessageRequest"));

        W.Blocked = false;
        W.List.Chat.Run(async () =>
        {
            await W.Composer.SendCurrentMessage("hello");
            return true;
        });

        var sent = W.List.Chat.Sent("SendMessageRequest").Single();
        Assert.Equal(ChatWorld.Other, (string)sent["ToUserId"]!);
        // The first message must end up in the direct conversation of the two users, which had not
        // been opened in the list.
        Assert.Single(W.List.Store.Messages(W.List.Store.Direct(ChatWorld.Me, ChatWorld.Other)));
    }

    private async Task Start() => world = await ComposerWorld.StartAsync(log);

    /// <summary>
    /// Replaces the whole text, not just the word, and ignores case; null becomes an empty string.
    /// </summary>
    private sealed class Blanking(string word) : IBadWordService
    {
        public string Filter(string? text) => text is not null && text.Contains(word, StringComparison.OrdinalIgnoreCase) ? "***" : text ?? string.Empty;

        public Task Initialize() => Task.CompletedTask;
    }
}
