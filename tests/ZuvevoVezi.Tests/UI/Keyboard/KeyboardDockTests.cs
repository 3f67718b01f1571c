/*
 * Plays scripted keyboard events at a chat input and checks how far its dock target moves and how
 * much height the message list gives up. A test focuses the field, plays a phase such as WillShow,
 * steps the host by exact times, and reads Offset, BarY and Height. The list shrinks by the upward
 * offset, so the three readings have to agree. Focus must come before the events, and time passes
 * only through the steps, which is what makes the positions in mid-animation predictable.
 */
using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Keyboard;

namespace ZuvevoVezi.Tests.UI.Keyboard;

/// <summary>A composer bar docked above a scripted software keyboard on a 1280×720 canvas at scale 1 and 96 dpi:
/// the bar rests on the screen's bottom edge, so a keyboard of height h moves it up by h plus the padding.</summary>
public sealed class KeyboardDockTests : IDisposable
{
    /// <summary>
    /// The bar is 120 high and placed by its centre, so its bottom is at -300 - 60 = -360, the
    /// lower edge of a canvas 720 high.
    /// </summary>
    private const float Baseline = -300;
    private const float ListHeight = 400;

    private readonly UiFixture ui = new();
    private readonly ScriptedKeyboard keyboard = new();
    private readonly InputField field;
    private readonly RichTextMobileKeyboard input;
    private readonly RectTransform bar;
    private readonly RecycleScrollView list;

    public KeyboardDockTests()
    {
        (field, input, bar, list) = ui.Host.Invoke(() =>
        {
            var rect = Ui.Object("Field", ui.Root, new Vector2(0, 200), new Vector2(400, 60));
            rect.Add<Image>();
            rect.Add<Tokkado.Engine.UI.Labels.Label>();
            var f = rect.Add<InputField>();
            var chat = rect.Add<RichTextMobileKeyboard>();
            // Set while the objects are being built, so the events the tests play through this
            // keyboard reach the input.
            chat.Native = keyboard;
            var composer = Ui.Object("Composer", ui.Root, new Vector2(0, Baseline), new Vector2(1280, 120));
            chat.KeyboardDockTarget = composer;
            var messages = Ui.Object("Messages", ui.Root, new Vector2(0, 100), new Vector2(400, ListHeight)).Add<RecycleScrollView>();
            chat.SetViewportHeightTarget(messages);
            return (f, chat, composer, messages);
        });
        ui.Host.Step();
    }

    private float Offset => ui.Host.Invoke(() => input.CurrentDockOffset);

    private float BarY => ui.Host.Invoke(() => bar.AnchoredPosition.Y);

    private float Height(RecycleScrollView view) => ui.Host.Invoke(() => view.RectTransform.Rect.Height);

