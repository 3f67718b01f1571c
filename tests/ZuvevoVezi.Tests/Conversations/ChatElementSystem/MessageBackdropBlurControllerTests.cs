/*
 * Checks the focus overlay that lifts a copy of one chat row above a blurred chat area. Each test
 * builds its own FocusChat, adds rows, and gets a controller from the Controller helper, which
 * records its on and off reports in a shared list. The tests then call Show and look at the
 * overlay's objects by name, at their screen rectangles, and at the blur commands of the last
 * drawn frame. Several of them end the overlay without calling Hide: by a tap, by switching off
 * the row, or by switching off the controller.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using ZuvevoVezi.Conversations.ChatElementSystem;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem;

/// <summary>The overlay of focus mode: a live copy of the row over the chat area cut above the composer, following
/// the row and going away with it.</summary>
public sealed class MessageBackdropBlurControllerTests
{
    /// <summary>
    /// The reports in the order they came, so a test can tell a replaced row (on, off, on) from one
    /// that was simply shown.
    /// </summary>
    private readonly List<bool> states = [];

    /// <summary>
    /// The chat area runs from (340, 60) to (940, 660). Without a footer the layer fills it; with
    /// one, its bottom edge moves up to the top of that footer.
    /// </summary>
    [Theory]
    [InlineData(null, 660f)]
    [InlineData(ChatFocusSystem.ComposerRootName, FocusChat.ComposerTop)]
    [InlineData(ChatFocusSystem.ComposerBackgroundName, FocusChat.BackgroundTop)]
    public void The_copy_of_the_row_sits_over_it_inside_the_chat_area_above_the_footer(string? footer, float bottom)
    {
        using var chat = new FocusChat(FocusComposer.WithBackground);
        var row = chat.Row(FocusChat.Text("u2"), y: -150);
        var controller = Controller(chat);
        var exclusion = footer is null ? null : chat.Named(footer);

        chat.Fixture.Host.Invoke(() =>
        {
            controller.SetFooterExclusion(exclusion);
            controller.Show(row);
        });

        Assert.Equal([true], states);
        Assert.Equal(Rect.FromMinMax(new Vector2(340, 60), new Vector2(940, bottom)), chat.Screen(chat.Named("Focused Message Layer")));
        var copy = chat.Named("Row (Focused Visual)");
        Assert.Equal(chat.Screen(row.RectTransform), chat.Screen(copy));
        Assert.Same(copy, controller.FocusedMessageRect);
        chat.Fixture.Host.Invoke(() =>
        {
            // The copy must not act as a second live message, so its ChatElement components are
            // off, while the row it was made from stays enabled, as the last check shows.
            Assert.All(copy.GameObject.GetComponentsInChildren<ChatElement>(includeInactive: true), c => Assert.False(c.Enabled));
            Assert.All(copy.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true), r => Assert.Equal(MessageBackdropBlurController.FocusLayer, r.GameObject.Layer));
            // As the last child, the dismiss surface lies over the rest of the copy and gets the
            // tap first.
            Assert.Equal("Selected Message Dismiss Surface", copy.GetChild(copy.ChildCount - 1).GameObject.Name);
            Assert.True(row.Enabled);
        });
    }

    /// <summary>
    /// A footer top at 700 is below the area's bottom of 660 and cuts nothing. A top at 0 is above
    /// the area's top of 60, so the bottom is held at 60 and the height becomes zero.
    /// </summary>
    [Theory]
    [InlineData(700f, 660f)]
    [InlineData(0f, 60f)]
    public void A_footer_outside_the_chat_area_leaves_it_whole_or_cuts_it_to_nothing(float footerTop, float bottom)
    {
        using var chat = new FocusChat();
        var row = chat.Row(FocusChat.Text("u2"));
        var controller = Controller(chat);
        chat.Fixture.Host.Invoke(() =>
        {
            // Turns a screen height counted downwards into a centre counted upwards from 360. For
            // 700 the centre is at -360, and half of the footer's height of 40 puts its upper edge
            // at -340, which is 700 on the screen.
            var footer = Ui.Object("Footer", chat.Fixture.Root, new Vector2(0, 360 - footerTop - 20), new Vector2(600, 40));
            controller.SetFooterExclusion(footer);
            controller.Show(row);
        });

        Assert.Equal(Rect.FromMinMax(new Vector2(340, 60), new Vector2(940, bottom)), chat.Screen(chat.Named("Focused Message Layer")));
    }

    [Fact]
    public void Showing_another_row_replaces_the_copy_and_reports_off_then_on()
    {
        using var chat = new FocusChat();
        var first = chat.Row(FocusChat.Text("u2"), y: 100);
        var second = chat.Row(FocusChat.Text("42"), y: -100);
        // The copy is named after its row, so without a new name the old copy and the new one
        // could not be told apart below.
        chat.Fixture.Host.Invoke(() => second.GameObject.Name = "Second");
        var controller = Controller(chat);

        chat.Fixture.Host.Invoke(() => controller.Show(first));
        chat.Fixture.Host.Invoke(() => controller.Show(second));
        chat.Fixture.Host.Step();

        Assert.Equal([true, false, true], states);
        Assert.False(chat.Exists("Row (Focused Visual)"));
        Assert.Equal(chat.Screen(second.RectTransform), chat.Screen(chat.Named("Second (Focused Visual)")));
    }

    [Fact]
    public void The_copy_follows_a_moving_row_and_goes_when_the_row_goes()
    {
        using var chat = new FocusChat();
        var row = chat.Row(FocusChat.Text("u2"));
        var controller = Controller(chat);
        chat.Fixture.Host.Invoke(() => controller.Show(row));

        // The copy catches up during a frame, so a step is needed between moving the row and
        // comparing the rectangles.
        chat.Fixture.Host.Invoke(() => row.RectTransform.AnchoredPosition = new Vector2(0, 120));
        chat.Fixture.Host.Step();
        Assert.Equal(chat.Screen(row.RectTransform), chat.Screen(chat.Named("Row (Focused Visual)")));

        // Nobody calls Hide here; the controller notices during the next frame that the row is
        // gone and removes the overlay itself.
        chat.Fixture.Host.Invoke(() => row.GameObject.SetActive(false));
        chat.Fixture.Host.Step();

        Assert.Equal([true, false], states);
        Assert.False(controller.IsActive);
        Assert.False(chat.Exists("Live Chat Blur Overlay Canvas"));
        Assert.False(chat.Exists("Row (Focused Visual)"));
    }

    [Fact]
    public void A_tap_on_the_lifted_message_hides_the_overlay_and_the_blur_panel_never_shows()
    {
        using var chat = new FocusChat();
        var row = chat.Row(FocusChat.Text("u2"));
        var controller = Controller(chat);
        chat.Fixture.Host.Invoke(() => controller.Show(row));
        var panel = chat.Named("Live Chat Blur Panel");
        // Taken from the copy and not from the row, since the tap has to land on the lifted
        // message.
        var centre = chat.Screen(chat.Named("Row (Focused Visual)")).Center;

        Assert.Equal("Selected Message Dismiss Surface", chat.Fixture.HitNames(centre)[0]);
        Assert.False(chat.Fixture.Host.Invoke(() => panel.GetComponent<Tokkado.Engine.UI.Widgets.Image>()!.Enabled));
        chat.Tap(centre);

        Assert.Equal([true, false], states);
        Assert.False(chat.Exists("Focused Message Layer"));
    }

    /// <summary>
    /// Intensity 0 shows the overlay without a blur. Above it both offsets grow with the intensity:
    /// from 2 to 8 the first rises by 1.2 and the second by 2.1.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f, 0f)]
    [InlineData(2f, true, 0.9f, 1.7f)]
    [InlineData(8f, true, 2.1f, 3.8f)]
    public void Above_intensity_0_the_clipped_chat_area_is_blurred_and_the_panel_shows_once_a_blur_was_recorded(float intensity, bool blurs, float first, float second)
    {
        using var chat = new FocusChat(FocusComposer.WithBackground);
        var row = chat.Row(FocusChat.Text("u2"), y: -150);
        var controller = Controller(chat);
        var host = chat.Fixture.Host;
        host.Invoke(() =>
        {
            // The footer and intensity are set before Show, so the overlay starts with the cut
            // area and the chosen strength.
            controller.SetFooterExclusion(chat.Named(ChatFocusSystem.ComposerRootName));
            controller.Intensity = intensity;
            controller.Show(row);
        });
        var panel = host.Invoke(() => chat.Named("Live Chat Blur Panel").GetComponent<Tokkado.Engine.UI.Widgets.Image>()!);
        Assert.NotNull(controller.RenderFeature);
        // Even with a blur wanted, the panel stays off until one has been recorded, which takes
        // the frames stepped below.
        Assert.False(host.Invoke(() => panel.Enabled));

        host.StepFrames(3);

        Assert.Equal(blurs, host.Invoke(() => controller.ShouldCapture(controller.BaseCamera)));
        Assert.Equal(blurs, host.Invoke(() => panel.Enabled));
        var recorded = Blurs(chat);
        if (blurs)
        {
            var (area, pass) = Assert.Single(recorded);
            // The blur covers exactly the layer above the composer, so the composer itself stays
            // sharp.
            Assert.Equal(chat.Screen(chat.Named("Focused Message Layer")), area);
            Assert.Equal(MessageBackdropBlurRenderPass.Downsample, pass.Downsample);
            Assert.Equal(first, pass.FirstOffset, 3);
            Assert.Equal(second, pass.SecondOffset, 3);
        }
        else
        {
            Assert.Empty(recorded);
        }

        // After Hide, newly drawn frames must hold no blur command, and both the render feature
        // and the pass object must be gone.
        host.Invoke(controller.Hide);
        host.StepFrames(2);
        Assert.Empty(Blurs(chat));
        Assert.Null(controller.RenderFeature);
        Assert.False(chat.Exists("Live Chat Blur Pass"));
    }

    [Fact]
    public void Without_a_row_or_a_root_canvas_nothing_is_built_and_the_reason_is_logged()
    {
        using var chat = new FocusChat();
        using var log = Log.Capture();
        var row = chat.Row(FocusChat.Text("u2"));
        var controller = Controller(chat);
        chat.Fixture.Host.Invoke(() =>
        {
            controller.Show(null);
            // Built without a parent and not through the helper, which would place it under the
            // chat's viewport and so give it a root canvas.
            var outside = Ui.Object("Outside", null).Add<MessageBackdropBlurController>();
            outside.ActiveStateChanged += states.Add;
            outside.Show(row);
        });

        Assert.Empty(states);
        Assert.False(chat.Exists("Live Chat Blur Overlay Canvas"));
        // The order matters: the missing row is reported first, then the controller outside a
        // canvas. The empty list of states shows that neither call reported itself as active.
        Assert.Equal(
            ["[Zuvevo Vezi] Backdrop blur needs a selected ChatElement.", "[Zuvevo Vezi] Backdrop blur could not resolve the selected message, chat viewport, or root Canvas."],
            log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// Values beyond the range are moved to the nearest end, 12 to 8 and -1 to 0, and 3.5 is kept
    /// as it is. No row needs to be shown for this.
    /// </summary>
    [Theory]
    [InlineData(12f, 8f)]
    [InlineData(-1f, 0f)]
    [InlineData(3.5f, 3.5f)]
    public void The_intensity_stays_between_0_and_8(float set, float stored)
    {
        using var chat = new FocusChat();
        var controller = Controller(chat);

        chat.Fixture.Host.Invoke(() => controller.Configure(set));

        Assert.Equal(stored, controller.Intensity);
    }

    [Fact]
    public void Disabling_the_controller_hides_the_overlay()
    {
        using var chat = new FocusChat();
        var row = chat.Row(FocusChat.Text("u2"));
        var controller = Controller(chat);
        chat.Fixture.Host.Invoke(() => controller.Show(row));

        // Switching off the controller's object must end in the same state as Hide, including the
        // report that the overlay is off.
        chat.Fixture.Host.Invoke(() => controller.GameObject.SetActive(false));
        chat.Fixture.Host.Step();

        Assert.Equal([true, false], states);
        Assert.False(chat.Exists("Live Chat Blur Overlay Canvas"));
    }

    /// <summary>
    /// Reads only the most recently drawn frame, so a test has to step the host before the result
    /// reflects its last change. Position and size are joined into a rectangle that can be compared
    /// with chat.Screen.
    /// </summary>
    private static List<(Rect Area, BlurPass Pass)> Blurs(FocusChat chat) =>
        [.. chat.Fixture.Backend.LastFrame!.Commands.ToArray().Where(c => c.Kind == DrawKind.Blur).Select(c => (new Rect(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Blur))];

    /// <summary>
    /// Places the controller under the viewport, where it can find the chat area and the root
    /// canvas, and subscribes before returning it, so that the first report is recorded too.
    /// </summary>
    private MessageBackdropBlurController Controller(FocusChat chat) => chat.Fixture.Host.Invoke(() =>
    {
        var controller = Ui.Stretched("Backdrop", chat.Viewport).Add<MessageBackdropBlurController>();
        controller.ActiveStateChanged += states.Add;
        return controller;
    });
}
