/*
 * Runs SnapScrollView on a headless UI host and checks which item it selects, where its content
 * comes to rest, how items are scaled and which arrows show. The constructor builds viewport,
 * content, arrows and carousel anew for each test and records raised selections in a shared list.
 * A test then adds items, calls Refresh so that the carousel takes them in, and selects, drags or
 * moves the content. The UI is touched inside Host.Invoke, and glides only advance while frames
 * are stepped, so a test steps until IsSnapping is false before it checks the resting state.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Groups.SnapScroll;
using ZuvevoVezi.Tests.Groups;

namespace ZuvevoVezi.Tests.Groups.SnapScroll;

/// <summary>The carousel over a 300-wide viewport at the screen's centre whose items are 100 wide, side by side from
/// the content's origin: item i is centred when the content sits at x = -100 i.</summary>
public sealed class SnapScrollViewTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly SnapScrollView view;
    private readonly RectTransform content;
    /// <summary>
    /// Holds the indices passed to SelectionChanged, in order. Refresh raises too, so tests
    /// interested only in later selections clear the list after their first Refresh.
    /// </summary>
    private readonly List<int> raised = [];

    public SnapScrollViewTests()
    {
        (view, content) = ui.Host.Invoke(() =>
        {
            var viewport = Ui.Object("Viewport", ui.Root, Vector2.Zero, new Vector2(300, 120));
            viewport.Add<Image>();
            var strip = Ui.Object("Content", viewport, Vector2.Zero, new Vector2(100, 120));
            var scroll = viewport.Add<ScrollRect>();
            scroll.Content = strip;
            scroll.Viewport = viewport;
            scroll.MovementType = MovementType.Unrestricted;
            // The object stays inactive until the arrows and the handler are assigned, so the
            // carousel first becomes active fully wired.
            viewport.GameObject.SetActive(false);
            var carousel = viewport.Add<SnapScrollView>();
            carousel.previousButton = ScreenWidgets.Button(ui.Root, "Previous");
            carousel.nextButton = ScreenWidgets.Button(ui.Root, "Next");
            carousel.previousButton.RectTransform.AnchoredPosition = new Vector2(-300, 0);
            carousel.nextButton.RectTransform.AnchoredPosition = new Vector2(300, 0);
            // Subscribed before activation: the empty-content test expects exactly one entry, so
            // neither activation nor the first frame may raise anything.
            carousel.SelectionChanged += raised.Add;
            viewport.GameObject.SetActive(true);
            return (carousel, strip);
        });
        ui.Host.Step();
    }

    private float ContentX => ui.Host.Invoke(() => content.AnchoredPosition.X);

    private (bool Previous, bool Next) Arrows => ui.Host.Invoke(() => (view.previousButton!.GameObject.ActiveSelf, view.nextButton!.GameObject.ActiveSelf));

    /// <summary>
    /// The constructor sets neither axis on the ScrollRect, so the expected pair does not come from
    /// the fixture's own wiring.
    /// </summary>
    [Fact]
    public void The_scroll_view_is_turned_horizontal_only() =>
        Assert.Equal((true, false), ui.Host.Invoke(() => (view.ScrollView!.Horizontal, view.ScrollView.Vertical)));

    [Fact]
    public void An_empty_content_selects_nothing_hides_both_arrows_and_says_so()
    {
        ui.Host.Invoke(() => view.Refresh(0));

        Assert.Equal(-1, ui.Host.Invoke(() => view.SelectedIndex));
        Assert.Equal((false, false), Arrows);
        Assert.Equal([-1], raised);
    }

    /// <summary>
    /// With three items the valid indices are 0 to 2: 7 becomes 2 and leaves only the previous
    /// arrow, -5 becomes 0 and leaves only the next one, and 1 stays with both.
    /// </summary>
    [Theory]
    [InlineData(7, 2, true, false)]
    [InlineData(-5, 0, false, true)]
    [InlineData(1, 1, true, true)]
    public void A_refresh_clamps_its_index_centres_it_scales_and_always_raises(int asked, int selected, bool previous, bool next)
    {
        Items(3);
        ui.Host.Invoke(() => view.Refresh(asked));
        // The second call changes no selection and still raises, unlike SelectIndex, which stays
        // silent when the index is already selected.
        ui.Host.Invoke(() => view.Refresh(asked));

        Assert.Equal(selected, ui.Host.Invoke(() => view.SelectedIndex));
        Assert.Equal([selected, selected], raised);
        Assert.Equal(-100 * selected, ContentX, 3);
        Assert.Equal((previous, next), Arrows);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == selected ? 1.15f : 0.85f), Scales());
    }

    [Fact]
    public void Inactive_children_are_not_items_and_one_item_shows_no_arrow()
    {
        Items(3);
        ui.Host.Invoke(() =>
        {
            // With items 0 and 2 inactive, index 0 now means "Item 1": indices count active
            // children, not positions among the children.
            content.GetChild(0).GameObject.SetActive(false);
            content.GetChild(2).GameObject.SetActive(false);
            view.Refresh(0);
        });

        Assert.Equal(["Item 1"], ui.Host.Invoke(() => view.Items.Select(i => i.GameObject.Name).ToArray()));
        Assert.Equal((false, false), Arrows);
    }

    /// <summary>
    /// At -150 the content is 50 away from both item 1 (-100) and item 2 (-200), so 1 wins; at -151
    /// the distances are 51 and 49, so 2 wins. 80 and -900 lie outside the strip and give its first
    /// and last item.
    /// </summary>
    [Theory]
    [InlineData(-150, 1)]
    [InlineData(-151, 2)]
    [InlineData(-149, 1)]
    [InlineData(80, 0)]
    [InlineData(-900, 3)]
    public void The_nearest_item_wins_and_a_tie_goes_to_the_lower_index(float contentX, int nearest)
    {
        Items(4);
        ui.Host.Invoke(() => view.Refresh(0));

        // The content is moved without a new selection, so the answer has to come from its
        // position and not from the selected index 0.
        ui.Host.Invoke(() => content.AnchoredPosition = new Vector2(contentX, 0));

        Assert.Equal(nearest, ui.Host.Invoke(view.FindNearestItemIndex));
    }

    [Fact]
    public void A_glide_runs_on_unscaled_time_eases_the_scales_and_ends_exactly_on_its_target()
    {
        Items(3);
        ui.Host.Invoke(() => view.Refresh(0));
        raised.Clear();
        // A glide driven by scaled time would stand still from here on and never reach its target.
        ui.Host.Invoke(() => ui.Host.Time.TimeScale = 0);

        ui.Host.Invoke(() => view.SelectIndex(2, immediate: false));
        // Three frames must leave the glide under way: the ranges below exclude both the start and
        // the end values.
        ui.Host.StepFrames(3);
        var midway = (ContentX, Scales());
        ui.Host.StepUntil(() => !ui.Host.Invoke(() => view.IsSnapping), 60);

        Assert.InRange(midway.ContentX, -199, -1);
        Assert.InRange(midway.Item2[2], 0.86f, 1.14f);
        // Compared without a tolerance, so the last step has to land on the target itself and not
        // merely close to it.
        Assert.Equal(-200, ContentX);
        Assert.Equal([0.85f, 0.85f, 1.15f], Scales());
        Assert.Equal([2], raised);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.2f, false)]
    public void Without_a_duration_or_while_disabled_a_selection_is_immediate(float duration, bool enabled)
    {
        Items(3);
        ui.Host.Invoke(() =>
        {
            view.Refresh(0);
            view.snapDuration = duration;
            view.Enabled = enabled;
            view.SelectIndex(1, immediate: false);
        });

        // No frame is stepped after the selection, so the content must have moved within the
        // SelectIndex call.
        Assert.Equal((-100f, false), ui.Host.Invoke(() => (content.AnchoredPosition.X, view.IsSnapping)));
    }

    [Fact]
    public void The_arrows_step_one_item_and_reselecting_raises_nothing_but_recentres()
    {
        Items(3);
        ui.Host.Invoke(() => view.Refresh(0));
        raised.Clear();

        Click(view.nextButton!);
        Click(view.nextButton!);
        Assert.Equal((2, true, false), ui.Host.Invoke(() => (view.SelectedIndex, view.previousButton!.GameObject.ActiveSelf, view.nextButton!.GameObject.ActiveSelf)));
        Click(view.previousButton!);
        // Pushes the content 30 off item 1, which is already selected; selecting it again must
        // bring back -100 without adding a fourth entry to the raised list.
        ui.Host.Invoke(() => content.AnchoredPosition = new Vector2(-130, 0));
        ui.Host.Invoke(() => view.SelectIndex(1, immediate: true));

        Assert.Equal([1, 2, 1], raised);
        Assert.Equal(-100, ContentX);
    }

    [Fact]
    public void A_drag_freezes_a_glide_and_its_release_glides_to_the_nearest_item()
    {
        Items(4);
        ui.Host.Invoke(() => view.Refresh(0));
        ui.Host.Invoke(() => view.SelectIndex(3, immediate: false));
        ui.Host.StepFrames(4);

        ui.Host.Invoke(() => view.OnBeginDrag(new PointerEventData()));
        var frozen = ContentX;
        ui.Host.StepFrames(10);
        Assert.Equal((frozen, false), (ContentX, ui.Host.Invoke(() => view.IsSnapping)));
        // Proves the drag caught the glide between items 0 and 3; otherwise the standstill would
        // show nothing.
        Assert.InRange(frozen, -299, -1);

        // -140 is 40 from item 1 and 60 from item 2, so the release must choose 1 although 3 was
        // the selected index.
        ui.Host.Invoke(() => content.AnchoredPosition = new Vector2(-140, 0));
        ui.Host.Invoke(() => view.OnEndDrag(new PointerEventData()));
        ui.Host.StepUntil(() => !ui.Host.Invoke(() => view.IsSnapping), 60);

        Assert.Equal((1, -100f), ui.Host.Invoke(() => (view.SelectedIndex, content.AnchoredPosition.X)));
    }

    [Fact]
    public void The_end_of_a_superseded_glide_is_ignored()
    {
        Items(3);
        ui.Host.Invoke(() => view.Refresh(0));
        ui.Host.Invoke(() => view.SelectIndex(2, immediate: false));
        ui.Host.StepFrames(2);

        ui.Host.Invoke(() => view.SelectIndex(1, immediate: false));
        ui.Host.StepUntil(() => !ui.Host.Invoke(() => view.IsSnapping), 60);
        // Frames beyond the second glide's end give the abandoned one time to finish; if its end
        // still counted, the content or the scales would switch to item 2.
        ui.Host.StepFrames(30);

        Assert.Equal((1, -100f), ui.Host.Invoke(() => (view.SelectedIndex, content.AnchoredPosition.X)));
        Assert.Equal([0.85f, 1.15f, 0.85f], Scales());
    }

    [Fact]
    public void A_real_drag_to_the_left_settles_on_a_later_item()
    {
        Items(4);
        ui.Host.Invoke(() => view.Refresh(0));

        ui.Backend.Press(new Vector2(640, 360));
        ui.Host.Step();
        // Eight moves, from 630 down to 420, carry the pointer 220 to the left of the press. Item
        // 2 is nearest for any content position beyond -150 and up to -250, so the exact distance
        // at which dragging starts does not matter.
        for (var x = 630; x >= 420; x -= 30)
        {
            ui.Backend.MoveTo(new Vector2(x, 360));
            ui.Host.Step();
        }

        ui.Backend.Release(new Vector2(420, 360));
        ui.Host.Step();
        ui.Host.StepUntil(() => !ui.Host.Invoke(() => view.IsSnapping), 60);

        Assert.Equal((2, -200f), ui.Host.Invoke(() => (view.SelectedIndex, content.AnchoredPosition.X)));
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Adds children only; each caller follows with Refresh. The names are those the
    /// inactive-children test looks for.
    /// </summary>
    private void Items(int count) => ui.Host.Invoke(() =>
    {
        for (var i = 0; i < count; i++)
        {
            UiFixture.Box("Item " + i, content, i * 100, 0, 100, 100);
        }
    });

    /// <summary>
    /// Lists the horizontal scale of the active items in index order, rounded to four decimals so
    /// that eased floats can be compared with literals.
    /// </summary>
    private float[] Scales() => ui.Host.Invoke(() => view.Items.Select(i => MathF.Round(i.LocalScale.X, 4)).ToArray());

    /// <summary>
    /// Invokes the handler directly, without a pointer, and waits for the glide to end so that the
    /// next click starts from rest.
    /// </summary>
    private void Click(Button button)
    {
        ui.Host.Invoke(() => button.OnClick.Invoke());
        ui.Host.StepUntil(() => !ui.Host.Invoke(() => view.IsSnapping), 60);
    }
}
