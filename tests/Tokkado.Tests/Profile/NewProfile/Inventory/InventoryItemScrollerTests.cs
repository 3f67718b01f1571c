/*
 * Exercises a single strip of the pieces tab without the popup or its view. The constructor builds
 * the pieces panel on a headless host, takes its first strip, gives it an art source without
 * sprites and records its selection callbacks. Tests usually call Fill to load numbered items and
 * Settle to run frames until the slide has ended, then compare the selected index, the recorded
 * selections and the items' widths. The strip is touched through Host.Invoke, and frames advance
 * only when a test steps the host.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Profile.NewProfile.Inventory;
using Tokkado.Shop;
using Tokkado.Testing;
using static Tokkado.Network.Models.Profile.ProfileInventoryDto;

namespace Tokkado.Tests.Profile.NewProfile.Inventory;

/// <summary>One strip of the pieces tab on a headless host: filling, selecting, the buttons, drags and the items'
/// size and alpha by their distance from the centre line.</summary>
public sealed class InventoryItemScrollerTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly InventoryItemScroller strip;
    /// <summary>
    /// Indices in the order the strip reported them, repeats included. Fill empties the list, so a
    /// test sees only what happened after filling.
    /// </summary>
    private readonly List<int> selections = [];

    public InventoryItemScrollerTests()
    {
        strip = Host.Invoke(() =>
        {
            var canvas = Ui.FittedCanvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            var panel = Ui.Object("Pieces", canvas, Vector2.Zero, ProfileInventoryPopupBuilder.ContentSize);
            var s = InventoryPieceViewBuilder.Build(panel).scrollers[0].Scroller;
            // Art source and callback are set before Initialize is called, which already reports
            // the start selection.
            s.Cosmetics = new NoArt();
            s.OnSelectionChanged = selections.Add;
            return s;
        });
    }

    private HeadlessHost Host => world.Host;

    public void Dispose() => world.Dispose();

    private float ContentX => Host.Invoke(() => strip.contentContainer!.AnchoredPosition.X);

    private void Fill(int count, int start)
    {
        // The items are the ids 1 to count, so an item's id is its index plus one; the start value
        // is an index.
        var fill = Host.Invoke(() => strip.Initialize(ItemType.Piece, "TITLE", [.. Enumerable.Range(1, count)], start));
        Assert.True(Host.TryRunUntil(() => fill.IsCompleted, 10), "The strip was not filled.");
        selections.Clear();
    }

    /// <summary>Runs frames until the content rests where it centres the selected item.</summary>
    private void Settle()
    {
        // Resting means no tween, the content at minus the selected item's spacing, and that item
        // grown to nearly 128. The width has to be checked too, because the spacing depends on the
        // current widths and shifts while items grow. The strip needs at least one item here.
        Assert.True(Host.TryRunUntil(() => !Host.Tweens.IsTweening(strip.contentContainer!) && Host.Invoke(() =>
            MathF.Abs(ContentX + strip.GetSpacing(strip.SelectedIndex)) < 0.01f && strip.Items[strip.SelectedIndex].CurrentWidth > 127.99f), 600),
            "The strip did not come to rest on its selection.");
    }

    /// <summary>
    /// A start below zero gives index 0 and one past the end gives count - 1, so 7 of 3 items
    /// becomes 2. With no items that makes 0 for a start of -1, but -1 for a start of 2.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2, false)]
    [InlineData(3, -1, 0, true)]
    [InlineData(3, 7, 2, true)]
    [InlineData(0, -1, 0, true)]
    [InlineData(0, 2, -1, true)]
    public void The_start_index_is_clamped_into_the_strip_and_reads_as_changed_when_it_was_not_an_item(int count, int start, int selected, bool changed)
    {
        var fill = Host.Invoke(() => strip.Initialize(ItemType.Piece, "TITLE", [.. Enumerable.Range(1, count)], start));
        Assert.True(Host.TryRunUntil(() => fill.IsCompleted, 10));

        Assert.Equal((count, selected, changed), (strip.Items.Count, strip.SelectedIndex, strip.IsChanged));
        // The start selection is reported once when there are items, and not at all for an empty
        // strip.
        Assert.Equal(count == 0 ? [] : [selected], selections);
    }

    [Fact]
    public void With_no_items_the_buttons_and_snaps_do_nothing()
    {
        // Start 2 in an empty strip leaves the index at -1, which must still be there after the
        // presses and the snap.
        Fill(0, 2);
        Host.Invoke(() =>
        {
            strip._nextButton!.Press();
            strip._previousButton!.Press();
            strip.SnapToItem(0, true);
        });

        Assert.Equal((-1, 0f), (strip.SelectedIndex, ContentX));
        Assert.Empty(selections);
    }

    [Fact]
    public void The_spacing_and_the_nearest_item_follow_the_current_widths_and_the_lower_item_wins_a_tie()
    {
        Fill(4, 0);
        Host.Invoke(() =>
        {
            float[] widths = [128, 80, 80, 100];
            for (var i = 0; i < widths.Length; i++)
            {
                strip.Items[i].layoutElement!.PreferredWidth = widths[i];
            }

            // Spacing 24: centres at 64, 192, 296 and 410; item i full-width centred at 24i + widths before + 64.
            Assert.Equal([64f, 216f, 320f, 424f], Enumerable.Range(0, 4).Select(strip.GetSpacing));
            // Position 128 lies 64 from both the first centre (64) and the second (192), so index
            // 0 wins; 128.5 already goes to index 1. Position 360 is 64 from 296 but 50 from 410,
            // which gives index 3. Positions beyond either end take the end item.
            Assert.Equal([0, 0, 1, 1, 2, 3, 3], new[] { -500f, 128f, 128.5f, 192f, 300f, 360f, 9000f }.Select(strip.FindNearestIndexByPosition));
        });
    }

    [Fact]
    public void The_buttons_step_animated_and_stop_at_the_ends_selecting_the_end_item_again()
    {
        Fill(3, 0);
        Host.Invoke(strip._previousButton!.Press);
        Host.Invoke(strip._nextButton!.Press);
        Settle();
        Host.Invoke(strip._nextButton!.Press);
        Host.Invoke(strip._nextButton!.Press);
        Settle();

        // Previous at index 0 reports 0 again, the next two steps give 1 and 2, and the last press
        // at the end repeats 2.
        Assert.Equal([0, 1, 2, 2], selections);
        Assert.Equal(2, strip.SelectedIndex);
        Assert.True(strip.IsChanged);
    }

    [Fact]
    public void A_released_drag_snaps_to_the_item_nearest_the_centre_line_and_a_drag_start_stops_a_snap()
    {
        Fill(5, 0);
        Settle();
        var rest = ContentX;
        // Both happen in one Invoke, so the drag begins before the slide has moved anything. The
        // pick of item 1 stands, but the content must not leave its resting place.
        Host.Invoke(() =>
        {
            strip._nextButton!.Press();
            strip.OnBeginDrag(new PointerEventData());
        });
        Host.StepFrames(5);
        Assert.Equal(rest, ContentX);

        // Dragged to the left until the centre line is four tenths of the way from item 2 to item 3, then let go.
        Host.Invoke(() =>
        {
            // Works out an item's centre from the current widths and the gap of 24, independently
            // of the strip's own GetSpacing.
            float Centre(int k) => (24f * k) + strip.Items.Take(k).Sum(i => i.CurrentWidth) + (strip.Items[k].CurrentWidth / 2f);
            strip.contentContainer!.AnchoredPosition = new Vector2(-(Centre(2) + (0.4f * (Centre(3) - Centre(2)))), 0);
            strip.OnEndDrag(new PointerEventData());
        });
        Settle();

        Assert.Equal([1, 2], selections);
        Assert.Equal(2, strip.SelectedIndex);
    }

    /// <summary>
    /// Size and alpha fall linearly over a distance of 100, from 128 to 80 and from 1 to 0.35, then
    /// stay there. At 50 that is 80 + 48 / 2 = 104 and 0.35 + 0.65 / 2 = 0.675.
    /// </summary>
    [Theory]
    [InlineData(0f, 128f, 1f)]
    [InlineData(50f, 104f, 0.675f)]
    [InlineData(100f, 80f, 0.35f)]
    [InlineData(250f, 80f, 0.35f)]
    public void An_item_grows_and_shows_towards_the_centre_line(float distance, float size, float alpha)
    {
        Fill(1, 0);
        var (s, a) = Host.Invoke(() => strip.Items[0].ScaleAt(distance));

        Assert.Equal(size, s, 3);
        Assert.Equal(alpha, a, 3);
    }

    [Fact]
    public void At_rest_the_selected_item_is_full_size_and_opaque_and_its_far_neighbours_smallest_and_faint()
    {
        Fill(3, 1);
        Settle();

        var looks = Host.Invoke(() => strip.Items.Select(i => (MathF.Round(i.CurrentWidth, 2), MathF.Round(i.mainImage!.Color.A, 2))).ToArray());
        // A neighbour's centre is 64 + 24 + 40 = 128 away from the selected one, past the 100 at
        // which items reach their smallest look.
        Assert.Equal([(80f, 0.35f), (128f, 1f), (80f, 0.35f)], looks);
    }

    [Fact]
    public void A_repaint_makes_the_index_the_start_and_moves_only_when_it_differs()
    {
        Fill(3, 0);
        Host.Invoke(() => strip.SnapToItem(2, false));
        Host.Invoke(() => strip.Repaint(2));
        Assert.Equal([2], selections);
        Assert.False(strip.IsChanged);

        // Index 9 is clamped to 2, which is already selected, so nothing is reported. The start is
        // kept as 9, though, and the strip therefore reads as changed.
        Host.Invoke(() => strip.Repaint(9));
        Assert.Equal([2], selections);
        Assert.Equal((2, true), (strip.SelectedIndex, strip.IsChanged));
    }

    /// <summary>
    /// Answers with completed tasks and no sprite, so filling a strip waits for no art.
    /// </summary>
    private sealed class NoArt : IPieceCosmetics
    {
        public Task<Sprite?> GetFrame(int id) => Task.FromResult<Sprite?>(null);

        public Task<Sprite?> GetSigil(int id) => Task.FromResult<Sprite?>(null);

        public Task<Sprite?> GetGem(int id) => Task.FromResult<Sprite?>(null);

        public Task<Sprite?> GetSpecialPiece(int id) => Task.FromResult<Sprite?>(null);
    }
}
