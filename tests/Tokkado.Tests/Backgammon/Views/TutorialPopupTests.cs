/*
 * Opens the Backgammon tutorial through TutorialManager.ShowTutorial and steps the fixture's host
 * to watch the pages change and their demonstrations run. Open, GoTo and AssertPage carry the
 * tests: GoTo pages forward from the first page, and AssertPage checks pages, dots, tween and
 * slide together. Page indices count from 0, whereas the popup's _page4, _page5 and _page6 members
 * belong to indices 3, 4 and 5. Waits have a limit, so a demonstration that does not reach its
 * state fails the test and does not hang it.
 */
using System.Numerics;
using Parlan;
using Tokkado.Backgammon.UI;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Shop;
using Tokkado.Tests.MenuShell.Tutorials;

namespace Tokkado.Tests.Backgammon.Views;

/// <summary>The Backgammon how-to-play popup as the real menu's tutorial manager opens it: its pages, dots and
/// arrows, the looping demonstrations, and when it marks the tutorial as seen.</summary>
public sealed class TutorialPopupTests : IDisposable
{
    private static readonly Color Dimmed = new(200 / 255f, 200 / 255f, 200 / 255f, 0.5f);

    private readonly TutorialsFixture t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Each_end_turns_off_its_button_and_dims_its_arrow_and_only_the_last_page_blooms_the_close_button()
    {
        var popup = Open();
        AssertPage(popup, 0);
        Assert.False(popup.PrevButton!.Interactable);
        Assert.True(popup.NextButton!.Interactable);
        Assert.Equal(Dimmed, popup.prevArrow!.Color);
        Assert.Equal(Color.White, popup.nextArrow!.Color);

        // The bloom is checked before each press, so pages 0 to 4 are shown to have none. The
        // button itself is pressed here, where GoTo calls NextPage, so this also covers the
        // button's link to the page change.
        for (var i = 1; i < 6; i++)
        {
            Assert.Null(Bloom(popup));
            t.Host.Invoke(popup.NextButton.Press);
            AssertPage(popup, i);
        }

        Assert.False(popup.NextButton.Interactable);
        Assert.True(popup.PrevButton.Interactable);
        Assert.Equal(Dimmed, popup.nextArrow.Color);
        Assert.Equal(Color.White, popup.prevArrow.Color);
        Assert.NotNull(Bloom(popup));
    }

    [Theory]
    [InlineData(Localize.Language.english, "Close")]
    [InlineData(Localize.Language.persian, "بستن")]
    public void The_last_page_offers_a_captioned_close_button_between_the_arrows(Localize.Language language, string caption)
    {
        // The language is set before the popup opens, so the popup is made in that language from
        // the start.
        t.Host.Invoke(() => Localize.CurrentLanguage = language);
        var popup = Open();
        GoTo(popup, 5);

        var close = popup.closeButton!;
        Assert.True(close.GameObject.ActiveInHierarchy);
        Assert.True(close.Interactable);
        Assert.Equal(caption, close.GameObject.GetComponentInChildren<Label>()?.Text);
        var (left, middle, right) = (Box(popup.PrevButton!), Box(close), Box(popup.NextButton!));
        // The close button's centre must lie within the height of the right arrow's button: with a
        // centre at 100 and a height of 80, from 60 to 140 passes.
        Assert.InRange(middle.Y, right.Y - (right.H / 2), right.Y + (right.H / 2));
        // Edges are compared, not centres, so an overlap fails: a left button centred on 100 with
        // a width of 40 ends at 120, and the close button has to begin beyond that.
        Assert.True(left.X + (left.W / 2) < middle.X - (middle.W / 2) && middle.X + (middle.W / 2) < right.X - (right.W / 2), $"the close button {middle} does not stand between the arrows {left} and {right}");
    }

