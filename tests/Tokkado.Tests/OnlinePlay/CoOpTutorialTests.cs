/*
 * Opens the co-op tutorial through the tutorial manager and walks it page by page, and also checks
 * the older two-page menu built by hand. Open passes an end action that raises the ended counter,
 * while the fixture counts completions under the tutorial's key; together they tell a finished
 * first view from a repeated one. GoTo presses the next button up to the wanted page, and the
 * demonstrations are watched by stepping the host until pieces or panels meet.
 */
using Parlan;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.Tutorials;
using Tokkado.OnlinePlay;
using Tokkado.Tests.MenuShell.Tutorials;

namespace Tokkado.Tests.OnlinePlay;

/// <summary>The co-op tutorial as the real menu's tutorial manager opens it: its pages and ends, the last page's
/// buttons on the first and later views, the banner by language, the demonstrations and the seen mark.</summary>
public sealed class CoOpTutorialTests : IDisposable
{
    private readonly TutorialsFixture t = new();
    /// <summary>
    /// Raised by the end action given to ShowTutorial, so it counts how often a view really ran
    /// that action.
    /// </summary>
    private int ended;

    public void Dispose() => t.Dispose();

    [Fact]
    public void The_first_view_ends_with_lets_try_which_runs_the_end_action_and_marks_it_seen_once()
    {
        var popup = Open(force: false);
        Assert.False(popup.PrevButton!.Interactable);
        // Page indexes run from 0 to 2, so 2 is the last page, where the next button gives way to
        // an end button.
        GoTo(popup, 2);
        Assert.False(popup.NextButton!.GameObject.ActiveSelf);
        Assert.Equal((true, false), (popup._letsTryBtn!.ActiveSelf, popup._lastPageCloseButton!.ActiveSelf));

        t.Host.Invoke(popup._letsTryBtn.GetComponent<Engine.UI.Widgets.Button>()!.Press);
        Assert.True(t.Host.StepUntil(() => popup.IsDestroyed, 120));
        Assert.Equal((1, 1), (ended, t.Completions(TutorialManager.CoOpKey)));
        Assert.True(t.Settings.HasKey(TutorialManager.CoOpKey));

        // Seen: it no longer opens by itself, and a forced view ends with the close button.
        t.Host.Invoke(() => t.Manager.ShowTutorial(TutorialManager.CoOpMatchId, DateTime.MinValue, DateTime.MaxValue, false, () => ended++));
        // Gives an unforced tutorial ten frames in which it could open before its absence is
        // checked.
        t.Host.StepFrames(10);
        Assert.IsNotType<CoOpTutorialPopupView>(MenuStackManager.Instance!.CurrentView);
        var again = Open(force: true);
        GoTo(again, 2);
        Assert.Equal((false, true), (again._letsTryBtn!.ActiveSelf, again._lastPageCloseButton!.ActiveSelf));
        t.Host.Invoke(again._lastPageCloseButton.GetComponent<Engine.UI.Widgets.Button>()!.Press);
        Assert.True(t.Host.StepUntil(() => again.IsDestroyed, 120));
        // Both counts are still 1: closing a forced view of a tutorial already seen neither runs
        // the end action nor marks it again.
        Assert.Equal((1, 1), (ended, t.Completions(TutorialManager.CoOpKey)));
    }

    [Fact]
    public void Paging_stops_at_both_ends_and_each_demonstration_runs_only_on_its_page()
    {
        var popup = Open(force: true);
        Assert.Equal((false, false), (popup.HitRunning, popup.WinRunning));
        // Calls the method itself, because the button cannot be pressed on the first page.
        t.Host.Invoke(popup.PrevPage);
        GoTo(popup, 1);
        Assert.Equal((true, false), (popup.HitRunning, popup.WinRunning));
        // Read before any frame is stepped on this page, so the piece's return to it shows that
        // the demonstration has looped.
        var start = popup.piece1!.Position;
        // The hit counts only when the die shows 1 and the first piece stands on the second one.
        Assert.True(t.Host.StepUntil(() => popup.HitDie!.rolledValue == 1 && Near(popup.piece1.Position, popup.piece2!.Position), 400), "The hit did not happen.");
        Assert.True(t.Host.StepUntil(() => Near(popup.piece1.Position, start), 200), "The hit did not start again.");

        GoTo(popup, 2);
        Assert.Equal((false, true), (popup.HitRunning, popup.WinRunning));
        Assert.True(popup.winOverlay!.ActiveSelf);
        Assert.True(t.Host.StepUntil(() => Near(popup.WinPanel!.Position, popup.WinPanelDestination!.Position), 600), "The win panel did not arrive.");
        // The overlay is up while the panel travels and must be gone once it has arrived.
        Assert.False(popup.winOverlay.ActiveSelf);
        Assert.False(popup.NextButton!.Interactable);
        Assert.Equal([false, false, true], popup.Pages.Select(p => p.ActiveSelf));
        t.Pop(popup);
        // Popping the forced view without pressing an end button still records one completion,
        // here on a fresh fixture.
        Assert.Equal(1, t.Completions(TutorialManager.CoOpKey));
    }

