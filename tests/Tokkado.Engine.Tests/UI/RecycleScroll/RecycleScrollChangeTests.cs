/*
 * Checks that a recycled list keeps its place on screen while its items change, and that scrolling
 * to an item or to the end lands where it should. Each test creates a ListFixture, fills its
 * controller through SetItems, usually with rows of mixed height, then changes or scrolls the list
 * and measures the bound rows. Many assertions run straight after the call, without a host step,
 * so the controller must have rows and offset in order by the time it returns. The animated
 * scrolls do need host frames to finish.
 */
using System.Numerics;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.UI.RecycleScroll;

public sealed class RecycleScrollChangeTests
{
    /// <summary>
    /// Heights depend only on the id and run from 30 to 119: id 0 gives 30, id 1 gives 67, id 3
    /// gives 30 + 111 % 90 = 51. Distinct firstId values keep inserted items apart from existing
    /// ones.
    /// </summary>
    private static List<Item> Mixed(int count, int firstId = 0) => ListFixture.Items(count, i => 30 + (i * 37 % 90), firstId);

    [Fact]
    public void Items_inserted_above_keep_the_item_at_the_top_where_it_stood_on_screen()
    {
        using var list = ListFixture.Create();
        var items = Mixed(200);
        list.Controller.SetItems(items, scrollToStart: true);
        // Puts the viewport's top 12 pixels into item 5, so that the anchor has both an index and
        // a distance to preserve.
        list.ScrollTo(list.Controller.GetItemStart(5) + 12);
        var anchored = items[5];
        var before = list.ScreenTop(list.RowOf(anchored));

        list.Controller.InsertRange(0, Mixed(3, firstId: 1000));

        Assert.True(list.Controller.TryGetScrollAnchor(out var index, out var within));
        // Three items came in above, so item 5 now has index 8, still 12 pixels in.
        Assert.Equal(8, index);
        Assert.Equal(12, within, 0.01f);
        Assert.Equal(before, list.ScreenTop(list.RowOf(anchored)), 0.01f);
    }

    [Fact]
    public void A_move_by_the_player_before_a_change_in_the_same_frame_is_still_reported_and_followed()
    {
        using var list = ListFixture.Create();
        list.Controller.SetItems(Mixed(200), scrollToStart: true);
        list.ScrollTo(4000);
        list.Ui.Host.StepFrames(2);
        var reported = new List<Vector2>();
        list.Controller.ScrollPositionChanged += reported.Add;

        // The player reaches the top; a page arrives above before the scroll area reports the move.
        list.Scroll.VerticalNormalizedPosition = 1;
        // No frame has run since the move, so the insert must work from the position the scroll
        // area holds now and not from the 4000 last reported.
        list.Controller.InsertRange(0, Mixed(3, firstId: 1000));
        list.Ui.Host.StepFrames(2);

        Assert.NotEmpty(reported);
        Assert.True(list.Controller.IsNearStart(200), $"offset {list.Offset}");
        Assert.Contains(list.BoundRows, r => r.Item!.Id == 1000);
    }

    [Fact]
    public void Items_appended_below_leave_the_position_alone_and_get_rows_in_a_short_list()
    {
        using var list = ListFixture.Create(viewportHeight: 600);
        list.Controller.SetItems(Mixed(3), scrollToStart: true);
        Assert.Equal(3, list.BoundRows.Count);

        // The whole list was bound, so the range stays the same when rows come in the middle and at the end.
        list.Controller.Insert(1, new Item(500, 40));
        list.Controller.Add(new Item(501, 40));

        // Everything fits in the 600 pixel viewport: heights of 281, four gaps of 4 and 16 of
        // padding make 313, so each item needs a row.
        Assert.Equal([0, 500, 1, 2, 501], list.BoundRows.Select(r => r.Item!.Id));
        Assert.Equal(0, list.Offset, 0.01f);
    }

