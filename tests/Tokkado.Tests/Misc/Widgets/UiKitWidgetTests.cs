/*
 * Drives the widgets that UiKit builds through simulated pointer, wheel and key input, and checks
 * the events they raise and the state and pixels they show. A test makes its own UiFixture, adds
 * widgets under ui.Root, hands input to ui.Backend and then calls ui.Host.Step so that a frame
 * takes the input in; silent setters and direct calls are checked without a frame. Click, Escape
 * and Settle bundle the input and frame sequences that several tests share. Pointer positions
 * count y downwards while AnchoredPosition counts it upwards, so a widget at (0, -100) is pressed
 * at Centre + (0, 100).
 */
using System.Numerics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using Tokkado.Testing;

namespace Tokkado.Tests.Misc.Widgets;

public sealed class UiKitWidgetTests
{
    /// <summary>
    /// Half of 1280 by 720, the size of the full-screen button and of the screenshot below. A
    /// widget whose AnchoredPosition is left alone is hit here.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void Button_listeners_can_be_added_removed_and_cleared_and_a_disabled_button_does_not_click()
    {
        using var ui = new UiFixture();
        var button = UiKit.Button(ui.Root, "Play", new Vector2(200, 80));
        var clicks = new List<string>();
        // A named function, because RemoveListener has to be given an equal delegate: both
        // conversions of First share method and target, so the second one finds the first.
        void First() => clicks.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => clicks.Add("second"));

        Click(ui, Centre);
        button.OnClick.RemoveListener(First);
        Click(ui, Centre);
        button.Interactable = false;
        Click(ui, Centre);
        button.Interactable = true;
        button.OnClick.RemoveAllListeners();
        Click(ui, Centre);