    [Fact]
    public void The_hit_rolls_two_and_one_then_leaving_the_page_stops_it_and_coming_back_starts_from_its_set_up()
    {
        var popup = Open();
        GoTo(popup, 3);
        var (mover, victim) = (popup._page4Pieces[0], popup._page4Pieces[1]);
        // Kept in a local because the popup puts the next page's tween in _animationTween; the old
        // handle is needed later to show that this one was stopped.
        var hit = popup._animationTween;
        Assert.True(hit.IsActive);
        Assert.True(t.Host.StepUntil(() => popup._page4HitFx!.ActiveSelf, 300), "the hit effect did not show");
        Assert.Equal((2, 1), (popup._page4Dice1!.rolledValue, popup._page4Dice2!.rolledValue));
        Assert.True(t.Host.StepUntil(() => Near(victim.AnchoredPosition, popup._page4HitPiecePosition), 120), "the victim did not leave");
        Assert.False(popup._page4HitFx!.ActiveSelf);
        // Position 2 is where the victim stood in the set-up, so the mover has taken its place.
        Assert.True(Near(mover.AnchoredPosition, popup._page4PiecePositions[2]));

        t.Host.Invoke(popup.NextPage);
        Assert.False(hit.IsActive);
        Assert.True(popup._animationTween.IsActive);
        t.Host.Invoke(popup.PrevPage);
        // Compared exactly, not with Near: coming back has to put both pieces on their set-up
        // positions at once, not leave them to drift there.
        Assert.Equal(popup._page4PiecePositions[0], mover.AnchoredPosition);
        Assert.Equal(popup._page4PiecePositions[2], victim.AnchoredPosition);
        Assert.False(popup._page4HitFx.ActiveSelf);

        // The loop starts over from the same set-up.
        Assert.True(t.Host.StepUntil(() => Near(victim.AnchoredPosition, popup._page4HitPiecePosition), 400));
        // Both pieces must be back in the same frame. The wait before this one saw the victim
        // driven out again, so this can only be met by a further loop.
        Assert.True(t.Host.StepUntil(() => Near(mover.AnchoredPosition, popup._page4PiecePositions[0]) && Near(victim.AnchoredPosition, popup._page4PiecePositions[2]), 200), "the next loop did not start from the set-up");
    }