    /// <summary>A list covered by another screen gets a new item on top: the row made for it while hidden (and the
    /// rows below) stand in their places once the list shows again.</summary>
    [Fact]
    public void Rows_made_while_the_list_is_hidden_stand_in_their_places_when_it_shows_again()
    {
        using var list = ListFixture.Create(cap: 6, sizing: RecycleScrollSizing.Fixed, viewportHeight: 600);
        list.Controller.SetItems(ListFixture.Items(2, _ => 50), scrollToStart: true);

        list.View.GameObject.SetActive(false);
        list.Controller.Insert(0, new Item(500, 50));
        list.View.GameObject.SetActive(true);

        Assert.Equal([500, 0, 1], list.BoundRows.Select(r => r.Item!.Id));
        // Top padding is 6 and each row takes 50 plus 4 of spacing, giving 6, 60 and 114. No frame
        // runs after the list is shown, so the positions must be right at once.
        Assert.Equal([6f, 60f, 114f], list.BoundRows.Select(r => MathF.Round(list.ScreenTop(r), 2)));
    }

    [Fact]
    public void Removing_the_item_at_the_top_shows_the_one_that_took_its_index_from_its_start_and_removing_all_goes_to_0()
    {
        using var list = ListFixture.Create();
        var items = Mixed(100);
        list.Controller.SetItems(items, scrollToStart: true);
        list.ScrollTo(list.Controller.GetItemStart(20) + 9);

        list.Controller.RemoveAt(20);

        Assert.True(list.Controller.TryGetScrollAnchor(out var index, out var within));
        // The 9 pixels scrolled into the removed item are dropped, not carried over to its
        // successor.
        Assert.Equal((20, 0f), (index, within));
        // The controller removes from its own list; items still holds the removed entry, so the
        // successor is found there at 21.
        Assert.Same(items[21], list.Controller.Items[20]);

        list.Controller.RemoveRange(0, list.Controller.Count);
        Assert.Empty(list.BoundRows);
        Assert.Equal(0, list.Offset);
    }

    [Fact]
    public void A_change_while_the_list_glides_keeps_the_glide_and_the_rows_in_place()
    {
        using var list = ListFixture.Create();
        var items = Mixed(400);
        list.Controller.SetItems(items, scrollToStart: true);
        list.ScrollTo(4000);
        list.Scroll.Velocity = new Vector2(0, -600);
        list.Ui.Host.StepFrames(3);
        // The first row whose top edge is inside the viewport serves as the reference.
        var top = list.BoundRows.First(r => list.ScreenTop(r) >= 0);
        var before = list.ScreenTop(top);

        list.Controller.InsertRange(0, Mixed(10, firstId: 1000));
        list.Controller.RemoveRange(0, 4);

        // The item is read from the row after both changes, so the row must have stayed bound to
        // it; a recycled row has a null Item and RowOf would find nothing.
        Assert.Equal(before, list.ScreenTop(list.RowOf(top.Item!)), 0.01f);
        // The speed may fall through normal slowing, but a change that reset the velocity would
        // leave it at 0.
        Assert.True(list.Scroll.Velocity.Y < -100, $"velocity {list.Scroll.Velocity}");
        list.Ui.Host.StepUntil(() => list.Scroll.Velocity == Vector2.Zero);
        Assert.All(list.BoundRows, r => Assert.Same(list.Controller.Items[r.Index], r.Item));
    }

    [Theory]
    [InlineData(RecycleScrollAlignment.Start)]
    [InlineData(RecycleScrollAlignment.Center)]
    [InlineData(RecycleScrollAlignment.End)]
    public void Scrolling_to_an_item_places_it_exactly(RecycleScrollAlignment alignment)
    {
        using var list = ListFixture.Create();
        var items = Mixed(2000);
        list.Controller.SetItems(items, scrollToStart: true);

        list.Controller.ScrollToIndex(1234, alignment);

        var row = list.RowOf(items[1234]);
        var (top, bottom) = (list.ScreenTop(row), list.ScreenBottom(row));
        // Holds the distance from the ideal place, which is 0 for each alignment. Centred, item
        // 1234 is 58 high and stands from 121 to 179 in the 300 pixel viewport, so 121 + 179 - 300
        // = 0.
        var expected = alignment switch
        {
            RecycleScrollAlignment.Start => top,
            RecycleScrollAlignment.End => list.ViewportHeight - bottom,
            _ => (top + bottom - list.ViewportHeight) / 2,
        };
        Assert.Equal(0, expected, 0.05f);
    }