        // The first click runs both listeners in the order they were added, the second runs the
        // one left, and the clicks on the disabled button and after RemoveAllListeners add
        // nothing.
        Assert.Equal(["first", "second", "second"], clicks);
    }

    [Fact]
    public void The_state_tint_fades_on_unscaled_time_and_a_group_disables_the_button()
    {
        using var ui = new UiFixture();
        var button = UiKit.Button(ui.Root, "Play", new Vector2(200, 80));
        // The asserts tell the states apart by colour: red is the tint under the pointer,
        // half-transparent blue the disabled one, and the closing 0.2 is the fade time in seconds.
        button.Colors = new ColorBlock(Color.White, new Color(1, 0, 0), new Color(0, 1, 0), Color.White, new Color(0, 0, 1, 0.5f), 1f, 0.2f);
        // With scaled time stopped, any tint change below has to come from unscaled time.
        ui.Host.Time.TimeScale = 0f;
        ui.Host.Step();
        var image = (Image)button.TargetGraphic!;
        Assert.Equal(Color.White, image.Tint);

        ui.Backend.MoveTo(Centre);
        ui.Host.Step();
        // Half of the 0.2 second fade from white to red brings green from 1 to about 0.5; the wide
        // range leaves room for what the frame before it contributed.
        ui.Host.Step(0.1f);
        Assert.InRange(image.Tint.G, 0.3f, 0.7f);
        // Ten frames of 0.05 make 0.5 seconds, well past the fade, so the tint must equal the
        // target exactly.
        ui.Host.StepFrames(10, 0.05f);
        Assert.Equal(new Color(1, 0, 0), image.Tint);

        // The button's own Interactable stays true; the group on the same object is what puts it
        // in the disabled state.
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Host.StepFrames(10, 0.05f);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(0.5f, image.Tint.A, 3);
    }

    [Fact]
    public void A_toggle_group_keeps_one_on_and_silent_sets_raise_nothing()
    {
        using var ui = new UiFixture();
        var group = ui.Root.Add<ToggleGroup>();
        var a = UiKit.Toggle(ui.Root, "A", new Vector2(200, 40), isOn: true, group);
        var b = UiKit.Toggle(ui.Root, "B", new Vector2(200, 40), group: group);
        b.RectTransform.AnchoredPosition = new Vector2(0, -100);
        var events = new List<string>();
        // Added after both toggles are built, so the initial on state of A is not among the
        // recorded events.
        a.OnValueChanged.AddListener(on => events.Add("a " + on));
        b.OnValueChanged.AddListener(on => events.Add("b " + on));

        Click(ui, Centre + new Vector2(0, 100));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // A second click on the toggle that is on would switch it off, but the group does not
        // allow that yet, so B stays on and no event is added.
        Click(ui, Centre + new Vector2(0, 100));
        Assert.True(b.IsOn);

        // The silent set still makes the group switch B off, and B's change is silent too: the
        // list keeps the two events of the first click, with A going off before B comes on.
        a.SetIsOnWithoutNotify(true);
        Assert.False(b.IsOn);
        Assert.Equal(["a False", "b True"], events);

        // Once switching off is allowed, the last toggle that is on can be turned off and the
        // group is left with none.
        group.AllowSwitchOff = true;
        a.IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_kit_toggle_built_off_hides_its_mark_at_once()
    {
        using var ui = new UiFixture();
        var off = UiKit.Toggle(ui.Root, "Off", new Vector2(200, 40));
        var on = UiKit.Toggle(ui.Root, "On", new Vector2(200, 40), isOn: true);
        // A single frame is enough: the mark has to start at its final alpha, since a fade from
        // visible to hidden would still show here.
        ui.Host.Step();

        Assert.Equal(0f, off.Graphic!.Tint.A);
        Assert.Equal(1f, on.Graphic!.Tint.A);
    }

    [Fact]
    public void A_copied_widget_has_its_own_text_and_starts_without_the_listeners_added_to_its_template()
    {
        using var ui = new UiFixture();
        var template = UiKit.Button(ui.Root, "Play", new Vector2(200, 80));
        var clicks = new List<string>();
        template.OnClick.AddListener(() => clicks.Add("shared"));
        ui.Host.Step();

        // Copied after the template has a listener and has run a frame, so the copy is taken from
        // a widget already in use.
        var copy = Engine.Scenes.GameObject.Instantiate(template.GameObject, ui.Root).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => clicks.Add("copy only"));
        var copyLabel = copy.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>()!;
        copyLabel.Text = "Quit";
        ui.Host.Step();
        // Invoked directly instead of clicked, because template and copy may overlap. Had the copy
        // kept the template's listener, "shared" would appear twice.
        template.OnClick.Invoke();
        copy.OnClick.Invoke();

        Assert.Equal("Play", template.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>()!.Text);
        Assert.Equal("Quit", copyLabel.Text);
        Assert.Equal(["shared", "copy only"], clicks);
    }

    [Fact]
    public void A_slider_follows_presses_and_drags_along_its_track()
    {
        using var ui = new UiFixture();
        var slider = UiKit.Slider(ui.Root, new Vector2(400, 40), 0f);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        // Added after the range is set, so that changes made by the configuration are not
        // recorded.
        slider.OnValueChanged.AddListener(seen.Add);

        // Three quarters along the 400 wide slider is about 7.5 of 10, which WholeNumbers turns
        // into 8. The drag to its right end then gives 10, and the release at the same point
        // raises no third event.
        ui.Backend.Press(Centre + new Vector2(100, 0));
        ui.Host.Step();
        ui.Backend.MoveTo(Centre + new Vector2(200, 0));
        ui.Host.Step();
        ui.Backend.Release(Centre + new Vector2(200, 0));
        ui.Host.Step();

        Assert.Equal([8f, 10f], seen);
        // The value 3 in the range 0 to 10 reads back as 0.3, and the count of events stays at
        // two.
        slider.SetValueWithoutNotify(3);
        Assert.Equal(0.3f, slider.NormalizedValue, 3);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_scroll_view_clamps_reports_its_position_and_scrolls_to_either_end()
    {
        using var ui = new UiFixture();
        var scroll = UiKit.ScrollView(ui.Root, new Vector2(300, 316));
        scroll.MovementType = MovementType.Clamped;
        // Twenty rows with a preferred height of 50 need at least 1000 units, far more than the
        // 316 high view, so there is something to scroll.
        for (var i = 0; i < 20; i++)
        {
            UiKit.Label(scroll.Content!, "Row " + i, new Vector2(280, 50)).GameObject.AddComponent<Engine.UI.Layout.LayoutElement>().PreferredHeight = 50;
        }

        // Lets the layout size the content before the position is read; 1 stands for the top and 0
        // for the bottom.
        ui.Host.StepFrames(2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        ui.Backend.Next(i =>
        {
            i.SetPointer(Centre);
            i.AddScroll(-3);
        });
        ui.Host.StepFrames(2);
        Assert.True(scroll.VerticalNormalizedPosition < 1f);

        scroll.ScrollToBottom();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // A large scroll further down while already at the bottom must be clamped, leaving the
        // position at 0.
        ui.Backend.Next(i => i.AddScroll(-50));
        ui.Host.StepFrames(2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        scroll.ScrollToTop();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_content_springs_back_after_a_drag_past_the_edge()
    {
        using var ui = new UiFixture();
        // MovementType is not set here, so this runs with what UiKit.ScrollView chose, unlike the
        // clamped test.
        var scroll = UiKit.ScrollView(ui.Root, new Vector2(300, 300));
        for (var i = 0; i < 20; i++)
        {
            UiKit.Label(scroll.Content!, "Row " + i, new Vector2(280, 50)).GameObject.AddComponent<Engine.UI.Layout.LayoutElement>().PreferredHeight = 50;
        }

        ui.Host.StepFrames(2);
        // The resting position is taken after layout and serves as the reference for both the pull
        // and the return.
        var top = scroll.Content!.AnchoredPosition.Y;
        ui.Backend.Press(Centre);
        ui.Host.Step();
        // The drag goes down in two moves over separate frames, pulling content that already rests
        // at its top further down, which lowers its anchored y.
        ui.Backend.MoveTo(Centre + new Vector2(0, 100));
        ui.Host.Step();
        ui.Backend.MoveTo(Centre + new Vector2(0, 200));
        ui.Host.Step();
        Assert.True(scroll.Content.AnchoredPosition.Y < top - 20, "the pull past the top did not move the content");
        ui.Backend.Release(Centre + new Vector2(0, 200));
        // The spring needs frames after the release; 120 of them must bring the content back to
        // within one decimal of the start.
        ui.Host.StepFrames(120);
        Assert.Equal(top, scroll.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_dropdown_opens_above_everything_picks_an_option_and_sets_silently()
    {
        using var ui = new UiFixture();
        var dropdown = UiKit.Dropdown(ui.Root, ["Tehran", "Shiraz", "Tabriz"], new Vector2(300, 60));
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        ui.Host.Step();
        Assert.Equal("Tehran", dropdown.CaptionText!.Text);

        Click(ui, Centre);
        Assert.True(dropdown.IsExpanded);
        // The list opens below the 60 high field. The point 111 below the centre lies on the
        // second row, named "Item 1" because the names count from zero.
        var names = ui.HitNames(Centre + new Vector2(0, 60 + 51));
        Assert.Contains("Item 1", names);
        // The name filter keeps the numbered option rows and drops any other DropdownItem found
        // under the root.
        var rows = ui.Root.GameObject.GetComponentsInChildren<DropdownItem>().Where(i => i.GameObject.Name.StartsWith("Item ", StringComparison.Ordinal));
        Assert.Equal(["Tehran", "Shiraz", "Tabriz"], rows.Select(i => i.Text!.Text));

        Click(ui, Centre + new Vector2(0, 60 + 51));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], picked);
        Assert.Equal("Shiraz", dropdown.CaptionText.Text);

        // The silent set changes the caption but leaves the recorded picks at the single click.
        dropdown.SetValueWithoutNotify(2);
        Assert.Equal("Tabriz", dropdown.CaptionText.Text);
        Assert.Equal([1], picked);

        Click(ui, Centre);
        // A click far from both field and list must close the list without picking.
        Click(ui, new Vector2(20, 20));
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void Escape_closes_an_open_dropdown_list_before_it_goes_back()
    {
        using var ui = new UiFixture();
        var backs = 0;
        ui.System.EventSystem.BackPressed += () => backs++;
        var dropdown = UiKit.Dropdown(ui.Root, ["Tehran", "Shiraz"], new Vector2(300, 60));
        Click(ui, Centre);
        Assert.True(dropdown.IsExpanded);

        // The open list uses up the first press, so BackPressed stays at zero; with the list
        // closed, the second press gets through.
        Escape(ui);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, backs);
        Escape(ui);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void An_open_dropdown_list_shows_no_white_slivers_of_a_field_below_at_its_corners()
    {
        using var ui = new UiFixture();
        // A white field behind the list makes any uncovered corner pixel show up as white.
        UiFixture.Box("Field", ui.Root, 0, -120, 400, 300).Color = Color.White;
        UiKit.Dropdown(ui.Root, ["Tehran", "Shiraz", "Isfahan"], new Vector2(300, 60));
        Click(ui, Centre);
        ui.Host.Step();
        var list = ui.Root.GameObject.GetComponentsInChildren<DropdownItem>()[0].Transform.Parent!;
        var r = RectTransformUtility.ScreenBounds((RectTransform)list);
        var shot = Engine.Capture.ScreenCapture.CaptureScene(ui.Host, 1280, 720);
        var white = 0;
        // Looks at a 6 by 6 pixel square inside each corner of the list's bounds, 144 pixels in
        // all, and counts those with red, green and blue all above 200.
        foreach (var (cx, cy) in new[] { (r.X, r.Y), (r.X + r.Width - 6, r.Y), (r.X, r.Y + r.Height - 6), (r.X + r.Width - 6, r.Y + r.Height - 6) })
        {
            for (var y = (int)cy; y < (int)cy + 6; y++)
            {
                for (var x = (int)cx; x < (int)cx + 6; x++)
                {
                    var p = shot.GetPixel(x, y);
                    white += p.R > 200 && p.G > 200 && p.B > 200 ? 1 : 0;
                }
            }
        }

        Assert.Equal(0, white);
    }

    [Fact]
    public void Buttons_and_toggles_light_up_under_the_pointer_and_darken_when_pressed()
    {
        using var ui = new UiFixture();
        var button = UiKit.Button(ui.Root, "Play", new Vector2(200, 60));
        var toggle = UiKit.Toggle(ui.Root, "Music", new Vector2(200, 40));
        toggle.RectTransform.AnchoredPosition = new Vector2(0, -150);
        foreach (var (target, at) in new (Selectable, Vector2)[] { (button, Centre), (toggle, Centre + new Vector2(0, 150)) })
        {
            // Moves the pointer off both widgets first, since the previous round leaves it on its
            // target and the normal tint would be misread.
            ui.Backend.MoveTo(new Vector2(5, 5));
            Settle(ui);
            var normal = target.TargetGraphic!.Tint.R;
            ui.Backend.MoveTo(at);
            Settle(ui);
            var hover = target.TargetGraphic.Tint.R;
            ui.Backend.Press(at);
            Settle(ui);
            var pressed = target.TargetGraphic.Tint.R;
            ui.Backend.Release(at);
            Settle(ui);
            Assert.True(hover > normal && normal > pressed, $"{target.GameObject.Name}: normal {normal}, hover {hover}, pressed {pressed}");
        }
    }

    /// <summary>
    /// Runs twenty frames so that a tint fade can finish before the colour is read; reading earlier
    /// would compare values in mid-fade.
    /// </summary>
    private static void Settle(UiFixture ui)
    {
        for (var i = 0; i < 20; i++)
        {
            ui.Host.Step();
        }
    }

    /// <summary>
    /// Press and release get a frame each, so that a second call counts as a new press.
    /// </summary>
    private static void Escape(UiFixture ui)
    {
        ui.Backend.Next(i => i.SetKey(KeyCode.Escape, true));
        ui.Host.Step();
        ui.Backend.Next(i => i.SetKey(KeyCode.Escape, false));
        ui.Host.Step();
    }

    [Fact]
    public void A_modal_card_takes_taps_on_itself_and_its_dim_takes_every_other_tap()
    {
        using var ui = new UiFixture();
        // Covers the whole screen under the modal, so a tap that leaked through anywhere would be
        // counted.
        var below = UiKit.Button(ui.Root, "Below", new Vector2(1280, 720));
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        var modal = UiKit.ModalCard(ui.Root, "Modal", new Vector2(400, 300));
        var outside = 0;
        modal.Dim.Clicked.AddListener(() => outside++);

        Click(ui, Centre);
        // The card reaches 200 by 150 from the centre: (190, 140) is just inside its corner, while
        // (210, 0) below is just outside its edge and belongs to the dim.
        Click(ui, Centre + new Vector2(190, 140));
        Assert.Equal(0, outside);
        Click(ui, Centre + new Vector2(210, 0));
        Click(ui, new Vector2(5, 5));

        Assert.Equal(2, outside);
        Assert.Equal(0, belowClicks);
        Assert.Equal(new Color(0, 0, 0, 0.6f), modal.Dim.Color);
        Assert.Same(modal.Root, modal.Card.Parent);
        Assert.Equal(new Vector2(400, 300), modal.Card.Size);
    }

    /// <summary>
    /// Presses and releases at the same point in separate frames, so the event system sees both
    /// changes; with both in one frame the press could be missed.
    /// </summary>
    private static void Click(UiFixture ui, Vector2 p)
    {
        ui.Backend.Press(p);
        ui.Host.Step();
        ui.Backend.Release(p);
        ui.Host.Step();
    }
}
