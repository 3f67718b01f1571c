/*
 * Checks the menu's view stack: panels and stack popups pushed over the main page, queued popups
 * that wait for the bare page, and the back key and top bar that act on whatever is on top. Pushes
 * and pops are tasks that advance with the host's frames. menu.Run steps until one ends, while
 * menu.Start leaves it running so a test can look in the middle. Test panels and popups write
 * their callbacks to the shared menu.Calls list, which tests clear once the set-up is done so that
 * only the step under test is compared.
 */
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc.Art;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.UI;

namespace Tokkado.Tests.MenuShell.MenuRedesign;

public sealed class MenuStackManagerTests : IDisposable
{
    private readonly MenuFixture menu = new();

    /// <summary>
    /// The main page is already on the stack, because the fixture starts the layout in its
    /// constructor. Expected lists and counts therefore include it.
    /// </summary>
    private MenuStackManager Stack => menu.Layout.Stack;

    public void Dispose() => menu.Dispose();

    [Fact]
    public void A_panel_drops_in_over_the_main_page_and_leaves_upwards_uncovering_the_page()
    {
        var handler = menu.Layout.Transitions;
        var panel = menu.Panel("A");
        var completed = 0;

        var push = menu.Start(() => Stack.PushAsync(panel, () => completed++));
        // Six frames land inside the slide. The panel must then be strictly between the upper and
        // centre targets, which shows that it moves instead of jumping.
        menu.Host.StepFrames(6);
        var y = panel.Container!.Position.Y;
        Assert.InRange(y, handler.CenterTarget.Y + 1, handler.UpperTarget.Y - 1);
        menu.Run(push);

        Assert.Equal(1, completed);
        Assert.Equal([menu.Main, panel], Stack.Stack);
        Assert.Equal(handler.CenterTarget, panel.Container.Position);
        Assert.False(menu.Main.GameObject.ActiveSelf);
        // The page parts in two: its upper half leaves upwards and its lower half downwards. Both
        // must be back at the centre after the pop.
        Assert.Equal(handler.UpperTarget, menu.Main.UpperContainer!.Position);
        Assert.Equal(handler.LowerTarget, menu.Main.LowerContainer!.Position);

        // Already on top: dropped without its completion.
        menu.Run(() => Stack.PushAsync(panel, () => completed++));
        Assert.Equal(1, completed);

        Assert.True(menu.Run(() => Stack.PopAsync()));
        Assert.Equal([menu.Main], Stack.Stack);
        // Only one pushed and one enter appear, so the ignored second push reached the panel with
        // no callback either.
        Assert.Equal(["A:pushed", "A:enter", "A:exit", "A:popped open shown"], menu.Calls);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(menu.Main.GameObject.ActiveSelf);
        Assert.Equal(handler.CenterTarget, menu.Main.UpperContainer.Position);
        Assert.Equal(handler.CenterTarget, menu.Main.LowerContainer.Position);
        Assert.True(Stack.IsInMainMenu);
    }

    [Fact]
    public void A_view_pushed_twice_is_popped_from_the_middle_silently_and_from_the_top_without_leaving_the_screen()
    {
        // The panel allows several entries, which is what lets it be pushed again while it still
        // lies under Q.
        var p = menu.Panel("P", multiple: true);
        var q = menu.Panel("Q");
        menu.Run(() => Stack.PushAsync(p));
        menu.Run(() => Stack.PushAsync(q));
        menu.Run(() => Stack.PushAsync(p));
        Assert.Equal([menu.Main, p, q, p], Stack.Stack);
        menu.Calls.Clear();

        // Q is covered, so removing it changes nothing on screen: it gets the silent pop and no
        // exit, and P gets no call at all.
        Assert.True(menu.Run(() => Stack.PopAsync(q)));
        Assert.Equal([menu.Main, p, p], Stack.Stack);
        Assert.Equal(["Q:popped open silent"], menu.Calls);
        menu.Calls.Clear();

        Assert.True(menu.Run(() => Stack.PopAsync()));
        Assert.Equal([menu.Main, p], Stack.Stack);
        // The entry below is the same panel, so it gets no exit. It is popped silently, then
        // pushed and entered again for the remaining entry, and stays active.
        Assert.Equal(["P:popped open silent", "P:pushed", "P:enter"], menu.Calls);
        Assert.True(p.GameObject.ActiveSelf);
    }

