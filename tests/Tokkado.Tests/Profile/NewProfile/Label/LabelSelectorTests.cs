/*
 * Checks which items the label strip holds, where it rests, and how arrows and drags choose the
 * next item. InitializeAsync builds one strip and records its highlight events; Init fills it and
 * waits for HasTargets, since resting positions exist only after layout. Index 0 is the none item
 * and the owned labels follow, so with [3, 8] label 8 is index 2. TargetOf works out expected
 * positions from the geometry, independently of the strip's own targets.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Profile.NewProfile.Label;

/// <summary>The label strip laid out by its builder on a menu canvas with the bundled catalogue.</summary>
public sealed class LabelSelectorTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private LabelWorld w = null!;
    private LabelSelectorSnapScroll strip = null!;
    /// <summary>
    /// Entries such as "on 8" and "off 3", in the order they were raised.
    /// </summary>
    private readonly List<string> events = [];

    public async Task InitializeAsync()
    {
        w = await LabelWorld.StartAsync(fixture);
        w.On(() =>
        {
            strip = LabelSelectorBuilder.Build(w.Layout.Root, Vector2.Zero, new Vector2(860, 160));
            strip.OnItemHighlighted += i => events.Add("on " + i.GetItem()!.id);
            strip.OnItemDehighlighted += i => events.Add("off " + i.GetItem()!.id);
        });
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void The_strip_holds_the_none_item_and_the_owned_labels_and_opens_on_the_worn_one_at_rest()
    {
        Init([3, 8], 8);

        Assert.Equal([0, 3, 8], w.On(() => Items().Select(i => i.GetItem()!.id).ToList()));
        Assert.Equal(2, w.On(() => strip.CurrentIndex));
        // Only the last event is checked, as filling the strip may raise earlier ones.
        Assert.Equal("on 8", events[^1]);
        // Label 8 is the last item and looping is off, so only the left arrow can be used; the
        // other is dimmed to half alpha.
        Assert.Equal((false, true), w.On(() => (strip.rightButton!.Interactable, strip.leftButton!.Interactable)));
        Assert.Equal(0.5f, w.On(() => strip.rightImage!.Color.A));
        // The worn label rests where the none item sat, in the middle of the view.
        Assert.Equal(ViewportCentre(), w.On(() => CentreInViewport(2)), 1f);
        // Opening places the strip directly, without a snap movement.
        Assert.False(w.On(() => strip.IsSnapping));
    }

    [Fact]
    public void The_end_padding_lets_the_last_item_reach_the_first_items_place()
    {
        // Five labels and the none item make indexes 0 to 5, so 5 is the last item.
        Init([1, 2, 3, 4, 5], 0);
        var row = w.On(() => strip.content!.GameObject.GetComponent<Engine.UI.Layout.HorizontalLayoutGroup>()!.Padding);

        Assert.Equal(row.Left, row.Right, 1f);
        w.On(() => strip.content!.AnchoredPosition = TargetOf(5));
        Assert.Equal(ViewportCentre(), w.On(() => CentreInViewport(5)), 1f);
    }

    [Fact]
    public void A_worn_label_that_is_not_owned_selects_the_none_item_with_a_warning()
    {
        using var log = Log.Capture();
        Init([3], 5);

        Assert.Equal(0, w.On(() => strip.CurrentIndex));
        Assert.Contains("Equipped label not found in the list, defaulting to index 0", log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_owned_label_without_a_catalogue_entry_gets_no_item_and_a_lone_none_item_turns_both_arrows_off()
    {
        using var log = Log.Capture();
        Init([42], 0);

        // Label 42 is skipped. The none item is then both first and last, which turns off both
        // arrows.
        Assert.Equal([0], w.On(() => Items().Select(i => i.GetItem()!.id).ToList()));
        Assert.Contains("Owned label with ID 42 was not found in LabelDataBase.", log.Text, StringComparison.Ordinal);
        Assert.Equal((false, false, 0.5f, 0.5f), w.On(() => (strip.leftButton!.Interactable, strip.rightButton!.Interactable, strip.leftImage!.Color.A, strip.rightImage!.Color.A)));
    }

    [Theory]
    [InlineData(false, 0, "left", 0)]
    [InlineData(false, 2, "right", 2)]
    [InlineData(false, 0, "right", 1)]
    [InlineData(true, 0, "left", 2)]
    [InlineData(true, 2, "right", 0)]
    public void An_arrow_steps_to_the_next_item_wrapping_only_with_the_loop(bool loop, int worn, string arrow, int expected)
    {
        w.On(() => strip.enableLoop = loop);
        Init([3, 8], worn == 0 ? 0 : 8);

        // Raising OnClick directly does not depend on the arrow being interactable, so the cases
        // at either end test that the step itself stops there.
        w.On(() => (arrow == "left" ? strip.leftButton! : strip.rightButton!).OnClick.Invoke());
        Assert.True(w.StepUntil(() => !strip.IsSnapping, 300), "The strip never came to rest.");

        Assert.Equal(expected, w.On(() => strip.CurrentIndex));
        Assert.Equal(TargetOf(expected), w.On(() => strip.content!.AnchoredPosition));
        // With the loop both arrows stay on. Without it, left is off at index 0 and right at index
        // 2.
        Assert.Equal(loop || expected > 0, w.On(() => strip.leftButton!.Interactable));
        Assert.Equal(loop || expected < 2, w.On(() => strip.rightButton!.Interactable));
    }

    [Fact]
    public void A_drag_released_exactly_between_two_items_snaps_to_the_first_of_them()
    {
        Init([3, 8], 0);
        // Equally far from items 1 and 2, so the tie must go to the lower index.
        var between = (TargetOf(1) + TargetOf(2)) / 2;

        w.On(() =>
        {
            strip.OnBeginDrag(null!);
            // The position is set by hand between the two drag calls, which is why they need no
            // pointer data.
            strip.content!.AnchoredPosition = between;
            strip.OnEndDrag(null!);
        });
        Assert.True(w.StepUntil(() => !strip.IsSnapping, 300));

        Assert.Equal(1, w.On(() => strip.CurrentIndex));
        Assert.Equal(TargetOf(1), w.On(() => strip.content!.AnchoredPosition));
    }

    [Fact]
    public void Arrows_and_drag_ends_before_the_layout_is_final_do_nothing()
    {
        // Everything happens in one call, so no frame runs and the strip has no targets when the
        // arrow and drag end arrive.
        w.On(() =>
        {
            strip.Init(new PlayerLabelsDto { OwnedLabels = [3, 8], EquippedLabelId = 3 });
            strip.OnRightArrow();
            strip.OnEndDrag(null!);
        });

        Assert.Empty(events);
        Assert.False(w.On(() => strip.IsSnapping));
        Assert.True(w.StepUntil(() => strip.HasTargets, 10));
        // Index 1 is the worn label 3. An early arrow press that had been remembered would have
        // led to 2.
        Assert.Equal(1, w.On(() => strip.CurrentIndex));
    }

    private void Init(List<int> owned, int worn)
    {
        w.On(() => strip.Init(new PlayerLabelsDto { OwnedLabels = owned, EquippedLabelId = worn }));
        Assert.True(w.StepUntil(() => strip.HasTargets, 10), "The layout did not settle within three frames.");
    }

    /// <summary>
    /// Child order is item order, so positions in this list match CurrentIndex.
    /// </summary>
    private List<LabelSelectorItem> Items() =>
        [.. Enumerable.Range(0, strip.content!.ChildCount).Select(i => strip.content.GetChild(i).GameObject.GetComponent<LabelSelectorItem>()!)];

    /// <summary>The strip position at which item <paramref name="index"/> sits in the middle.</summary>
    private Vector2 TargetOf(int index) => w.On(() =>
    {
        var saved = strip.content!.AnchoredPosition;
        // The content moves by the item's distance from the centre: an item 100 to the right needs
        // a shift of -100. Nothing is moved here, and the result holds from any current position.
        var shift = ViewportCentre() - CentreInViewport(index);
        return saved + new Vector2(shift, 0);
    });

    private float ViewportCentre() => w.On(() => strip.scrollRect!.Viewport!.Rect.Center.X);

    private float CentreInViewport(int index) => w.On(() =>
    {
        var item = (RectTransform)strip.content!.GetChild(index);
        var viewport = strip.scrollRect!.Viewport!;
        // Converts the item's centre to world space and then to the viewport's, so it can be
        // compared with ViewportCentre.
        return viewport.InverseTransformPoint(item.TransformPoint(new Vector3(item.Rect.Center.X, 0, 0))).X;
    });
}