    [Fact]
    public void The_move_and_the_bear_off_show_their_rolls_and_leaving_the_bear_off_puts_its_highlight_out()
    {
        var popup = Open();
        GoTo(popup, 4);
        Assert.True(t.Host.StepUntil(() => Near(popup._page5Piece!.AnchoredPosition, popup._page5EndPosition), 300), "the checker did not move");
        Assert.Equal((3, 4), (popup._page5Dice1!.rolledValue, popup._page5Dice2!.rolledValue));

        t.Host.Invoke(popup.NextPage);
        Assert.Equal(popup._page6InitialPosition, popup._page6Piece!.AnchoredPosition);
        // An alpha above 0.2 counts as lit. By then both dice have their values and the checker
        // already stands on its end position, from which it is borne off next.
        Assert.True(t.Host.StepUntil(() => popup._page6Highlight!.Color.A > 0.2f, 300), "the highlight did not light");
        Assert.Equal((1, 6), (popup._page6Dice1!.rolledValue, popup._page6Dice2!.rolledValue));
        Assert.True(Near(popup._page6Piece.AnchoredPosition, popup._page6EndPosition));
        Assert.True(t.Host.StepUntil(() => Near(popup._page6Piece.AnchoredPosition, popup._page6OutPosition), 200), "the checker was not borne off");

        t.Host.Invoke(popup.PrevPage);
        // Alpha is read once right after leaving the page and again ten frames later. The first
        // zero shows that the highlight is put out at once, the second that no leftover tween
        // lights it again.
        var alpha = popup._page6Highlight!.Color.A;
        t.Host.StepFrames(10);
        Assert.Equal((0f, 0f), (alpha, popup._page6Highlight.Color.A));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void Closing_on_any_page_stores_the_tutorial_as_seen(int page)
    {
        // Guards the start: if the tutorial already counted as seen, the checks after closing
        // would prove nothing.
        Assert.False(BackgammonTutorialPopupView.Seen);
        var popup = Open();
        // Page 0 has no running demonstration, page 3 is closed in the middle of one, and page 5
        // is the last page with the blooming button.
        GoTo(popup, page);

        t.Host.Invoke(popup.closeButton!.Press);
        // Closing takes some frames, so the stored state and the rig are looked at only once the
        // popup is destroyed.
        Assert.True(t.Host.StepUntil(() => popup.IsDestroyed, 120), "the popup was not popped");

        Assert.True(BackgammonTutorialPopupView.Seen);
        Assert.True(Config.GetPref(BackgammonTutorialPopupView.BACKGAMMON_SEEN, false));
        Assert.True(popup.rig!.IsDestroyed);
    }

    [Fact]
    public void A_cleared_popup_is_destroyed_without_storing_anything()
    {
        var popup = Open();
        t.Host.Invoke(popup.OnClearPopup);
        // Two frames give the destruction time to take effect.
        t.Host.StepFrames(2);

        Assert.True(popup.IsDestroyed);
        // HasPref asks whether the key exists at all, so even a stored false would fail here.
        Assert.False(Config.HasPref(BackgammonTutorialPopupView.BACKGAMMON_SEEN));
    }

    private BackgammonTutorialPopupView Open() =>
        t.Open<BackgammonTutorialPopupView>(m => m.ShowTutorial(TutorialManager.BackgammonMatchId, false));

    /// <summary>
    /// Takes a count of steps, not a target, so the popup must be on page 0: from page 1, a call
    /// with 3 would end on page 4 and fail in AssertPage.
    /// </summary>
    private void GoTo(BackgammonTutorialPopupView popup, int page)
    {
        for (var i = 0; i < page; i++)
        {
            t.Host.Invoke(popup.NextPage);
        }

        AssertPage(popup, page);
    }

    /// <summary>
    /// Inactive objects are searched too, so null means that the button has no Bloomer at all, not
    /// that one is hidden.
    /// </summary>
    private static Bloomer? Bloom(BackgammonTutorialPopupView popup) => popup.closeButton!.GameObject.GetComponentInChildren<Bloomer>(includeInactive: true);

    private static void AssertPage(BackgammonTutorialPopupView popup, int index)
    {
        Assert.Equal(index, popup.currentPageIndex);
        for (var i = 0; i < popup.Pages.Length; i++)
        {
            Assert.Equal(i == index, popup.Pages[i].ActiveSelf);
            Assert.Equal(i == index ? new Vector2(80, 80) : new Vector2(60, 60), popup.Dots[i].SizeDelta);
            Assert.Equal(i == index ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f), popup.Dots[i].GetComponent<Image>()!.Color);
        }

        // The first three pages are still; indices 3, 4 and 5 each have a running tween.
        Assert.Equal(index is >= 3 and <= 5, popup._animationTween.IsActive);
        // Indices 0 to 2 share slide 0, and the animated pages follow with their own: index 3
        // takes slide 1, 4 takes 2 and 5 takes 3.
        Assert.Same(ResourceManager.LoadBackgammonTutorialSlide(index < 3 ? 0 : index - 2), popup.slides[index].Sprite);
    }

    /// <summary>A button's centre and size in the world.</summary>
    private static (float X, float Y, float W, float H) Box(Button button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        button.RectTransform.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites. Taking their minimum and maximum keeps the size
        // positive whichever comes first: (10, 20) and (50, 40) give the centre (30, 30) and a
        // size of 40 by 20.
        var (low, high) = (Vector3.Min(corners[0], corners[2]), Vector3.Max(corners[0], corners[2]));
        return ((low.X + high.X) / 2, (low.Y + high.Y) / 2, high.X - low.X, high.Y - low.Y);
    }

    /// <summary>
    /// Less than one unit apart counts as arrived, as a stepped tween need not land on the exact
    /// value in the frame that is looked at.
    /// </summary>
    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1f;
}
