/*
 * Checks the dialog service from builder to closed popup, with its queue, its callbacks and its
 * card layout. A test builds a dialog with Create and queues it with Show inside Host.Invoke,
 * waits for its message with WaitFor, presses a button by colour and waits until Message is null.
 * Errors are read from World.Errors, since failing callbacks and refused operations are logged
 * there while the queue carries on. Two theories call DialogLayout directly with plain numbers and
 * need no world.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI.Dialogs;
using Popup = ZuvevoVezi.UI.Dialogs.DialogPopup;

namespace ZuvevoVezi.Tests.UI.Dialogs;

public sealed class DialogServiceTests
{
    [Fact]
    public void A_repeated_colour_keeps_its_first_place_with_the_later_label_and_action()
    {
        using var w = new DialogWorld();
        var clicked = new List<string>();
        // Yellow is added twice around red: the second call replaces its label and action but not
        // its place, so the order is yellow, red.
        w.Host.Invoke(() => w.Service.Create("Leave?")
            .AddYellowButton("first", () => clicked.Add("yellow 1"))
            .AddRedButton("Leave", () => clicked.Add("red"))
            .AddYellowButton("Stay", () => clicked.Add("yellow 2"))
            .Show());

        var popup = w.WaitFor("Leave?");
        Assert.Equal([DialogButtonType.Yellow, DialogButtonType.Red], popup.CurrentContext!.ButtonOrder);
        Assert.Equal(["Stay", "Leave"], w.Host.Invoke(() => new[] { popup.ButtonTexts[0]!.Text, popup.ButtonTexts[1]!.Text }));
        // Sorting the active buttons by their X position checks the order on the screen, not just
        // the one in the context.
        Assert.Equal(["Yellow", "Red"], w.Host.Invoke(() => popup.Buttons.Where(b => b!.GameObject.ActiveSelf).OrderBy(b => b!.RectTransform.AnchoredPosition.X).Select(b => b!.GameObject.Name).ToArray()));

        w.Click(DialogButtonType.Yellow);
        w.Host.RunUntil(() => w.Message is null);
        Assert.Equal(["yellow 2"], clicked);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void A_shown_builder_refuses_changes_and_a_second_show_and_a_builder_without_buttons_queues_nothing()
    {
        using var w = new DialogWorld();
        // Exceptions are caught inside the callback so that one builder can be tried several times
        // in a row.
        var shown = w.Host.Invoke(() =>
        {
            var builder = w.Service.Create("Once").AddYellowButton("OK", null);
            builder.Show();
            var change = Record.Exception(() => builder.AddRedButton("No", null));
            var condition = Record.Exception(() => builder.OnlyWhen(() => true, null));
            // A second Show does not throw as the changes do; it logs an error and queues nothing.
            builder.Show();
            var empty = w.Service.Create("Empty");
            empty.Show();
            // Even a Show refused for lack of buttons closes the builder to changes, so adding one
            // afterwards throws.
            return (change, condition, empty: Record.Exception(() => empty.AddYellowButton("OK", null)));
        });

        foreach (var e in new[] { shown.change, shown.condition, shown.empty })
        {
            Assert.Equal("A dialog builder cannot be modified after Show has been called.", Assert.IsType<InvalidOperationException>(e).Message);
        }

        Assert.Equal(["A dialog builder can only be shown once.", "Cannot show a dialog without at least one button."], w.World.Errors.Select(Strip));
        w.WaitFor("Once");
        w.Click(DialogButtonType.Yellow);
        // After the single click no dialog may follow, neither a second "Once" nor "Empty".
        w.Host.StepFrames(5);
        Assert.Null(w.Message);
    }

    [Fact]
    public void Dialogs_of_one_frame_show_one_after_the_other_skipping_those_whose_condition_fails()
    {
        using var w = new DialogWorld();
        var events = new List<string>();
        var allow = true;
        w.Host.Invoke(() =>
        {
            // The click on the first dialog turns allow off. It was true when the second was
            // queued, so the skip proves that a condition is tested when the dialog's turn comes
            // and not at Show.
            w.Service.Create("First").AddYellowButton("OK", () => { events.Add("first clicked"); allow = false; }).OnShown(() => events.Add("first shown")).Show();
            w.Service.Create("Second").AddYellowButton("OK", null).OnlyWhen(() => allow, () => events.Add("second skipped")).Show();
            // The throwing callback is logged, and the dialog must still be shown and closed by
            // its button.
            w.Service.Create("Third").AddBrownButton("OK", null).OnShown(() => throw new InvalidOperationException("boom")).Show();
        });

        w.WaitFor("First");
        Assert.Equal(["first shown"], events);
        w.Host.StepFrames(5);
        Assert.Equal("First", w.Message);

        w.Click(DialogButtonType.Yellow);
        w.WaitFor("Third");
        Assert.Equal(["first shown", "first clicked", "second skipped"], events);
        Assert.Contains(w.World.Errors, e => e.Contains("Dialog shown callback failed: System.InvalidOperationException: boom", StringComparison.Ordinal));

        w.Click(DialogButtonType.Brown);
        w.Host.RunUntil(() => w.Message is null);
    }

    [Fact]
    public void A_failing_click_action_is_logged_and_the_dialog_still_leaves()
    {
        using var w = new DialogWorld();
        w.Host.Invoke(() =>
        {
            w.Service.Create("Broken").AddRedButton("OK", () => throw new InvalidOperationException("click")).Show();
            w.Service.Create("Next").AddYellowButton("OK", null).Show();
        });

        w.WaitFor("Broken");
        w.Click(DialogButtonType.Red);
        // The next dialog can only appear once the broken one has left, so this wait proves that
        // the failed action did not block the queue.
        w.WaitFor("Next");
        Assert.Contains(w.World.Errors, e => e.Contains("Dialog callback failed: System.InvalidOperationException: click", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_push_skips_the_dialog_and_the_queue_goes_on()
    {
        using var w = new DialogWorld();
        var skipped = false;
        w.Host.Invoke(() =>
        {
            // With the popup's prefab removed and the stack set up again, the push is refused. The
            // condition itself is true, so the skip callback can only come from that refusal.
            w.World.Stack.MenuItemPrefabs.RemoveAll(t => t is Popup);
            w.World.Stack.Setup();
            w.Service.Create("Nowhere").AddYellowButton("OK", null).OnlyWhen(() => true, () => skipped = true).Show();
        });

        w.Host.RunUntil(() => skipped);
        Assert.Contains("Failed to push DialogPopup onto the menu stack.", w.World.Errors.Select(Strip));
    }

    [Fact]
    public void A_failed_pop_makes_the_dialog_usable_again()
    {
        using var w = new DialogWorld();
        w.Host.Invoke(() => w.Service.Create("Stuck").AddYellowButton("OK", null).Show());
        var popup = w.WaitFor("Stuck");
        // Another dialog over it makes its own pop fail (it is no longer the top item); a click still reaches it.
        w.Host.Invoke(() => w.World.Stack.Push<ZuvevoVezi.Tests.UI.MenuStack.DialogPopup, object>(null));
        // The covering push must be over first, so that the pop fails for not being on top.
        w.Host.RunUntil(() => !w.Host.Invoke(() => w.World.Stack.IsTransitioning));
        w.Host.Invoke(() =>
        {
            // Makes the covered dialog accept input again, so that the press gets through to its
            // button.
            popup.SetInteractive(true);
            popup.Buttons[0]!.Press();
        });
        w.Host.RunUntil(() => w.World.Errors.Select(Strip).Contains("DialogPopup could not be removed from the menu stack."));
        // The failed pop is undone: the button works again, CanPop is back to false, and the
        // completion stays open because the dialog has not left.
        Assert.True(w.Host.Invoke(() => popup.Buttons[0]!.Interactable));
        Assert.False(w.Host.Invoke(() => popup.CanPop));
        Assert.False(popup.CurrentContext!.Completion.IsCompleted);
    }

    [Fact]
    public void The_back_key_leaves_a_dialog_and_the_unavailable_popup_alone()
    {
        using var w = new DialogWorld();
        w.Host.Invoke(() => w.Service.Create("Stay").AddYellowButton("OK", null).Show());
        w.WaitFor("Stay");
        w.World.Back();
        Assert.Equal("Stay", w.Message);

        w.Click(DialogButtonType.Yellow);
        w.Host.RunUntil(() => w.Message is null);
        w.Host.Invoke(() => w.World.Stack.PushUnavailablePopup(new GatewayErrorDto { Code = "DOWN" }));
        // Pushing takes effect over time, so the back key is sent only when the popup is on top.
        w.Host.RunUntil(() => w.Host.Invoke(() => w.World.Stack.GetTopItem() is SMUnavailablePopup));
        w.World.Back();
        Assert.IsType<SMUnavailablePopup>(w.Host.Invoke(() => w.World.Stack.GetTopItem()));
    }

    [Fact]
    public void The_unavailable_popup_closes_the_whole_layer()
    {
        using var w = new DialogWorld();
        var ui = new Core.RecordingController();
        var closed = false;
        w.Host.Invoke(() =>
        {
            ZuvevoVeziManager.Instance.SetupUI(ui);
            ZuvevoVeziManager.Instance.OnClosed += () => closed = true;
            w.World.Stack.PushUnavailablePopup(new GatewayErrorDto { Code = "SERVER_DOWN", Args = ["5"] });
        });
        // Waiting for the end of the transition means the button's centre is read at its final
        // place.
        w.Host.RunUntil(() => w.Host.Invoke(() => w.World.Stack is { IsTransitioning: false } s && s.GetTopItem() is SMUnavailablePopup));
        var popup = (SMUnavailablePopup)w.Host.Invoke(() => w.World.Stack.GetTopItem())!;
        Assert.Equal("SERVER_DOWN", w.Host.Invoke(() => popup.MessageLocalization!.Key));
        Assert.Equal("COMMON_OK", w.Host.Invoke(() => popup.CloseButtonLocalization!.Key));

        var point = w.Host.Invoke(() => DialogWorld.Centre(popup.CloseButton!.RectTransform));
        // This goes through the screen's pointer input, with a step between press and release so
        // that a frame sees the button held down.
        w.World.Screen.Backend.Press(point);
        w.Host.Step();
        w.World.Screen.Backend.Release(point);
        w.Host.RunUntil(() => closed);
        // Only the inbox panel is left, so closing the layer has removed the popup as well.
        Assert.Equal(["InboxPanel"], w.Host.Invoke(() => w.World.Stack.Items.Select(i => i.GetType().Name).ToArray()));
    }

    [Fact]
    public void A_dialog_queued_while_the_ui_is_closed_waits_for_it_to_open()
    {
        using var w = new DialogWorld { UiOpen = false };
        w.Host.Invoke(() => w.Service.Create("Later").AddYellowButton("OK", null).Show());
        // Ten frames without a message show that the dialog waits; opening the UI is then enough,
        // with no second Show.
        w.Host.StepFrames(10);
        Assert.Null(w.Message);

        w.UiOpen = true;
        w.WaitFor("Later");
    }

    [Fact]
    public void An_error_message_shows_its_code_with_one_ok_button_and_a_blank_code_shows_nothing()
    {
        using var w = new DialogWorld();
        // A code of only blanks gives null and a logged error, while a real code is queued by the
        // call itself, without Show.
        Assert.Null(w.Host.Invoke(() => w.Service.CreateErrorMessage(new ErrorObject(" ", null))));
        Assert.Equal(["Cannot show an error dialog without a localization code."], w.World.Errors.Select(Strip));

        w.Host.Invoke(() => w.Service.CreateErrorMessage(new ErrorObject("FAILED", null)));
        var popup = w.WaitFor("FAILED");
        Assert.Equal([DialogButtonType.Yellow], popup.CurrentContext!.ButtonOrder);
    }

    /// <summary>
    /// Three buttons in 600 share 600 - 2 * 10 = 580, so each is 193.333 wide and the first centre
    /// lies one width and one gap left of the middle, at -203.333. In 40 the gap shrinks to 5, and
    /// 4 * 6.25 + 3 * 5 fills the row exactly. A single button is capped at 200, and a negative
    /// width gives zeros.
    /// </summary>
    public static TheoryData<float, int, float, float, float> Rows => new()
    {
        // container width, buttons, width, spacing, first centre
        { 600, 3, 193.333f, 10, -203.333f },
        { 300, 1, 200, 0, 0 },
        { 100, 2, 45, 10, -27.5f },
        { 40, 4, 6.25f, 5, -16.875f },
        { -50, 2, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_button_row_is_centred_with_capped_widths_and_spacing(float container, int count, float width, float spacing, float first)
    {
        var row = DialogLayout.Row(container, count, 10, 200);
        Assert.Equal(width, row.Width, 2);
        Assert.Equal(spacing, row.Spacing, 2);
        Assert.Equal(first, row.FirstCentre, 2);
    }

    /// <summary>
    /// The card is the message height plus 270, held between 400 and the popup height times the
    /// ratio: 200 gives 470, and 5000 is cut to 850. In a popup of 300 the limit would be 255, but
    /// the minimum of 400 wins. Ratio 7 acts as 1 and -1 as 0. The message container gets the card
    /// less 270.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Cards => new()
    {
        // preferred message height, popup height, maximum ratio, card, message container
        { 20, 1000, 0.85f, 400, 130 },
        { 200, 1000, 0.85f, 470, 200 },
        { 5000, 1000, 0.85f, 850, 580 },
        { 5000, 300, 0.85f, 400, 130 },
        { 5000, 1000, 7, 1000, 730 },
        { 5000, 1000, -1, 400, 130 },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_card_follows_the_message_between_its_bounds(float preferred, float popupHeight, float ratio, float card, float message)
    {
        var heights = DialogLayout.Heights(preferred, popupHeight, new DialogCardSettings(MaximumHeightRatio: ratio));
        Assert.Equal(card, heights.Card, 2);
        Assert.Equal(message, heights.Message, 2);
    }

    [Fact]
    public void The_shown_card_is_sized_to_its_message()
    {
        using var w = new DialogWorld();
        // Forty lines need more room than allowed, so the card stops at 720 * 0.85 = 612 and the
        // message gets 342.
        w.Host.Invoke(() => w.Service.Create(string.Join("\n", Enumerable.Repeat("A long line of the message", 40))).AddYellowButton("OK", null).Show());
        w.Host.RunUntil(() => w.Message is not null && !w.Host.Invoke(() => w.World.Stack.IsTransitioning));
        var popup = w.Shown!;
        Assert.Equal(720 * 0.85f, w.Host.Invoke(() => popup.DialogCard!.Rect.Height), 1);
        Assert.Equal((720 * 0.85f) - 270, w.Host.Invoke(() => popup.MessageContainer!.Rect.Height), 1);
    }

    /// <summary>
    /// Drops the logger's prefix so that messages can be compared as whole strings.
    /// </summary>
    private static string Strip(string line) => line.Replace(ZuvevoVeziLogger.Prefix + " ", "", StringComparison.Ordinal);
}
