/*
 * Loads the real menu and checks how its top bar follows the view stack: the burger and back
 * buttons swap, the profile strip slides, and the coin count keeps its room. Tests act through the
 * host's Invoke and then step frames, because the animations only advance with frames. Positions
 * are compared either with the rest position read before the action or with the show and hide
 * markers in the scene. A test that needs a pending navigation request must set it before the menu
 * loads.
 */
using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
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

    /// <summary>
    /// Looked up through the stack manager at each use, so it can be read only after LoadMenu has
    /// put the menu in place.
    /// </summary>
    private static MenuTopBar Bar => (MenuTopBar)MenuStackManager.Instance!.MenuTopBar!;

    [Theory]
    [InlineData("40000")]
    [InlineData("9999999")]
    public void The_coin_count_shows_whole_with_room_between_the_coin_and_the_plus_button(string coins)
    {
        menu.LoadMenu();
        var bar = Bar;
        menu.Host.Invoke(() => bar.coinText!.Text = coins);
        menu.Host.StepFrames(2);

        var (truncated, coinGap, plusGap, margin) = menu.Host.Invoke(() =>
        {
            var text = bar.coinText!;
            var box = RectTransformUtility.ScreenBounds(text.RectTransform);
            // Converts the label's own units to screen units. A 100 wide label drawn 200 wide
            // gives scale 2, so a text 60 wide reaches 60 to either side of the box's centre, and
            // the margin of 16 becomes 32.
            var scale = box.Width / text.RectTransform.Rect.Width;
            var half = text.TextSize.X / 2 * scale;
            var (left, right) = (box.X + (box.Width / 2) - half, box.X + (box.Width / 2) + half);
            // Either side, as the bar is mirrored in a right-to-left language.
            float Gap(Rect r) => MathF.Max(r.X - right, left - (r.X + r.Width));
            // Gap is negative when the two boxes overlap, because both differences are then below
            // zero, so an icon under the digits fails the margin check as well.
            var icon = RectTransformUtility.ScreenBounds(text.Transform.Parent!.Find("Coin")!.GetComponent<RectTransform>()!);
            return (text.IsTruncated, Gap(icon), Gap(RectTransformUtility.ScreenBounds(bar.coinPlusButton!.RectTransform)), 16 * scale);
        });

        Assert.False(truncated);
        Assert.True(coinGap >= margin, $"{coinGap} between the count and the coin");
        Assert.True(plusGap >= margin, $"{plusGap} between the count and the plus button");
    }

    [Fact]
    public void Opening_a_panel_swaps_the_burger_for_the_back_button_and_slides_the_profile_strip_out_and_back()
    {
        menu.LoadMenu();
        var bar = Bar;
        // The resting position is read before the push, as later checks need it both to prove that
        // the buttons moved and to prove that they came back.
        var rest = bar.leftButtonParent!.LocalPosition.X;
        Assert.True(bar._burgerButtonGO!.ActiveSelf);
        Assert.False(bar.backButtonGO!.ActiveSelf);
        AssertAt(bar.profileBarTransform!, bar.profileBarShowTransform!);

        var panel = MainMenuFixture.Panel();
        var push = menu.Host.Invoke(() => MenuStackManager.Instance!.PushAsync(panel));
        // Five frames land in the middle of the slide. Without this look the wait below could not
        // tell a finished slide from one that never began, since both end at the rest position.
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
        // A completed pop does not mean the strip is back, so more than a second's worth of frames
        // is stepped before its position is read.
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
        // The burger is already on show, so asking for it again must not start a slide; one step
        // would be enough to move the buttons off their rest position.
        menu.Host.Invoke(() => bar.SetBackButtonState(false));
        menu.Host.Step();
        Assert.Equal(rest, bar.leftButtonParent.LocalPosition.X);

        menu.Host.Invoke(() => bar.SetBackButtonState(true));
        menu.Host.StepFrames(3);
        menu.Host.Invoke(() => bar.SetBackButtonState(false));
        // The first swap ended at once (back button on show), then the second began.
        Assert.False(bar.IsShowingBackButton);
        // The flag already names the state asked for last, while the objects still show the first
        // swap's result. They change only once the second slide is under way, which the next 30
        // frames cover.
        Assert.True(bar.backButtonGO!.ActiveSelf);
        menu.Host.StepFrames(30);
        Assert.True(bar._burgerButtonGO!.ActiveSelf);
        Assert.False(bar.backButtonGO.ActiveSelf);
        Assert.Equal(rest, bar.leftButtonParent.LocalPosition.X);
    }

    [Fact]
    public void A_pending_request_shows_the_back_button_and_hides_the_strip_at_once_and_the_coins_are_plain_digits()
    {
        // Coins, the offline panel and the navigation request are all set before the load, so the
        // bar has to pick them up while the menu opens. No frames are stepped by the test
        // afterwards, which is what proves the state is there at once and not after a slide.
        menu.Host.Invoke(() => UserProfile.instance.SetCoin(12345));
        menu.Recorder.OfflinePanel = _ => MainMenuFixture.Panel();
        MenuNavigationManager.Set(new OfflineNavigationModel());
        // The language is switched to Persian as part of the load, so the count of 12345 shows
        // that the digits are neither localised nor grouped.
        menu.LoadMenu(() => Tokkado.Misc.RightToLeft.RtlLanguage.CurrentCode = () => "Fa");

        var bar = Bar;
        Assert.Equal("12345", bar.coinText!.Text);
        Assert.True(bar.backButtonGO!.ActiveSelf);
        Assert.False(bar._burgerButtonGO!.ActiveSelf);
        Assert.False(bar.IsShowingProfileBar);
        AssertAt(bar.profileBarTransform!, bar.profileBarHideTransform!);
    }

    /// <summary>
    /// Allows half a unit of difference, since a slide may stop a rounding error away from its
    /// marker.
    /// </summary>
    private static void AssertAt(RectTransform moved, RectTransform marker) =>
        Assert.True(Vector2.Distance(moved.AnchoredPosition, marker.AnchoredPosition) < 0.5f, $"at {moved.AnchoredPosition}, not at {marker.AnchoredPosition}");
}
