/*
 * Opens and closes the burger panel of a loaded main menu and checks what is visible, where the
 * panel stands and who gets the back button. Calls go through the host's Invoke, and frames are
 * stepped until IsMidTransition clears, because requests made during a slide are dropped. LoadMenu
 * must run first, since it provides BurgerButtonController.Instance.
 */
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;

namespace Tokkado.Tests.MenuShell;

/// <summary>The real menu's burger panel.</summary>
public sealed class BurgerButtonControllerTests : IDisposable
{
    private readonly MainMenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Requests_made_while_it_slides_are_dropped_so_a_double_tap_never_reverses_it_halfway()
    {
        menu.LoadMenu();
        var burger = BurgerButtonController.Instance!;
        var slide = burger._panelAnimationTarget!;
        // The resting place is noted before the first slide, as both opening and closing must
        // leave the panel exactly there.
        var rest = slide.AnchoredPosition;

        menu.Host.Invoke(() => burger.Toggle(false));
        Assert.True(burger.IsMidTransition);
        Assert.True(burger._panel!.GameObject.ActiveSelf);
        Assert.True(burger._canvas!.OverrideSorting);
        menu.Host.StepFrames(5);
        menu.Host.Invoke(() => burger.Toggle(false));
        // Even a close that skips its animation is dropped during the slide, so the panel still
        // counts as open afterwards.
        menu.Host.Invoke(() => burger.Close(skipAnimation: true));
        Assert.True(burger.IsOpen);

        Assert.True(menu.Host.StepUntil(() => !burger.IsMidTransition, 60));
        Assert.Equal(rest, slide.AnchoredPosition);
        Assert.Equal(1f, burger._buttonsCanvasGroup!.Alpha);
        Assert.Equal(0.5f, burger._background!.Color.A, 2);

        // Closing: the panel holds, rises out of sight, the dim fades over a second, then all hides.
        menu.Host.Invoke(() => burger.Toggle(false));
        Assert.False(burger._background.RaycastTarget);
        menu.Host.StepFrames(20);
        // The reverse case: opening is ignored while the panel closes, so it keeps rising and ends
        // hidden.
        menu.Host.Invoke(burger.Open);
        Assert.True(slide.AnchoredPosition.Y > rest.Y);
        Assert.True(menu.Host.StepUntil(() => !burger.IsMidTransition, 120));
        Assert.False(burger.IsOpen);
        Assert.False(burger._panel.GameObject.ActiveSelf);
        Assert.False(burger._canvas.OverrideSorting);
        // The hidden panel is put back at its resting place, so the next opening does not start
        // from where the closing slide ended.
        Assert.Equal(rest, slide.AnchoredPosition);
    }

    [Fact]
    public void Closing_without_animation_hides_it_at_once_ready_to_open_again_and_settings_go_to_their_hook()
    {
        menu.LoadMenu();
        var burger = BurgerButtonController.Instance!;
        menu.Host.Invoke(burger.Open);
        Assert.True(menu.Host.StepUntil(() => !burger.IsMidTransition, 60));

        // This works at once because the opening slide has ended; no frame is stepped before the
        // checks.
        menu.Host.Invoke(() => burger.Close(skipAnimation: true));
        Assert.False(burger.IsOpen);
        Assert.False(burger._panel!.GameObject.ActiveSelf);
        Assert.False(burger._background!.GameObject.ActiveSelf);
        Assert.Equal(0f, burger._buttonsCanvasGroup!.Alpha);

        // Shows that the instant close left no transition behind that would swallow this request.
        menu.Host.Invoke(burger.Open);
        Assert.True(burger.IsOpen);
        Assert.True(menu.Host.StepUntil(() => !burger.IsMidTransition, 60));
        menu.Host.Invoke(burger.OpenSettingsPopup);
        Assert.Equal(["Recorded: settings"], menu.Lines("Recorded: settings"));
    }

    [Fact]
    public void Back_closes_a_view_opened_over_the_panel_first_then_the_panel_and_goes_past_the_panel_on_its_way_out()
    {
        menu.LoadMenu();
        var burger = BurgerButtonController.Instance!;
        var stack = MenuStackManager.Instance!;
        menu.Host.Invoke(burger.Open);
        Assert.True(menu.Host.StepUntil(() => !burger.IsMidTransition, 60));
        var panel = MainMenuFixture.Panel();
        menu.Host.Invoke(() => stack.PushAsync(panel));
        Assert.True(menu.Host.StepUntil(() => !stack.IsTransitioning, 120));

        menu.PressBack();
        // The first back takes only the pushed view off the stack; the burger below stays open and
        // does not start to close.
        Assert.True(menu.Host.StepUntil(() => !stack.IsTransitioning && stack.StackCount == 1, 120));
        Assert.True(burger.IsOpen);
        Assert.False(burger.IsMidTransition);

        menu.PressBack();
        Assert.True(burger.IsClosing);
        Assert.Equal(0, Dialog.StackCount);
        // The panel is already closing and no longer takes the back press, so it reaches the menu
        // behind, which opens a dialog.
        menu.PressBack();
        Assert.Equal(1, Dialog.StackCount);
    }

    [Fact]
    public void Outside_the_home_region_the_support_entries_are_hidden()
    {
        // Support is allowed here, so it is the region that hides the entries when the menu loads.
        menu.Recorder.CanSeeSupportButton = true;
        menu.LoadMenu();
        var burger = BurgerButtonController.Instance!;
        Assert.False(burger.supportEntry!.ActiveSelf);
        Assert.False(burger.questionsEntry!.ActiveSelf);

        // A later ticket update shows the support entry again where support is offered.
        menu.Host.Invoke(burger.HandleSupportButtonVisibility);
        Assert.True(burger.supportEntry.ActiveSelf);
    }
}
