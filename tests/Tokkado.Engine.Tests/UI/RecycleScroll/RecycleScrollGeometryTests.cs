using Tokkado.Engine.UI.RecycleScroll;

namespace Tokkado.Engine.Tests.UI.RecycleScroll;

public sealed class RecycleScrollGeometryTests
{
    private const float DefaultSize = 50;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2026)]
    public void Offsets_lookups_and_bound_rows_follow_a_naive_model_through_random_changes(int seed)
    {
        using var list = ListFixture.Create(estimatedSize: DefaultSize);
        var random = new Random(seed);
        var nextId = 0;
        Item NewItem() => new(nextId++, random.Next(30, 121));
        var model = Enumerable.Range(0, 40).Select(_ => NewItem()).ToList();
        var sizes = model.Select(_ => DefaultSize).ToList();
        list.Controller.SetItems(model, scrollToStart: true);
        Apply(list, sizes);

        for (var step = 0; step < 300; step++)
        {
            var n = model.Count;
            switch (random.Next(7))
            {
                case 0 or 1:
                {
                    var index = random.Next(n + 1);
                    var added = Enumerable.Range(0, random.Next(1, 6)).Select(_ => NewItem()).ToList();
                    model.InsertRange(index, added);
                    sizes.InsertRange(index, added.Select(_ => DefaultSize));
                    list.Controller.InsertRange(index, added);
                    break;
                }

                case 2 when n > 0:
                {
                    var index = random.Next(n);
                    var count = random.Next(0, Math.Min(6, n - index) + 1);
                    model.RemoveRange(index, count);
                    sizes.RemoveRange(index, count);
                    list.Controller.RemoveRange(index, count);
                    break;
                }

                case 3 when n > 0:
                {
                    // A height change: the slot keeps its stored size until its row is painted again.
                    var index = random.Next(n);
                    model[index] = NewItem();
                    list.Controller.ReplaceItem(index, model[index]);
                    break;
                }

                case 4 when n > 0:
                    list.Controller.ScrollToIndex(random.Next(n), (RecycleScrollAlignment)random.Next(4));
                    break;
                default:
                    list.ScrollTo(random.NextSingle() * (list.Content.Rect.Height - list.ViewportHeight));
                    break;
            }

            Apply(list, sizes);
            AssertMatches(list, model, sizes, $"seed {seed}, step {step}");
        }
    }

    [Theory]
    [InlineData(40, 37, 46)]
    [InlineData(0, 0, 9)]
    [InlineData(96, 90, 99)]
    public void The_spare_views_spread_around_the_visible_items(int topItem, int first, int last)
    {
        using var list = ListFixture.Create(cap: 10, sizing: RecycleScrollSizing.Fixed, viewportHeight: 200, estimatedSize: 50, spacing: 0, padding: 0);
        list.Controller.SetItems(ListFixture.Items(100, _ => 50), scrollToStart: true);

        list.Controller.ScrollToIndex(topItem, RecycleScrollAlignment.Start);

        Assert.Equal((first, last), (list.Controller.FirstVisibleIndex, list.Controller.LastVisibleIndex));
        Assert.Equal(10, list.BoundRows.Count);
    }

    [Fact]
    public void A_viewport_needing_more_rows_than_the_cap_binds_the_cap_from_its_top_and_warns_once_per_list()
    {
        using var log = Diagnostics.Log.Capture();
        using var list = ListFixture.Create(cap: 4, sizing: RecycleScrollSizing.Fixed, viewportHeight: 300, estimatedSize: 50, spacing: 0, padding: 0);
        list.Controller.SetItems(ListFixture.Items(50, _ => 50), scrollToStart: true);
        list.ScrollTo(500);
        list.ScrollTo(120);

        Assert.Equal((2, 5), (list.Controller.FirstVisibleIndex, list.Controller.LastVisibleIndex));
        Assert.Equal(4, list.Controller.CreatedInstanceCount);
        Assert.Single(log.Lines, e => e.Message.Contains("needs more than 4 item instances", StringComparison.Ordinal));

        list.Controller.SetItems(ListFixture.Items(50, _ => 50), scrollToStart: true);
        Assert.Equal(2, log.Lines.Count(e => e.Message.Contains("needs more than 4 item instances", StringComparison.Ordinal)));
    }

    /// <summary>Every repaint measured its row at the index it painted (the indices are final within one change).</summary>
    private static void Apply(ListFixture list, List<float> sizes)
    {
        foreach (var (item, index) in list.Repaints)
        {
            sizes[index] = item.Height;
        }

        list.Repaints.Clear();
    }

    private static void AssertMatches(ListFixture list, List<Item> model, List<float> sizes, string where)
    {
        var c = list.Controller;
        Assert.True(model.SequenceEqual(c.Items), where);
        var start = ListFixture.TopPadding;
        var starts = new float[model.Count];
        for (var i = 0; i < model.Count; i++)
        {
            starts[i] = start;
            Assert.True(MathF.Abs(c.GetItemStart(i) - start) < 0.01f, $"{where}: item {i} starts at {c.GetItemStart(i)}, not {start}");
            start += sizes[i] + ListFixture.Spacing;
        }

        var contentSize = model.Count == 0 ? ListFixture.TopPadding + ListFixture.BottomPadding : start - ListFixture.Spacing + ListFixture.BottomPadding;
        Assert.True(MathF.Abs(list.Content.Rect.Height - contentSize) < 0.01f, $"{where}: content {list.Content.Rect.Height}, not {contentSize}");
        Assert.True(c.CreatedInstanceCount <= c.MaxInstances, where);

        var bound = list.BoundRows;
        if (model.Count == 0)
        {
            Assert.Empty(bound);
            Assert.False(c.TryGetViewportVisibleRange(out _, out _), where);
            return;
        }

        // The items under the viewport, found by walking the model.
        var o = list.Offset;
        var v = list.ViewportHeight;
        var first = Enumerable.Range(0, model.Count).FirstOrDefault(i => o < starts[i] + sizes[i], model.Count - 1);
        var last = Math.Max(first, Enumerable.Range(0, model.Count).LastOrDefault(i => starts[i] < o + v, 0));
        Assert.True(c.TryGetViewportVisibleRange(out var foundFirst, out var foundLast), where);
        Assert.Equal((first, last), (foundFirst, foundLast));

        Assert.Equal(Enumerable.Range(c.FirstVisibleIndex, c.LastVisibleIndex - c.FirstVisibleIndex + 1), bound.Select(r => r.Index));
        Assert.True(c.FirstVisibleIndex <= first && c.LastVisibleIndex >= last, $"{where}: bound {c.FirstVisibleIndex}..{c.LastVisibleIndex}, visible {first}..{last}");
        foreach (var row in bound)
        {
            Assert.Same(model[row.Index], row.Item);
            var top = list.ScreenTop(row) + o;
            Assert.True(MathF.Abs(top - starts[row.Index]) < 0.05f, $"{where}: row {row.Index} stands at {top}, not {starts[row.Index]}");
        }
    }
}
