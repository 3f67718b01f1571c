using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;

namespace Tokkado.Tests.MenuShell;

/// <summary>The real menu's top bar driven by its view stack.</summary>
public sealed class MenuTopBarTests : IDisposable
{
    private readonly MainMenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    private static MenuTopBar Bar => (MenuTopBar)MenuStackManager.Instance!.MenuTopBar!;

    [Fact]
    public void Opening_a_panel_swaps_the_burger_for_the_back_button_and_slides_the_profile_strip_out_and_back()
    {
        menu.LoadMenu();
        var bar = Bar;
        var rest = bar.leftButtonParent!.LocalPosition.X;
        Assert.True(bar._burgerButtonGO!.ActiveSelf);
        Assert.False(bar.backButtonGO!.ActiveSelf);
        AssertAt(bar.profileBarTransform!, bar.profileBarShowTransform!);

        var panel = MainMenuFixture.Panel();
        var push = menu.Host.Invoke(() => MenuStackManager.Instance!.PushAsync(panel));
        menu.Host.StepFrames(5);
        // The buttons move out sideways and swap while out of place.
        Assert.True(bar.leftButtonParent.LocalPosition.X < rest - 10, "the left buttons did not move out");
        Assert.True(menu.Host.StepUntil(() => push.IsCompleted && bar.leftButtonParent.LocalPosition.X == rest, 60));
        Assert.True(bar.backButtonGO.ActiveSelf);
        Assert.False(bar._burgerButtonGO.ActiveSelf);

        // The strip takes a second to leave.
        Assert.NotEqual(bar.profileBarHideTransform!.AnchoredPosition, bar.profileBarTransform!.AnchoredPosition);
        menu.Host.StepFrames(60);
        AssertAt(bar.profileBarTransform, bar.profileBarHideTransform);

        var pop = menu.Host.Invoke(() => MenuStackManager.Instance!.PopAsync());
        Assert.True(menu.Host.StepUntil(() => pop.IsCompleted, 60));
        menu.Host.StepFrames(70);
        Assert.True(bar._burgerButtonGO.ActiveSelf);
        Assert.False(bar.backButtonGO.ActiveSelf);
        Assert.Equal(rest, bar.leftButtonParent.LocalPosition.X);
        AssertAt(bar.profileBarTransform, bar.profileBarShowTransform!);
    }

    [Fact]
    public void A_swap_to_the_shown_state_does_nothing_and_a_swap_asked_during_one_completes_it_first()
    {
        menu.LoadMenu();
        var bar = Bar;
        var rest = bar.leftButtonParent!.LocalPosition.X;
        menu.Host.Invoke(() => bar.SetBackButtonState(false));
        menu.Host.Step();
        Assert.Equal(rest, bar.leftButtonParent.LocalPosition.X);

        menu.Host.Invoke(() => bar.SetBackButtonState(true));
        menu.Host.StepFrames(3);
        menu.Host.Invoke(() => bar.SetBackButtonState(false));
        // The first swap ended at once (back button on show), then the second began.
        Assert.False(bar.IsShowingBackButton);
        Assert.True(bar.backButtonGO!.ActiveSelf);
        menu.Host.StepFrames(30);
        Assert.True(bar._burgerButtonGO!.ActiveSelf);
        Assert.False(bar.backButtonGO.ActiveSelf);
        Assert.Equal(rest, bar.leftButtonParent.LocalPosition.X);
    }

    [Fact]
    public void A_pending_request_shows_the_back_button_and_hides_the_strip_at_once_and_the_coins_are_plain_digits()
    {
        menu.Host.Invoke(() => UserProfile.instance.SetCoin(12345));
        menu.Recorder.OfflinePanel = _ => MainMenuFixture.Panel();
        MenuNavigationManager.Set(new OfflineNavigationModel());
        menu.LoadMenu(() => Tokkado.Misc.RightToLeft.RtlLanguage.CurrentCode = () => "Fa");

        var bar = Bar;
        Assert.Equal("12345", bar.coinText!.Text);
        Assert.True(bar.backButtonGO!.ActiveSelf);
        Assert.False(bar._burgerButtonGO!.ActiveSelf);
        Assert.False(bar.IsShowingProfileBar);
        AssertAt(bar.profileBarTransform!, bar.profileBarHideTransform!);
    }

    private static void AssertAt(RectTransform moved, RectTransform marker) =>
        Assert.True(Vector2.Distance(moved.AnchoredPosition, marker.AnchoredPosition) < 0.5f, $"at {moved.AnchoredPosition}, not at {marker.AnchoredPosition}");
}