    [Fact]
    public void A_frame_driven_show_follows_the_progress_events_and_did_show_snaps_to_the_target()
    {
        Focus();
        // A frame-driven show starts no animation of its own, so three frames without a progress
        // event leave the offset at 0.
        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillShow, Keyboard(300), FrameDriven: true));
        ui.Host.StepFrames(3);
        Assert.Equal(0, Offset, 0.01f);

        // Each offset is the fraction times 300. The last step goes back to 0.5 to show that the
        // bar follows the events downwards too, and it leaves the bar at 150 for DidShow to move.
        foreach (var (fraction, expected) in new[] { (0f, 0f), (0.5f, 150f), (1f, 300f), (0.5f, 150f) })
        {
            keyboard.Play(new KeyboardEvent(KeyboardPhase.AnimationProgress, Keyboard(300), Fraction: fraction, FrameDriven: true));
            Assert.Equal(expected, Offset, 0.01f);
            Assert.Equal(Baseline + expected, BarY, 0.01f);
            Assert.Equal(ListHeight - expected, Height(list), 0.01f);
        }

        keyboard.Play(new KeyboardEvent(KeyboardPhase.DidShow, Keyboard(300)));
        Assert.Equal(300, Offset, 0.01f);
        Assert.False(ui.Host.Invoke(() => input.IsDockAnimating));
    }

    [Fact]
    public void Without_a_duration_the_show_runs_on_the_fallback_ease_out_and_an_early_did_show_does_not_cut_it_short()
    {
        Focus();
        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillShow, Keyboard(300)));
        // Half of a fallback that lasts 0.25 seconds.
        ui.Host.Step(0.125f);
        ui.Host.Step(0f);

        // Quadratic ease-out at half time is three quarters of the way.
        Assert.Equal(225, Offset, 1f);
        keyboard.Play(new KeyboardEvent(KeyboardPhase.DidShow, Keyboard(300)));
        Assert.Equal(225, Offset, 1f);
        Assert.True(ui.Host.Invoke(() => input.IsDockAnimating));

        // Brings the total to 0.325 seconds, past the end of the animation, so the offset must
        // stop at 300 and not overshoot.
        ui.Host.Step(0.2f);
        Assert.Equal(300, Offset, 0.01f);
        Assert.False(ui.Host.Invoke(() => input.IsDockAnimating));
    }

    [Fact]
    public void A_timed_show_is_cut_short_by_did_show_and_a_new_frame_animates_on_from_where_the_bar_is()
    {
        Focus();
        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillShow, Keyboard(300), Duration: 1f, Easing: KeyboardEasing.Linear));
        ui.Host.Step(0.25f);
        ui.Host.Step(0f);
        // A quarter of a linear one-second show: 0.25 × 300 = 75.
        Assert.Equal(75, Offset, 1f);
        keyboard.Play(new KeyboardEvent(KeyboardPhase.DidShow, Keyboard(300)));
        Assert.Equal(300, Offset, 0.01f);

        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillChangeFrame, Keyboard(340), Duration: 0.2f, Easing: KeyboardEasing.Linear));
        ui.Host.Step(0.1f);
        ui.Host.Step(0f);
        // The change starts from 300 and not from the resting place, so halfway to 340 is 320.
        Assert.Equal(320, Offset, 1f);
        ui.Host.Step(0.2f);
        Assert.Equal(340, Offset, 0.01f);
        Assert.Equal(ListHeight - 340, Height(list), 0.01f);
    }

    [Fact]
    public void A_zero_fallback_duration_docks_at_once()
    {
        // A negative duration is stored as 0.
        ui.Host.Invoke(() => input.FallbackAnimationDuration = -1);
        Assert.Equal(0, ui.Host.Invoke(() => input.FallbackAnimationDuration));
        Focus();

        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillShow, Keyboard(300)));

        // No frame is stepped after the event, so the docking has to happen while the event is
        // being handled.
        Assert.Equal(300, Offset, 0.01f);
        Assert.False(ui.Host.Invoke(() => input.IsDockAnimating));
    }

    /// <summary>The bar's resting place, the keyboard's height and the padding, and where the bar goes: up by the
    /// gap, down onto the padding line when it already rests above it, nowhere for a keyboard without height.</summary>
    [Theory]
    [InlineData(Baseline, 300, 0, 300)]
    [InlineData(Baseline, 300, 50, 330)]
    [InlineData(Baseline, 300, -5, 300)]
    [InlineData(0, 200, 0, -100)]
    [InlineData(0, 200, 50, -70)]
    [InlineData(Baseline, 0, 50, 0)]
    public void The_offset_puts_the_bottom_edge_the_padding_above_the_keyboard(float restingY, float keyboardHeight, float paddingDp, float expected)
    {
        // At 96 dpi a padding of 50 dp is 50 × 96 / 160 = 30 units, hence 330, and a negative
        // padding counts as 0. A bar resting at 0 has its bottom 300 above the screen edge, so a
        // keyboard of 200 brings it down by 100, or by 70 with the padding.
        ui.Host.Invoke(() =>
        {
            bar.AnchoredPosition = bar.AnchoredPosition with { Y = restingY };
            input.FallbackAnimationDuration = 0;
            input.KeyboardPaddingDp = paddingDp;
        });
        Focus();

        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillShow, Keyboard(keyboardHeight)));

        Assert.Equal(expected, Offset, 0.01f);
        Assert.Equal(restingY + expected, BarY, 0.01f);
        // Only an upward offset takes height from the list. When the bar moves down, the list
        // keeps its full 400.
        Assert.Equal(ListHeight - MathF.Max(expected, 0), Height(list), 0.01f);
    }

    [Fact]
    public void Focus_lost_with_the_keyboard_up_slides_back_on_the_fallback_timing_and_ignores_the_later_hide()
    {
        Focus();
        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillShow, Keyboard(300), Duration: 0.1f));
        keyboard.Play(new KeyboardEvent(KeyboardPhase.DidShow, Keyboard(300)));
        Assert.Equal(300, Offset, 0.01f);

        ui.Host.Invoke(input.CloseKeyboard);
        ui.Host.Step(0f);
        Assert.False(ui.Host.Invoke(() => field.IsFocused));
        // The five-second duration would show if this event were obeyed: the bar would then be far
        // from 75 after 0.125 seconds.
        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillHide, Keyboard(300), Duration: 5f));
        keyboard.Play(new KeyboardEvent(KeyboardPhase.DidHide, Keyboard(300)));
        Assert.True(ui.Host.Invoke(() => input.IsDockAnimating));
        ui.Host.Step(0.125f);
        ui.Host.Step(0f);
        // Half of the fallback time covers three quarters of the way back, which leaves 300 × 0.25
        // = 75.
        Assert.Equal(75, Offset, 1f);

        ui.Host.Step(0.2f);
        Assert.Equal(Baseline, BarY, 0.01f);
        Assert.Equal(ListHeight, Height(list), 0.01f);

        // Released at rest: the next cycle measures from the bar's new resting place.
        ui.Host.Invoke(() => bar.AnchoredPosition = bar.AnchoredPosition with { Y = Baseline + 50 });
        ui.Host.Invoke(() => input.FallbackAnimationDuration = 0);
        Focus();
        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillShow, Keyboard(300)));
        // At -250 the bar's bottom rests 50 above the screen edge, so it needs only 300 - 50 =
        // 250. A result of 300 would mean the old resting place was still in use.
        Assert.Equal(250, Offset, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disabling_or_destroying_mid_animation_puts_the_bar_back_at_once_and_gives_the_viewport_back(bool destroy)
    {
        Focus();
        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillShow, Keyboard(300), Duration: 1f, Easing: KeyboardEasing.Linear));
        ui.Host.Step(0.5f);
        ui.Host.Step(0f);
        // Half of the linear second lifts the bar by about 150, so the list is near 250. The wide
        // range only establishes that the animation is under way.
        Assert.InRange(Height(list), ListHeight - 200, ListHeight - 100);

        ui.Host.Invoke(() =>
        {
            if (destroy)
            {
                input.Destroy();
            }
            else
            {
                input.Enabled = false;
            }
        });
        ui.Host.Step();

        Assert.Equal(Baseline, BarY, 0.01f);
        Assert.Equal(ListHeight, Height(list), 0.01f);
        // Runs past the half second that was left, to show that the abandoned animation does not
        // move the bar again.
        ui.Host.Step(1f);
        Assert.Equal(Baseline, BarY, 0.01f);
    }

    [Fact]
    public void A_new_viewport_takes_the_docked_height_at_once_and_the_old_one_gets_it_back()
    {
        // Without an animation the docked height is final as soon as the event is played, so both
        // lists can be compared with exact numbers.
        ui.Host.Invoke(() => input.FallbackAnimationDuration = 0);
        Focus();
        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillShow, Keyboard(300)));
        Assert.Equal(ListHeight - 300, Height(list), 0.01f);

        var other = ui.Host.Invoke(() =>
        {
            var view = Ui.Object("Other", ui.Root, new Vector2(300, 100), new Vector2(200, ListHeight)).Add<RecycleScrollView>();
            input.SetViewportHeightTarget(view);
            return view;
        });

        // Read without stepping a frame, so the swap itself has to shrink the new list to 100 and
        // restore the old one to 400.
        Assert.Equal(ListHeight - 300, Height(other), 0.01f);
        Assert.Equal(ListHeight, Height(list), 0.01f);
    }

    [Fact]
    public void A_new_dock_target_puts_the_old_one_back_and_docks_to_the_keyboard_already_up()
    {
        Focus();
        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillShow, Keyboard(300), Duration: 0.1f));
        keyboard.Play(new KeyboardEvent(KeyboardPhase.DidShow, Keyboard(300)));

        var other = ui.Host.Invoke(() =>
        {
            var rect = Ui.Object("Bar", ui.Root, new Vector2(0, -250), new Vector2(1280, 120));
            input.KeyboardDockTarget = rect;
            return rect;
        });

        // Checked before any time passes: the old bar jumps back, while the new one is given the
        // next step to get into place.
        Assert.Equal(Baseline, BarY, 0.01f);
        // Longer than the 0.25-second fallback, so the new bar has arrived when it is read.
        ui.Host.Step(0.3f);

        // Its bottom rests 50 above the screen's: it moves up by the other 250.
        Assert.Equal(-250 + 250, ui.Host.Invoke(() => other.AnchoredPosition.Y), 0.01f);
    }

    [Fact]
    public void Closing_the_keyboard_waits_until_it_is_hidden_and_the_bar_rests()
    {
        Focus();
        keyboard.Play(new KeyboardEvent(KeyboardPhase.WillShow, Keyboard(300), Duration: 0.1f));
        keyboard.Play(new KeyboardEvent(KeyboardPhase.DidShow, Keyboard(300)));

        var closing = ui.Host.Invoke(input.CloseKeyboardAsync);
        // Thirty frames without a DidHide must leave the task pending, although the field has
        // already lost its focus.
        ui.Host.StepFrames(30);
        Assert.False(closing.IsCompleted);
        Assert.False(ui.Host.Invoke(() => field.IsFocused));

        // This event releases the wait, and the frames run afterwards let the task finish.
        keyboard.Play(new KeyboardEvent(KeyboardPhase.DidHide, Keyboard(300)));
        ui.Host.RunUntil(() => closing.IsCompleted);

        Assert.True(closing.IsCompletedSuccessfully);
        Assert.Equal(Baseline, BarY, 0.01f);
    }

    public void Dispose()
    {
        ui.Dispose();
    }

    /// <summary>
    /// Spans the canvas width from the origin, so the tests vary only the height.
    /// </summary>
    private static Rect Keyboard(float height) => new(0, 0, 1280, height);

    private void Focus()
    {
        ui.Host.Invoke(field.ActivateInputField);
        // A step of zero length processes the focus without using up animation time, so the
        // timings in the tests start from the event they play.
        ui.Host.Step(0f);
        Assert.True(ui.Host.Invoke(() => field.IsFocused));
    }
}