    [Fact]
    public void Clearing_the_stack_keeps_the_main_page_the_top_panel_and_the_popups_above_it()
    {
        var (a, b, c) = (menu.Panel("A"), menu.Panel("B"), menu.Panel("C"));
        var popup = menu.Popup("X");
        foreach (var view in new MenuViewBase[] { a, b, c, popup })
        {
            menu.Run(() => Stack.PushAsync(view));
        }

        menu.Calls.Clear();
        // ClearStack is a plain call, so its effect is checked without running a frame.
        Stack.ClearStack();

        // C is the topmost panel and stays with the popup above it; A and B lie between it and the
        // main page and go silently.
        Assert.Equal([menu.Main, c, popup], Stack.Stack);
        Assert.Equal(["A:popped open silent", "B:popped open silent"], menu.Calls);
        Assert.True(c.GameObject.ActiveSelf);
        Assert.Same(popup, Stack.CurrentView);
    }

    [Fact]
    public void Queued_popups_wait_for_the_bare_main_page_and_show_one_at_a_time_highest_priority_first()
    {
        var panel = menu.Panel("Panel");
        menu.Run(() => Stack.PushAsync(panel));
        var high1 = menu.Popup("High1", queued: true, Priority.High);
        var high2 = menu.Popup("High2", queued: true, Priority.High);
        var critical = menu.Popup("Critical", queued: true, Priority.Critical);
        foreach (var popup in new[] { high1, high2, critical })
        {
            // The push of a queued popup ends once it is in the queue, so Run returns although
            // nothing has been shown.
            menu.Run(() => Stack.PushAsync(popup));
        }

        menu.Host.StepFrames(3);
        Assert.Null(Stack.CurrentMenuPopup);
        // The queue keeps the order of arrival. Priority counts only when the next popup is
        // picked.
        Assert.Equal([high1, high2, critical], Stack.MenuPopupQueue);
        Assert.False(Stack.IsInMainMenu);
        menu.Calls.Clear();

        // Popping the panel bares the main page, and the first queued popup is on show by the time
        // this returns.
        menu.Run(() => Stack.PopAsync());
        Assert.Same(critical, Stack.CurrentMenuPopup);
        Assert.True(Stack.IsTopView(critical));
        Assert.True(menu.Run(() => Stack.PopAsync()));
        // High1 and High2 have equal rank, so the one that was queued first goes first.
        Assert.Same(high1, Stack.CurrentMenuPopup);
        Assert.True(menu.Run(() => Stack.PopAsync()));
        Assert.Same(high2, Stack.CurrentMenuPopup);
        Assert.True(menu.Run(() => Stack.PopAsync()));
        Assert.Null(Stack.CurrentMenuPopup);
        // Each popup closes before the next is shown, and the first is shown only after the panel
        // is gone.
        Assert.Equal(
            ["Panel:exit", "Panel:popped open shown", "Critical:shown", "Critical:closed", "High1:shown", "High1:closed", "High2:shown", "High2:closed"],
            menu.Calls);
        Assert.True(Stack.IsInMainMenu);
    }

    [Fact]
    public void A_menu_popup_on_show_hides_under_a_panel_and_comes_back_when_the_panel_is_popped()
    {
        var popup = menu.Popup("Gift", queued: true);
        menu.Run(() => Stack.PushAsync(popup));
        var layer = menu.Layout.MenuPopups;
        Assert.Same(popup, Stack.CurrentMenuPopup);
        Assert.True(layer.GameObject.ActiveSelf);

        var panel = menu.Panel("Shop");
        menu.Run(() => Stack.PushAsync(panel));
        // Only the layer is hidden. The popup is not closed, so it can return without going
        // through the queue again.
        Assert.False(layer.GameObject.ActiveSelf);
        Assert.False(Stack.IsTopView(popup));

        menu.Run(() => Stack.PopAsync());
        Assert.True(layer.GameObject.ActiveSelf);
        Assert.True(Stack.IsTopView(popup));
    }

