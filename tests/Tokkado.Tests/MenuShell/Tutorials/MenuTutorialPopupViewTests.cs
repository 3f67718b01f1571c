/*
 * Drives the menu tutorial popup in a headless host and checks its slides, its scripted die, timer
 * and piece scenes, and which ways of closing record completion. Each test opens the popup through
 * the fixture's Open, which waits until it is on top of the stack, then turns pages inside
 * Host.Invoke and steps frames so that the scenes advance. Scene checks step up to a frame limit,
 * so a stuck animation fails instead of hanging.
 */
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Tutorials;

namespace Tokkado.Tests.MenuShell.Tutorials;

/// <summary>The menu tutorial popup of the real menu: its slides, dots and scripted scenes, and when it records
/// completion.</summary>
public sealed class MenuTutorialPopupViewTests : IDisposable
{
    private readonly TutorialsFixture t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void The_dots_follow_the_slide_and_the_last_slide_swaps_next_for_let_s_try()
    {
        var popup = t.Open<MenuTutorialPopupView>(m => m.CheckToShowMenuTutorialWithoutSave());
        Assert.Equal("Let's try!", popup._letsTryLabel!.Text);
        AssertSlide(popup, 0);
        Assert.False(popup.PrevButton!.Interactable);

        // Four presses lead from slide 0 to slide 4, the last one, where the close button takes
        // the place of next.
        for (var i = 0; i < 4; i++)
        {
            t.Host.Invoke(() => popup.NextButton!.Press());
        }

        AssertSlide(popup, 4);
        Assert.True(popup._lastPageCloseButton!.ActiveSelf);
        Assert.False(popup.NextButton!.GameObject.ActiveSelf);

        t.Host.Invoke(() => popup.PrevButton.Press());
        AssertSlide(popup, 3);
        Assert.False(popup._lastPageCloseButton.ActiveSelf);
        Assert.True(popup.NextButton.GameObject.ActiveSelf);
        Assert.True(popup.NextButton.Interactable);
    }

    [Fact]
    public void The_roll_lands_on_six_and_the_timer_empties_a_step_per_frame_and_restarts_full_when_revisited()
    {
        var popup = t.Open<MenuTutorialPopupView>(m => m.CheckToShowMenuTutorialWithoutSave());
        t.Host.Invoke(popup.NextPage);
        Assert.NotNull(popup.dieRoutine);
        Assert.True(t.Host.StepUntil(() => popup.die!.rolledValue == 6, 200), "the die did not land on six");

        t.Host.Invoke(popup.NextPage);
        // Turning the page clears dieRoutine, and the timer is read at full before any of the ten
        // frames below is stepped.
        Assert.Null(popup.dieRoutine);
        Assert.Equal(1f, popup.timer!.FillAmount, 3);
        t.Host.StepFrames(10);
        // Each frame takes 1/TimerFrames off the fill, so ten frames take ten such steps; the
        // comparison is to three decimals.
        Assert.Equal(1f - (10f / MenuTutorialPopupView.TimerFrames), popup.timer.FillAmount, 3);
        Assert.True(popup.gem!.ActiveSelf);

        t.Host.Invoke(popup.PrevPage);
        t.Host.Invoke(popup.NextPage);
        Assert.Equal(1f, popup.timer.FillAmount, 3);
        // Five frames beyond TimerFrames give slack for the end of the countdown, which hides the
        // gem and shows the spark.
        Assert.True(t.Host.StepUntil(() => !popup.gem.ActiveSelf, MenuTutorialPopupView.TimerFrames + 5), "the timer did not run out");
        Assert.True(popup.gemSparkEffect!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void The_hit_and_win_scenes_roll_one_and_slide_the_piece_then_start_again_from_its_first_place(int slide)
    {
        var popup = t.Open<MenuTutorialPopupView>(m => m.CheckToShowMenuTutorialWithoutSave());
        for (var i = 0; i < slide; i++)
        {
            t.Host.Invoke(popup.NextPage);
        }

        var (die, piece, target) = slide == 3 ? (popup.die2!, popup.piece1!, popup.piece2!) : (popup.die3!, popup.winPiece!, popup.winLoc!);
        // Read before any stepping, as both later checks compare the piece with this first place.
        var start = piece.Position;
        Assert.True(t.Host.StepUntil(() => Near(piece.Position, target.Position), 300), "the piece did not reach its target");
        Assert.Equal(1, die.rolledValue);
        Assert.True(t.Host.StepUntil(() => Near(piece.Position, start), 200), "the next loop did not put the piece back");

        // Leaving and coming back keeps the first place.
        t.Host.Invoke(popup.PrevPage);
        t.Host.Invoke(popup.NextPage);
        t.Host.StepFrames(1);
        Assert.True(Near(piece.Position, start));
    }

    [Fact]
    public void Only_a_pop_of_a_saving_popup_records_completion()
    {
        var burgerCopy = t.Open<MenuTutorialPopupView>(_ => BurgerButtonController.Instance!.ShowTutorial());
        for (var i = 0; i < 4; i++)
        {
            t.Host.Invoke(burgerCopy.NextPage);
        }

        t.Host.Invoke(burgerCopy.EndTutorial);
        // Open accepts whatever view of the type is on top, so each popup must be gone before the
        // next one is opened.
        Assert.True(t.Host.StepUntil(() => burgerCopy.IsDestroyed, 120));
        Assert.False(t.Manager.IsMenuTutorialCompleted());

        var cleared = t.Open<MenuTutorialPopupView>(m => m.CheckToShowMenuTutorial(false));
        // Opened as a saving popup, but cleared instead of popped, so the key must stay unset.
        t.Host.Invoke(cleared.OnClearPopup);
        t.Host.StepFrames(2);
        Assert.True(cleared.IsDestroyed);
        Assert.False(t.Manager.IsMenuTutorialCompleted());

        var first = t.Open<MenuTutorialPopupView>(m => m.CheckToShowMenuTutorial(false));
        t.Pop(first);
        // Completion was still false after the two popups above, so only this pop can have
        // recorded it.
        Assert.True(t.Manager.IsMenuTutorialCompleted());
        Assert.True(first.rig!.IsDestroyed);
    }

    /// <summary>
    /// Checks every page and dot, not just the current one: for index 3, page 3 alone is active and
    /// dot 3 alone is 80 by 80 and white. Dots is indexed with the page number, so it needs at
    /// least as many entries as Pages.
    /// </summary>
    private static void AssertSlide(MenuTutorialPopupView popup, int index)
    {
        Assert.Equal(index, popup.currentPageIndex);
        for (var i = 0; i < popup.Pages.Length; i++)
        {
            Assert.Equal(i == index, popup.Pages[i].ActiveSelf);
            var dot = popup.Dots[i];
            Assert.Equal(i == index ? new System.Numerics.Vector2(80, 80) : new System.Numerics.Vector2(60, 60), dot.SizeDelta);
            Assert.Equal(i == index ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f), dot.GetComponent<Image>()!.Color);
        }
    }

    /// <summary>
    /// Positions come from frame-by-frame movement, so less than half a unit apart counts as equal.
    /// </summary>
    private static bool Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 0.5f;
}
