using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Tutorials;

namespace Tokkado.Tests.MenuShell.Tutorials;

/// <summary>The Ludo tutorial popup of the real menu: five looping pages, the let's-try window and the seen mark.</summary>
public sealed class LudoTutorialPopupViewTests : IDisposable
{
    private readonly TutorialsFixture t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void The_information_button_form_pages_within_range_and_its_let_s_try_only_closes()
    {
        var popup = t.Open<LudoTutorialPopupView>(m => m.ShowTutorial(TutorialManager.LudoEventMatchId, true));
        Assert.Equal(5, popup._pages.Count);
        AssertShown(popup, 0);
        Assert.False(popup._backButton!.GameObject.ActiveSelf);

        t.Host.Invoke(() => popup.SwitchPage(false));
        AssertShown(popup, 0);
        for (var i = 0; i < 6; i++)
        {
            t.Host.Invoke(() => popup._nextButton!.Press());
        }

        AssertShown(popup, 4);
        Assert.False(popup._nextButton!.GameObject.ActiveSelf);
        Assert.True(popup._letsTryButton!.GameObject.ActiveSelf);
        Assert.False(popup._lastPageCloseButton!.GameObject.ActiveSelf);
        Assert.True(popup._letsTryButton.Interactable);

        t.Host.Invoke(() => popup._letsTryButton.Press());
        Assert.True(t.Host.StepUntil(() => popup.IsDestroyed, 120));
        Assert.True(popup.rig!.IsDestroyed);
        Assert.True(t.Manager.IsLudoTutorialCompleted());
    }

    [Theory]
    [InlineData(-1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(-2, -1, false)]
    public void Let_s_try_is_usable_only_strictly_inside_the_match_window_and_runs_the_entry(int startHours, int endHours, bool usable)
    {
        var entered = 0;
        var now = DateTime.UtcNow;
        var popup = t.Open<LudoTutorialPopupView>(m => m.ShowTutorial(TutorialManager.LudoEventMatchId, now.AddHours(startHours), now.AddHours(endHours), false, () => entered++));
        for (var i = 0; i < 4; i++)
        {
            t.Host.Invoke(() => popup.SwitchPage(true));
        }

        Assert.Equal(usable, popup._letsTryButton!.Interactable);
        t.Host.Invoke(() => popup._letsTryButton.Press());
        Assert.Equal(usable ? 1 : 0, entered);
    }

    [Fact]
    public void A_page_animation_loops_from_its_reset_and_leaving_the_page_puts_its_piece_back()
    {
        var popup = t.Open<LudoTutorialPopupView>(m => m.ShowTutorial(TutorialManager.LudoEventMatchId, true));
        var page = (LudoTutorialPage1)popup._pages[0].TutorialPage;
        var sequence = popup._currentPageSequence!;
        var start = page._pieceStart!.Position;
        var end = page._pieceEnd!.Position;

        // One loop: roll 0.5 s, steps interval, move 1 s, loop interval.
        Assert.True(t.Host.StepUntil(() => Near(page._piece!.Position, end), 300), "the piece did not reach its end");
        Assert.True(t.Host.StepUntil(() => sequence.CompletedLoops >= 1 && Near(page._piece!.Position, start), 300), "the loop did not restart from the reset");
        Assert.True(t.Host.StepUntil(() => Near(page._piece!.Position, end), 300), "the second loop did not move the piece");

        t.Host.Invoke(() => popup.SwitchPage(true));
        Assert.False(sequence.IsActive);
        Assert.True(Near(page._piece!.Position, start));
        Assert.False(page.GameObject.ActiveSelf);
        Assert.False(page.diceController!.GameObject.ActiveSelf);
        Assert.True(popup._pages[1].TutorialPage.diceController!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_last_page_shows_the_win_panel_and_a_cleared_popup_still_counts_as_seen()
    {
        var popup = t.Open<LudoTutorialPopupView>(m => m.CheckToShowLudoTutorial(false, false, DateTime.MinValue, DateTime.MaxValue, null));
        for (var i = 0; i < 4; i++)
        {
            t.Host.Invoke(() => popup.SwitchPage(true));
        }

        Assert.True(popup._lastPageCloseButton!.GameObject.ActiveSelf);
        Assert.False(popup._letsTryButton!.GameObject.ActiveSelf);
        var page = (LudoTutorialPage5)popup._pages[4].TutorialPage;
        Assert.True(t.Host.StepUntil(() => Near(page._winPanel!.Position, page._winPanelEnd!.Position), 600), "the win panel did not slide in");
        Assert.True(page._winPanelEnglishText!.ActiveSelf);
        Assert.False(page._winPanelPersianText!.ActiveSelf);
        Assert.True(page._dotVisual!.GameObject.ActiveSelf);
        Assert.False(page.diceController!.GameObject.ActiveSelf);

        // As the stack clears its popups.
        t.Host.Invoke(popup.OnClearPopup);
        t.Host.StepFrames(2);
        Assert.True(popup.IsDestroyed);
        Assert.True(t.Manager.IsLudoTutorialCompleted());
    }

    private static void AssertShown(LudoTutorialPopupView popup, int index)
    {
        Assert.Equal(index, popup._currentPageNumber);
        for (var i = 0; i < popup._pages.Count; i++)
        {
            Assert.Equal(i == index, popup._pages[i].TutorialPage.GameObject.ActiveSelf);
            Assert.Equal(i == index, popup._pages[i].TutorialPageDot.ActiveSelf);
        }
    }

    private static bool Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 0.5f;
}