    /// <summary>
    /// English and Persian have a banner of their own. Arabic stands for a language without one,
    /// where both banners stay hidden and the localized title is shown.
    /// </summary>
    [Theory]
    [InlineData(Localize.Language.english, "English banner")]
    [InlineData(Localize.Language.persian, "Persian banner")]
    [InlineData(Localize.Language.Arabic, "title")]
    public void The_win_page_shows_the_language_s_banner_or_the_localized_title(Localize.Language language, string shown)
    {
        // Set before the popup opens, so the view is built under this language.
        t.Host.Invoke(() => Localize.CurrentLanguage = language);
        var popup = Open(force: true);

        Assert.Equal(shown == "English banner", popup.EnglishBanner!.ActiveSelf);
        Assert.Equal(shown == "Persian banner", popup.PersianBanner!.ActiveSelf);
        Assert.Equal(shown == "title", popup.winTitle!.GameObject.ActiveSelf);
        if (shown == "title")
        {
            Assert.Equal(Localize.Get("You Win!"), popup.winTitle.Text);
        }
    }

    [Fact]
    public void The_older_tutorial_shows_one_page_and_dot_at_a_time_and_the_close_button_on_its_last()
    {
        var menu = t.Host.Invoke(() =>
        {
            var go = new GameObject("Older co-op tutorial");
            // Kept inactive until the pages, dots and buttons are assigned, so the menu comes to
            // life with its fields filled.
            go.SetActive(false);
            var m = go.AddComponent<CoOpTutorialMenu>();
            m._pages = [new GameObject("P1"), new GameObject("P2")];
            m._enabledDots = [new GameObject("D1"), new GameObject("D2")];
            m._nextButtonGo = new GameObject("Next");
            m._closeButtonGo = new GameObject("Close");
            go.SetActive(true);
            return m;
        });

        Assert.Equal((true, false, true, false), (menu._pages[0].ActiveSelf, menu._pages[1].ActiveSelf, menu._nextButtonGo!.ActiveSelf, menu._closeButtonGo!.ActiveSelf));
        t.Host.Invoke(menu.Next);
        // One press more than the two pages allow: the index goes 0, 1 and stays at 1.
        t.Host.Invoke(menu.Next);
        Assert.Equal((1, false, true, true), (menu._currentPage, menu._enabledDots[0].ActiveSelf, menu._enabledDots[1].ActiveSelf, menu._closeButtonGo.ActiveSelf));
        Assert.False(menu._nextButtonGo.ActiveSelf);
    }

    private CoOpTutorialPopupView Open(bool force) =>
        t.Open<CoOpTutorialPopupView>(m => m.ShowTutorial(TutorialManager.CoOpMatchId, DateTime.MinValue, DateTime.MaxValue, force, () => ended++));

    /// <summary>
    /// Moves forward only: from a later page the loop does not run and the assertion fails. The
    /// loop has no step limit, so the page must be one the next button can reach.
    /// </summary>
    private void GoTo(CoOpTutorialPopupView popup, int page)
    {
        while (popup.currentPageIndex < page)
        {
            t.Host.Invoke(popup.NextButton!.Press);
        }

        Assert.Equal(page, popup.currentPageIndex);
    }

    /// <summary>
    /// Positions are compared within 0.01 units, since an animated float position need not land
    /// exactly on its target.
    /// </summary>
    private static bool Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 0.01f;
}
