/*
 * Exercises focus mode on a real panel built by FocusChat: a message row is toggled, and the tests
 * then read the lifted copy, the action bubble, the scroll lock and the blur overlay. Toggle
 * switches focus and runs a frame, while Actions finds the open bubble by leaving out the template
 * and destroyed copies, and throws if two are open. Engine objects are reached through
 * Host.Invoke, but Tap steps the host itself and is called from outside it. IsActive and
 * IsScrollLocked are checked together because the lock has a second source, the panel's own Lock,
 * which can outlive focus.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem;

/// <summary>Focus mode of a panel: the lifted text with its action bubble, reply and copy, the combined scroll lock,
/// the ways focus ends, and disposal.</summary>
public sealed class ChatFocusSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case has its own panel, host and
    /// clipboard, and Dispose ends them.
    /// </summary>
    private readonly FocusChat chat = new(FocusComposer.WithBackground);

    public void Dispose() => chat.Dispose();

    /// <summary>
    /// The chat has a composer with a background in both cases; the enum value only tells whether a
    /// footer is passed. With null the system finds the composer itself and cuts the layer at its
    /// background, y 580. With the composer root given as footer, the cut is at that root's own
    /// top, y 560.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(FocusComposer.Alone, false)]
    public void Focus_lifts_the_text_above_the_chat_cut_at_the_composer_or_at_the_given_footer(FocusComposer? given, bool background)
    {
        var footer = given is null ? null : chat.Named(ChatFocusSystem.ComposerRootName);
        var focus = chat.Focus(footer);
        var row = chat.Row(FocusChat.Text("u2"));

        Toggle(focus, row);

        Assert.True(focus.IsActive && focus.IsScrollLocked);
        Assert.Equal(background ? FocusChat.BackgroundTop : FocusChat.ComposerTop, chat.Screen(chat.Named("Focused Message Layer")).YMax);
        // The copy must cover exactly the screen rectangle of its row, so that the message does
        // not appear to jump when it is lifted.
        Assert.Equal(chat.Screen(row.RectTransform), chat.Screen(chat.Named("Row (Focused Visual)")));
        // The bubble hangs under the lifted copy rather than under the ActionsRoot that was passed
        // in.
        Assert.Same(chat.Named("Row (Focused Visual)"), chat.Fixture.Host.Invoke(() => Actions()!.Transform.Parent));
        Assert.Equal(ChatFocusSystem.ControllerObjectName, chat.Fixture.Host.Invoke(() => chat.Viewport.GameObject.GetComponentInChildren<MessageBackdropBlurController>()!.GameObject.Name));
    }

    /// <summary>
    /// Both conditions are needed: an id without permission gives no reply, nor does permission
    /// without an id. An id of one space counts as missing, so a plain null check would fail the
    /// last case.
    /// </summary>
    [Theory]
    [InlineData("m1", true, true)]
    [InlineData("m1", false, false)]
    [InlineData(null, true, false)]
    [InlineData(" ", true, false)]
    public void Reply_is_offered_only_for_a_message_with_an_id_while_replies_are_allowed(string? id, bool canReply, bool offered)
    {
        var focus = chat.Focus();
        focus.CanReply = canReply;
        var replies = 0;
        focus.ReplyRequested += _ => replies++;
        Toggle(focus, chat.Row(FocusChat.Text("u2", id: id)));
        var reply = chat.Fixture.Host.Invoke(() => Actions()!.replyButton!);

        Assert.Equal(offered, chat.Fixture.Host.Invoke(() => reply.Interactable));
        // The disabled button is tapped as well, which shows that the refusal holds for real input
        // and not just for the Interactable flag.
        chat.Tap(chat.Screen(reply.RectTransform).Center);
        Assert.Equal(offered ? 1 : 0, replies);
    }

    [Fact]
    public void Reply_closes_focus_first_then_asks_to_answer_the_message()
    {
        var focus = chat.Focus();
        var message = FocusChat.Text("u2");
        var row = chat.Row(message);
        var seen = new List<(GetMessagesResponse, bool)>();
        // The handler records the state at the moment of the event. A false here proves that focus
        // and its lock were gone before the subscriber ran; checking after the tap could not show
        // that order.
        focus.ReplyRequested += m => seen.Add((m, focus.IsActive || focus.IsScrollLocked));
        Toggle(focus, row);

        chat.Tap(chat.Screen(chat.Fixture.Host.Invoke(Actions)!.replyButton!.RectTransform).Center);

        Assert.Equal([(message, false)], seen);
        Assert.Null(chat.Fixture.Host.Invoke(Actions));
    }

    /// <summary>
    /// A text without a value is copied as an empty string, so the copy button works for it too.
    /// </summary>
    [Theory]
    [InlineData("copy me", "copy me")]
    [InlineData(null, "")]
    public void Copy_closes_focus_and_puts_the_text_on_the_clipboard(string? value, string copied)
    {
        var focus = chat.Focus();
        Toggle(focus, chat.Row(FocusChat.Text("u2", value)));
        // The clipboard is filled first so that the null case means something: the text must
        // change from "before" to empty, not just stay untouched.
        chat.Fixture.Host.Invoke(() => chat.Fixture.System.Clipboard.SetText("before"));

        chat.Tap(chat.Screen(chat.Fixture.Host.Invoke(Actions)!.copyButton!.RectTransform).Center);

        Assert.Equal(copied, chat.Fixture.System.Clipboard.GetText());
        Assert.False(focus.IsActive || focus.IsScrollLocked);
    }

    [Fact]
    public void A_press_outside_the_bubble_or_a_tap_on_the_lifted_message_ends_focus()
    {
        var focus = chat.Focus();
        var row = chat.Row(FocusChat.Text("u2"), y: -100);
        Toggle(focus, row);

        // The list starts at screen x 340 and y 60, so (20, 20) misses the row, its lifted copy
        // and the bubble.
        chat.Tap(new Vector2(20, 20));
        Assert.False(focus.IsActive || focus.IsScrollLocked);

        // Focus is opened a second time because the first tap has already ended it; each way of
        // closing needs its own open state.
        Toggle(focus, row);
        chat.Tap(chat.Screen(chat.Named("Row (Focused Visual)")).Center);

        Assert.False(focus.IsActive || focus.IsScrollLocked);
        Assert.False(chat.Exists("Live Chat Blur Overlay Canvas"));
    }

    [Fact]
    public void Toggling_while_focused_closes_and_a_row_going_away_ends_focus()
    {
        var focus = chat.Focus();
        var row = chat.Row(FocusChat.Text("u2"));
        Toggle(focus, row);
        Toggle(focus, row);
        Assert.False(focus.IsActive);

        Toggle(focus, row);
        // Nothing calls the focus system here. It has to notice by itself, within the one frame
        // stepped next, that its row is no longer shown.
        chat.Fixture.Host.Invoke(() => row.GameObject.SetActive(false));
        chat.Fixture.Host.Step();

        Assert.False(focus.IsActive || focus.IsScrollLocked);
        Assert.Null(chat.Fixture.Host.Invoke(Actions));
    }

    /// <summary>
    /// A sticker row and a null row are ignored without an exception, and neither leaves a lock or
    /// a blur overlay behind.
    /// </summary>
    [Fact]
    public void Only_a_shown_text_opens_focus()
    {
        var focus = chat.Focus();
        var sticker = chat.Row(new GetMessagesResponse { Id = "m2", Sender = "u2", SentAt = DateTime.UtcNow, Content = new StickerContentDto { StickerId = "s" } });

        Toggle(focus, sticker);
        Toggle(focus, null);

        Assert.False(focus.IsActive || focus.IsScrollLocked);
        Assert.False(chat.Exists("Live Chat Blur Overlay Canvas"));
    }

    /// <summary>
    /// The system accepts a null template at construction; only the toggle then comes to nothing.
    /// The overlay check guards the way back: a start that is given up must also remove the
    /// backdrop.
    /// </summary>
    [Fact]
    public void Without_a_template_focus_does_not_start_and_the_backdrop_goes_again()
    {
        var focus = chat.Fixture.Host.Invoke(() => new ChatFocusSystem(chat.Panel, chat.List, null, chat.ActionsRoot, null));

        Toggle(focus, chat.Row(FocusChat.Text("u2")));

        Assert.False(focus.IsActive || focus.IsScrollLocked);
        Assert.False(chat.Exists("Live Chat Blur Overlay Canvas"));
    }

    /// <summary>
    /// Two locks can hold the list at once, the panel's and the focus's, and scrolling returns only
    /// when both are released. What returns is the state from before the first lock: a list that
    /// was already disabled stays disabled after Unlock.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_panel_lock_outlasts_focus_and_the_list_gets_back_its_own_state(bool enabledBefore, bool enabledAfter)
    {
        var focus = chat.Focus();
        var row = chat.Row(FocusChat.Text("u2"));
        chat.Fixture.Host.Invoke(() => chat.Scroll.Enabled = enabledBefore);

        chat.Fixture.Host.Invoke(focus.Lock);
        // Focus opens and closes inside the panel's lock. If closing restored the scroll state
        // directly, the list would already be enabled at the next check.
        Toggle(focus, row);
        Toggle(focus, row);
        Assert.True(focus.IsScrollLocked);
        Assert.False(chat.Fixture.Host.Invoke(() => chat.Scroll.Enabled));

        chat.Fixture.Host.Invoke(focus.Unlock);

        Assert.False(focus.IsScrollLocked);
        Assert.Equal(enabledAfter, chat.Fixture.Host.Invoke(() => chat.Scroll.Enabled));
    }

    /// <summary>
    /// After disposal the calls that release something (Dispose, Close, Unlock) do nothing and may
    /// be repeated, whereas those that would start something (ToggleFocus, Lock) throw
    /// ObjectDisposedException.
    /// </summary>
    [Fact]
    public void Dispose_ends_focus_clears_both_locks_and_leaves_the_controller_for_the_next()
    {
        var focus = chat.Focus();
        var row = chat.Row(FocusChat.Text("u2"));
        var replies = 0;
        focus.ReplyRequested += _ => replies++;
        // The panel lock is never properly released before disposal, so Dispose has to clear it
        // along with the focus lock.
        chat.Fixture.Host.Invoke(focus.Lock);
        Toggle(focus, row);

        chat.Fixture.Host.Invoke(focus.Dispose);
        chat.Fixture.Host.Invoke(focus.Dispose);
        chat.Fixture.Host.Invoke(focus.Close);
        chat.Fixture.Host.Invoke(focus.Unlock);
        chat.Fixture.Host.Step();

        Assert.False(focus.IsActive || focus.IsScrollLocked);
        Assert.True(chat.Fixture.Host.Invoke(() => chat.Scroll.Enabled));
        Assert.False(chat.Exists("Live Chat Blur Overlay Canvas"));
        Assert.Equal("ChatFocusSystem", Assert.Throws<ObjectDisposedException>(() => chat.Fixture.Host.Invoke(() => focus.ToggleFocus(row))).ObjectName);
        Assert.Throws<ObjectDisposedException>(() => chat.Fixture.Host.Invoke(focus.Lock));

        // A second system on the same panel must work with the one blur controller under it.
        // Single fails if the first took the controller away with nothing to replace it, or if the
        // second added another beside it.
        var next = chat.Focus();
        Toggle(next, row);
        Assert.True(next.IsActive);
        Assert.Single(chat.Fixture.Host.Invoke(() => chat.Panel.GameObject.GetComponentsInChildren<MessageBackdropBlurController>(includeInactive: true)));
        Assert.Equal(0, replies);
    }

    [Fact]
    public void Construction_needs_the_host_and_the_list()
    {
        // The expected names are those of the constructor's parameters, so renaming one of them
        // breaks this test.
        Assert.Equal("host", Assert.Throws<ArgumentNullException>(() => new ChatFocusSystem(null!, chat.List, null, null, null)).ParamName);
        Assert.Equal("recycleScrollView", Assert.Throws<ArgumentNullException>(() => new ChatFocusSystem(chat.Panel, null!, null, null, null)).ParamName);
    }

    /// <summary>
    /// The frame after the toggle lets the opened or closed state settle before a test reads
    /// positions or taps. A null row is passed on as it is.
    /// </summary>
    private void Toggle(ChatFocusSystem focus, ChatElement? row)
    {
        chat.Fixture.Host.Invoke(() => focus.ToggleFocus(row));
        chat.Fixture.Host.Step();
    }

    /// <summary>The open action bubble: the one copy of the template.</summary>
    private ChatMessageActionsView? Actions() => chat.Fixture.Canvas.GameObject.GetComponentsInChildren<ChatMessageActionsView>(includeInactive: true)
        .SingleOrDefault(v => v != chat.ActionsTemplate && !v.IsDestroyed);
}