    /// <summary>
    /// Each case switches on one hold and leaves the other two off, so the popup must be stopped by
    /// that hold alone.
    /// </summary>
    [Theory]
    [InlineData("blocker")]
    [InlineData("loading")]
    [InlineData("dialog")]
    public void A_queued_popup_waits_while_something_holds_the_queue_and_shows_on_the_first_frame_after(string hold)
    {
        var blocker = new Blocker { IsBlock = hold == "blocker" };
        Stack.AddMenuPopupBlocker(blocker);
        // The same blocker is added twice on purpose; releasing it once must still let the popup
        // through.
        Stack.AddMenuPopupBlocker(blocker);
        OverlayCanvas.setLoading(hold == "loading");
        var dialog = hold == "dialog" ? Dialog.OpenDefault("Hello") : null;

        var popup = menu.Popup("News", queued: true);
        menu.Run(() => Stack.PushAsync(popup));
        menu.Host.StepFrames(5);
        Assert.Null(Stack.CurrentMenuPopup);

        blocker.IsBlock = false;
        OverlayCanvas.setLoading(false);
        dialog?.Close();
        // Exactly one frame is run, so a popup that took longer to notice the release would fail.
        menu.Host.Step();
        Assert.Same(popup, Stack.CurrentMenuPopup);
        Assert.True(popup.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_queued_popup_popped_before_it_showed_leaves_the_queue_cleared()
    {
        menu.Run(() => Stack.PushAsync(menu.Panel("Panel")));
        var popup = menu.Popup("Offer", queued: true);
        menu.Run(() => Stack.PushAsync(popup));

        Assert.True(menu.Run(() => Stack.PopAsync(popup)));
        Assert.Empty(Stack.MenuPopupQueue);
        // A popup taken out of the queue is told it was cleared, not closed, since it was never
        // shown.
        Assert.Equal("Offer:cleared", menu.Calls[^1]);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Works down from the top: the stack popup, the panel, then a queued popup on show, and only
    /// with nothing left open the question about closing the game. Each press closes one thing, and
    /// the wait after it lets the transition end before the next press.
    /// </summary>
    [Fact]
    public void Back_closes_the_view_on_top_of_each_kind_and_asks_to_close_the_game_on_the_bare_main_page()
    {
        var panel = menu.Panel("Panel");
        var popup = menu.Popup("Stack popup");
        menu.Run(() => Stack.PushAsync(panel));
        menu.Run(() => Stack.PushAsync(popup));

        menu.PressBack();
        menu.Host.StepUntil(() => !Stack.IsTransitioning);
        Assert.Equal([menu.Main, panel], Stack.Stack);
        menu.PressBack();
        menu.Host.StepUntil(() => !Stack.IsTransitioning && Stack.StackCount == 1, 60);
        Assert.Equal([menu.Main], Stack.Stack);

        var queued = menu.Popup("Menu popup", queued: true);
        menu.Run(() => Stack.PushAsync(queued));
        Assert.Same(queued, Stack.CurrentMenuPopup);
        menu.PressBack();
        menu.Host.StepUntil(() => Stack.CurrentMenuPopup is null);
        // The press that closed the popup must not also have raised the question.
        Assert.Equal(0, Dialog.StackCount);

        menu.PressBack();
        Assert.Equal(1, Dialog.StackCount);
        // The newest dialog is taken as the last one found in the container.
        var dialog = DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()[^1];
        Assert.Equal("Do you want to close the game?", dialog.dialogText!.Text);
        Assert.Equal(["No", "Yes"], dialog.Buttons.Select(b => b.textComponent!.Text));

        Assert.Equal(Palette.Danger, dialog.Buttons[1].buttonComponent!.TargetGraphic!.Color);

        // Back dismisses the question without quitting; asked again, its Yes quits.
        menu.PressBack();
        Assert.Equal(0, Dialog.StackCount);
        Assert.False(menu.Host.App.IsQuitting);
        menu.PressBack();
        // The earlier dialog was dismissed, so the new one has to be looked up before its Yes, at
        // index 1, is pressed.
        dialog = DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()[^1];
        dialog.Buttons[1].buttonComponent!.Press();
        Assert.True(menu.Host.App.IsQuitting);
        Assert.Equal(0, Dialog.StackCount);
    }

    [Fact]
    public void Back_leaves_its_first_press_to_a_focused_social_field()
    {
        var panel = menu.Panel("Panel");
        menu.Run(() => Stack.PushAsync(panel));
        var field = menu.Host.Invoke(() =>
        {
            var rect = Ui.Object("Chat field", panel.RectTransform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 60));
            var input = rect.Add<InputField>();
            // Ending the edit reports the loss of focus, which pairs with the OnFieldFocused call
            // made by hand below. Without it the keyboard helper would go on counting the field as
            // focused.
            input.OnEndEdit.AddListener(_ => RichTextMobileKeyboard.OnFieldDefocused(menu.Host));
            return input;
        });
        menu.Host.Step();
        menu.Host.Invoke(() =>
        {
            field.ActivateInputField();
            RichTextMobileKeyboard.OnFieldFocused();
        });

        // The first press only ends the edit. The frames after it give a wrongly started pop time
        // to show in the stack.
        menu.PressBack();
        menu.Host.StepFrames(5);
        Assert.False(field.IsFocused);
        Assert.Equal([menu.Main, panel], Stack.Stack);

        menu.PressBack();
        menu.Host.StepUntil(() => !Stack.IsTransitioning && Stack.StackCount == 1, 60);
        Assert.Equal([menu.Main], Stack.Stack);
    }

    [Fact]
    public void Back_leaves_a_dialog_that_does_not_close_on_back_and_the_views_under_it()
    {
        var panel = menu.Panel("Panel");
        menu.Run(() => Stack.PushAsync(panel));
        var dialog = menu.Host.Invoke(() => Dialog.OpenDefault("Hello"));
        // This dialog was opened without closing on back, yet it still takes the press, so the
        // panel beneath must not be popped in its place.
        menu.PressBack();
        menu.Host.StepFrames(5);
        Assert.Equal(1, Dialog.StackCount);
        Assert.Contains(panel, Stack.Stack);
        menu.Host.Invoke(dialog.Close);
    }

    [Fact]
    public void Back_does_nothing_while_loading()
    {
        menu.Run(() => Stack.PushAsync(menu.Panel("Panel")));
        OverlayCanvas.setLoading(true);
        menu.PressBack();
        // Thirty frames are long enough for a slide of a quarter of a second to end, so a pop
        // started by the press would show in the count.
        menu.Host.StepFrames(30);
        Assert.Equal(2, Stack.StackCount);
        OverlayCanvas.setLoading(false);
    }

    /// <summary>
    /// Four requests are made before a frame is run. A is pushed, its repeat is dropped because A
    /// is on top by then, B is pushed, and the pop takes off B, not A, because it is judged when
    /// its turn comes.
    /// </summary>
    [Fact]
    public void Requests_made_during_a_transition_wait_for_it_and_are_dropped_when_they_no_longer_apply()
    {
        var (a, b) = (menu.Panel("A"), menu.Panel("B"));
        var done = new List<string>();
        var first = menu.Start(() => Stack.PushAsync(a, () => done.Add("A")));
        var again = menu.Start(() => Stack.PushAsync(a, () => done.Add("A again")));
        var second = menu.Start(() => Stack.PushAsync(b, () => done.Add("B")));
        var pop = menu.Start(() => Stack.PopAsync());
        Assert.True(Stack.IsTransitioning);

        menu.Run(Task.WhenAll(first, again, second, pop));

        // The dropped repeat ends its task, or WhenAll would never finish, but its completion
        // callback does not run.
        Assert.Equal(["A", "B"], done);
        Assert.True(menu.Run(pop));
        Assert.Equal([menu.Main, a], Stack.Stack);
        // A gets popped covered when B goes over it and pushed again when B leaves; popped open is
        // for the view that really leaves the stack. In both directions the incoming view is
        // pushed before the outgoing one is popped.
        Assert.Equal(["A:pushed", "A:enter", "B:pushed", "B:enter", "A:exit", "A:popped covered shown", "A:pushed", "B:exit", "A:enter", "B:popped open shown"], menu.Calls);
    }

    /// <summary>
    /// The refusal is the same false in all three calls. Only an ordinary pop with nothing above
    /// the main page also opens the question; a covered page or a silent pop gives no dialog.
    /// </summary>
    [Fact]
    public void Popping_the_main_page_is_refused_and_asks_only_when_nothing_else_is_open()
    {
        menu.Run(() => Stack.PushAsync(menu.Panel("Panel")));
        Assert.False(menu.Run(() => Stack.PopAsync(menu.Main)));
        Assert.Equal(0, Dialog.StackCount);
        menu.Run(() => Stack.PopAsync());
        Assert.False(menu.Run(() => Stack.PopSilently(menu.Main)));
        Assert.Equal(0, Dialog.StackCount);
        Assert.False(menu.Run(() => Stack.PopAsync(menu.Main)));
        Assert.Equal(1, Dialog.StackCount);
    }

    [Fact]
    public void Clearing_the_popup_flow_clears_stack_popups_then_queued_ones_then_the_current_one()
    {
        var current = menu.Popup("Current", queued: true);
        // Shown at once over the bare main page, so it is the current popup by the time the panel
        // covers it and the next one has to wait.
        menu.Run(() => Stack.PushAsync(current));
        menu.Run(() => Stack.PushAsync(menu.Panel("Panel")));
        var waiting = menu.Popup("Waiting", queued: true);
        menu.Run(() => Stack.PushAsync(waiting));
        var onStack = menu.Popup("OnStack");
        menu.Run(() => Stack.PushAsync(onStack));
        menu.Calls.Clear();

        Stack.ClearPopUpFlow();

        Assert.Equal(["OnStack:cleared", "Waiting:cleared", "Current:cleared"], menu.Calls);
        Assert.False(Stack.HasAnyMenuPopUp);
        Assert.False(Stack.HasPopup<TestPopup>());
        // The main page and the panel stay, since only popups are cleared.
        Assert.Equal(2, Stack.StackCount);
    }

    [Fact]
    public void The_top_bar_follows_the_top_view_and_its_back_button_closes_it()
    {
        var bar = new TopBar();
        Stack.MenuTopBar = bar;
        // Setup runs after the bar is assigned, so the bar has its back action and its first state
        // before anything is pushed.
        Stack.Setup();
        Assert.Equal((true, false), (bar.IsActive, bar.ShowsBack));

        var panel = menu.Panel("Panel");
        menu.Run(() => menu.Layout.Stack.PushAsync(panel));
        Assert.Equal((true, true), (bar.IsActive, bar.ShowsBack));
        // Set before the popup is pushed, so the bar is worked out again with the flag on while
        // the popup lies over this panel.
        panel.HidesTopBar = true;
        menu.Run(() => menu.Layout.Stack.PushAsync(menu.Popup("Popup")));
        Assert.False(bar.IsActive);
        menu.Run(() => menu.Layout.Stack.PopAsync());
        panel.HidesTopBar = false;

        // The back action returns nothing to wait on, so the test steps until the pop it started
        // has ended.
        bar.Back!();
        menu.Host.StepUntil(() => !menu.Layout.Stack.IsTransitioning && menu.Layout.Stack.StackCount == 1, 60);
        Assert.Equal((true, false), (bar.IsActive, bar.ShowsBack));
    }

    [Fact]
    public void Stack_popups_draw_just_above_a_menu_popup_when_both_show()
    {
        var surface = menu.Layout.Popups.GetComponent<Engine.UI.Canvas>()!;
        // Read while no popup is open, as the value the surface must return to.
        var own = surface.SortingOrder;
        menu.Run(() => Stack.PushAsync(menu.Popup("Queued", queued: true)));
        menu.Run(() => Stack.PushAsync(menu.Popup("Over")));
        // The order is compared with the menu popup layer's own, so it holds whatever number that
        // layer uses.
        Assert.Equal(menu.Layout.MenuPopups.GetComponent<Engine.UI.Canvas>()!.SortingOrder + 1, surface.SortingOrder);

        menu.Run(() => Stack.PopAsync());
        Assert.Equal(own, surface.SortingOrder);
    }

    /// <summary>
    /// Keeps only the last value the stack gave it. The two animation tasks are already complete,
    /// so the bar never holds up a transition.
    /// </summary>
    private sealed class TopBar : IMenuTopBar
    {
        public bool IsActive { get; private set; }

        public bool ShowsBack { get; private set; }

        public Action? Back { get; private set; }

        public void Setup(Action onBack) => Back = onBack;

        public void SetActive(bool active) => IsActive = active;

        public void ShowBackButton(bool showBack, bool instant) => ShowsBack = showBack;

        public void SetBackButtonInteractable(bool interactable)
        {
        }

        public void SetCoinPlusButtonInteractable(bool interactable)
        {
        }

        public Task PlayExitAsync() => Task.CompletedTask;

        public Task PlayEnterAsync() => Task.CompletedTask;
    }

    /// <summary>
    /// Holds the queue for as long as the test leaves IsBlock true.
    /// </summary>
    private sealed class Blocker : IMenuPopupBlocker
    {
        public bool IsBlock { get; set; }
    }
}