    [Fact]
    public void Nearest_does_not_move_a_fully_shown_item_and_aligns_one_above_by_its_start_and_one_below_by_its_end()
    {
        using var list = ListFixture.Create();
        var items = Mixed(300);
        list.Controller.SetItems(items, scrollToStart: true);
        list.ScrollTo(list.Controller.GetItemStart(100));
        var offset = list.Offset;

        // Items 100 and 101 are 40 and 77 high, together 121 with the gap, so 101 is fully visible
        // and nothing may move.
        list.Controller.ScrollToIndex(101, RecycleScrollAlignment.Nearest);
        Assert.Equal(offset, list.Offset, 0.01f);

        list.Controller.ScrollToIndex(90, RecycleScrollAlignment.Nearest);
        Assert.Equal(0, list.ScreenTop(list.RowOf(items[90])), 0.05f);

        // Starts from where the previous call left the list, with item 90 at the top, so item 150
        // lies below and its bottom edge meets the viewport's.
        list.Controller.ScrollToIndex(150, RecycleScrollAlignment.Nearest);
        Assert.Equal(list.ViewportHeight, list.ScreenBottom(list.RowOf(items[150])), 0.05f);
    }

    [Fact]
    public void Scrolling_to_the_end_shows_the_last_row_and_the_end_padding_exactly()
    {
        using var list = ListFixture.Create();
        var items = Mixed(5000);
        list.Controller.SetItems(items, scrollToStart: true);

        list.Controller.ScrollToEnd();

        // The last row ends 10 pixels above the viewport's bottom, at 290. Offsets here reach
        // hundreds of thousands of pixels, where a float resolves only about 0.03, so the
        // tolerance is wider than elsewhere.
        Assert.Equal(list.ViewportHeight - ListFixture.BottomPadding, list.ScreenBottom(list.RowOf(items[^1])), 0.1f);
        Assert.True(list.Controller.IsNearEnd(1));
        Assert.False(list.Controller.IsNearStart(-5));
    }

    [Fact]
    public async Task The_animated_scroll_to_the_end_jumps_a_long_way_animates_half_a_viewport_and_lands_at_the_end()
    {
        using var list = ListFixture.Create();
        var items = Mixed(3000);
        list.Controller.SetItems(items, scrollToStart: true);
        var offsets = new List<float>();
        // Subscribed after SetItems, so the list holds only offsets seen during the animated
        // scroll.
        list.Controller.StateChanged += () => offsets.Add(list.Offset);

        // The callback stands for loading the remaining items; its result says whether the end is
        // in.
        var done = list.Ui.Host.Invoke(() => list.Controller.ScrollToAbsoluteEnd(() => Task.FromResult(true)));
        Assert.True(list.Ui.Host.StepUntil(done));

        Assert.True(await done);
        Assert.True(offsets.Count > 5, $"{offsets.Count} steps");
        // The first offset must already lie within two viewports, 600 pixels, of the last;
        // animating from the top would start far outside that.
        Assert.True(offsets[0] > offsets[^1] - (2 * list.ViewportHeight), $"animated from {offsets[0]} to {offsets[^1]}: no jump first");
        Assert.Equal(list.ViewportHeight - ListFixture.BottomPadding, list.ScreenBottom(list.RowOf(items[^1])), 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_animated_scroll_waits_for_a_load_that_ends_on_another_thread_and_moves_only_when_it_says_the_end_is_in(bool loaded)
    {
        using var list = ListFixture.Create();
        list.Controller.SetItems(Mixed(800), scrollToStart: true);
        var offset = list.Offset;

        // The load completes on a pool thread, so the scroll has to get back to the host, whose
        // frames RunUntilDone runs, before it moves the list.
        var done = list.Controller.ScrollToAbsoluteEnd(() => Task.Run(async () =>
        {
            await Task.Delay(20);
            return loaded;
        }));
        Assert.True(list.Ui.Host.RunUntilDone(done) == loaded);
        await done;

        Assert.Equal(loaded, list.Controller.IsNearEnd(0.1f));
        // Compares exactly: after a failed load the offset must not have changed at all.
        Assert.Equal(!loaded, list.Offset == offset);
    }

    [Fact]
    public async Task A_source_replaced_during_the_animated_scroll_stops_it_and_a_second_scroll_takes_over_from_the_first()
    {
        using var list = ListFixture.Create();
        list.Controller.SetItems(Mixed(3000), scrollToStart: true);
        var first = list.Ui.Host.Invoke(() => list.Controller.ScrollToAbsoluteEnd(() => Task.FromResult(true)));
        list.Ui.Host.StepFrames(5);
        var replaced = Mixed(500, firstId: 10_000);
        list.Controller.SetItems(replaced, scrollToStart: true);
        Assert.True(list.Ui.Host.StepUntil(first));
        // An interrupted scroll completes with false instead of throwing or staying pending, so
        // awaiting it is enough to learn that it did not reach the end.
        Assert.False(await first);
        Assert.Equal(list.Controller.GetItemStart(0), list.Offset);
        Assert.All(list.BoundRows, r => Assert.Same(replaced[r.Index], r.Item));

        var second = list.Ui.Host.Invoke(() => list.Controller.ScrollToAbsoluteEnd(() => Task.FromResult(true)));
        list.Ui.Host.StepFrames(3);
        var third = list.Ui.Host.Invoke(() => list.Controller.ScrollToAbsoluteEnd(() => Task.FromResult(true)));
        // Both tasks are waited for together, because the third call ends the second while it runs
        // on itself.
        Assert.True(list.Ui.Host.StepUntil(Task.WhenAll(second, third)));
        Assert.False(await second);
        Assert.True(await third);
        Assert.True(list.Controller.IsNearEnd(0.1f));
    }

    [Fact]
    public void An_empty_source_binds_nothing_sizes_the_content_to_its_padding_and_scrolling_to_its_end_raises_nothing()
    {
        using var list = ListFixture.Create();
        list.Controller.SetItems(Mixed(50), scrollToStart: true);
        // Leaves the start first, so that Clear has an offset to bring back to 0.
        list.ScrollTo(600);

        list.Controller.Clear();
        var events = 0;
        // Subscribed after Clear, so only events from ScrollToEnd are counted.
        list.Controller.StateChanged += () => events++;
        list.Controller.ScrollToEnd();

        Assert.Empty(list.BoundRows);
        Assert.Equal(0, events);
        Assert.Equal(ListFixture.TopPadding + ListFixture.BottomPadding, list.Content.Rect.Height);
        Assert.Equal(0, list.Offset);
        Assert.All(list.Content.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.True(list.Controller.CreatedInstanceCount > 0, "the rows went back to the pool");
        Assert.False(list.Controller.TryGetViewportVisibleRange(out var a, out var b));
        Assert.Equal((-1, -1), (a, b));
    }

    [Fact]
    public void Replacing_an_item_repaints_its_row_keeps_the_top_in_place_and_removing_by_a_pooled_view_does_nothing()
    {
        using var list = ListFixture.Create();
        var items = Mixed(100);
        list.Controller.SetItems(items, scrollToStart: true);
        list.ScrollTo(list.Controller.GetItemStart(30) + 5);
        var anchored = items[30];
        var before = list.ScreenTop(list.RowOf(anchored));

        // Item 28 lies above the anchored one and grows from 76 to 200, so the offset must take up
        // 124 pixels to keep item 30 still.
        list.Controller.ReplaceItem(28, new Item(900, 200));

        Assert.Equal(before, list.ScreenTop(list.RowOf(anchored)), 0.01f);
        Assert.Equal(900, list.Controller.Get(list.Controller.Items[28])!.Item!.Id);
        Assert.True(list.Controller.Remove(list.RowOf(anchored)));
        list.Controller.RemoveRange(0, list.Controller.Count - 5);
        // The parent's name picks out a pooled row; the template is also an inactive Row, but was
        // created under the list itself.
        var pooled = list.View.GameObject.GetComponentsInChildren<Row>(includeInactive: true).First(r => r.Transform.Parent!.GameObject.Name == "Recycle Item Pool");
        Assert.Null(pooled.Item);
        // A pooled row has no item, so there is nothing to remove and the count stays at 5.
        Assert.False(list.Controller.Remove(pooled));
        Assert.Equal(5, list.Controller.Count);
        Assert.Null(list.Controller.Get(anchored));
    }
}
