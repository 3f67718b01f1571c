using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.UI.RecycleScroll;

public sealed class RecycleScrollViewTests
{
    public static TheoryData<string, string> Misconfigurations => new()
    {
        { "no scroll area", "'List' has no scroll area" },
        { "no content", "'List' has a scroll area that must reference a content rectangle" },
        { "both axes", "'List' must enable exactly one scrolling axis." },
        { "both groups", "Content 'Content' must have exactly one enabled vertical or horizontal layout group." },
        { "no group", "Content 'Content' must have exactly one enabled vertical or horizontal layout group." },
        { "crossed group", "'Content' and the scrolling axis of 'List' do not match." },
    };

    [Theory]
    [MemberData(nameof(Misconfigurations))]
    public void A_list_set_up_wrongly_refuses_a_controller_and_names_what_is_wrong(string setUp, string message)
    {
        using var ui = new UiFixture();
        var list = Ui.Object("List", ui.Root, Vector2.Zero, new Vector2(300, 300));
        var content = Ui.Object("Content", list);
        if (setUp != "no scroll area")
        {
            var scroll = list.Add<ScrollRect>();
            scroll.Content = setUp == "no content" ? null : content;
            scroll.Horizontal = setUp == "both axes";
        }

        if (setUp != "no group")
        {
            _ = setUp == "crossed group" ? content.Add<HorizontalLayoutGroup>() : (HorizontalOrVerticalLayoutGroup)content.Add<VerticalLayoutGroup>();
        }

        if (setUp == "both groups")
        {
            content.Add<HorizontalLayoutGroup>();
        }

        var view = list.Add<RecycleScrollView>();
        var template = Ui.Object("Row", list).Add<Row>();

        var error = Assert.Throws<InvalidOperationException>(() => { view.CreateController<Item, Row>(template, 4, RecycleScrollSizing.Fixed, 50); });
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_controller_is_refused_and_bad_arguments_create_nothing()
    {
        using var list = ListFixture.Create();
        var template = Ui.Object("Row", list.Ui.Root).Add<Row>();

        Assert.Contains("already has a recycled-scroll controller", Assert.Throws<InvalidOperationException>(() =>
        {
            list.View.CreateController<Item, Row>(template, 4, RecycleScrollSizing.Fixed, 50);
        }).Message, StringComparison.Ordinal);

        using var other = new UiFixture();
        var (view, _, content) = ListFixture.Bare(other.Root, "Other", new Vector2(300, 300));
        var otherTemplate = Ui.Object("Row", view.Transform).Add<Row>();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => { view.CreateController<Item, Row>(otherTemplate, 0, RecycleScrollSizing.Fixed, 50); });
        Assert.Equal("maxInstances", error.ParamName);
        Assert.Throws<ArgumentNullException>(() => { view.CreateController<Item, Row>(null!, 4, RecycleScrollSizing.Fixed, 50); });
        Assert.Null(view.Controller);
        Assert.Empty(content.Transform.Children);
    }

    [Fact]
    public async Task The_prewarm_fills_the_pool_over_frames_up_to_its_cap_and_a_disposal_ends_it_quietly()
    {
        using var ui = new UiFixture();
        var (view, _, _) = ListFixture.Bare(ui.Root, "Warm", new Vector2(300, 300));
        var template = Ui.Object("Row", view.Transform).Add<Row>();
        var controller = view.CreateController<Item, Row>(template, 25, RecycleScrollSizing.Fixed, 50);

        var warm = controller.PrewarmAsync();
        Assert.Same(warm, controller.PrewarmAsync());
        // Started off the frame loop, it resumes through the thread pool, which a loaded machine may keep waiting
        // for many quick headless frames.
        Assert.True(ui.Host.StepUntil(warm, maxFrames: 60_000));
        await warm;
        Assert.Equal(25, controller.CreatedInstanceCount);

        var (slow, _, _) = ListFixture.Bare(ui.Root, "Slow", new Vector2(300, 300));
        var slowTemplate = Ui.Object("Row", slow.Transform).Add<Row>();
        var made = 0;
        var disposed = slow.CreateController<Item, Row>(slowTemplate, (_, parent) =>
        {
            made++;
            Thread.Sleep(3);
            return Ui.Object("Row", parent).Add<Row>();
        }, 10, RecycleScrollSizing.Fixed, 50);
        // Started as a component starts it, from code on the frame loop.
        var cut = ui.Host.Invoke(disposed.PrewarmAsync);

        // A row takes longer than a frame's budget: one a frame, going on in the frames that follow.
        Assert.Equal(1, made);
        ui.Host.StepFrames(2);
        Assert.Equal(3, made);
        Assert.Equal(3, disposed.CreatedInstanceCount);
        disposed.Dispose();
        Assert.True(ui.Host.StepUntil(cut));
        await cut;
        Assert.Equal(3, made);
    }

    [Fact]
    public void A_factory_that_makes_no_row_fails_the_binding_by_name()
    {
        using var ui = new UiFixture();
        var (view, _, _) = ListFixture.Bare(ui.Root, "Broken", new Vector2(300, 300));
        var controller = view.CreateController<Item, Row>(Ui.Object("Row", view.Transform).Add<Row>(), (_, _) => null!, 4, RecycleScrollSizing.Fixed, 50);

        var error = Assert.Throws<InvalidOperationException>(() => controller.SetItems(ListFixture.Items(3, _ => 50), scrollToStart: true));

        Assert.Equal("The recycled-scroll item factory returned null.", error.Message);
    }

    [Fact]
    public void Viewport_reductions_of_several_owners_add_up_keep_the_top_edge_and_leave_at_least_one_unit()
    {
        using var list = ListFixture.Create(viewportHeight: 1000);
        var keyboard = new object();
        var composer = new object();
        var top = list.Viewport.Rect.YMax + list.Viewport.AnchoredPosition.Y;

        list.View.SetViewportHeightReduction(keyboard, 300);
        list.View.SetViewportHeightReduction(composer, 120);
        Assert.Equal(580, list.ViewportHeight, 0.01f);
        Assert.Equal(top, list.Viewport.Rect.YMax + list.Viewport.AnchoredPosition.Y, 0.01f);

        list.View.RemoveViewportHeightReduction(keyboard);
        Assert.Equal(880, list.ViewportHeight, 0.01f);

        list.View.SetViewportHeightReduction(keyboard, 5000);
        Assert.Equal(RecycleScrollView.MinimumViewportHeight, list.ViewportHeight, 0.01f);

        list.View.SetViewportHeightReduction(keyboard, 0);
        list.View.SetViewportBottomObstruction(composer, -10);
        Assert.Equal(1000, list.ViewportHeight, 0.01f);
    }

    [Fact]
    public void A_shrunk_viewport_reaches_the_controller_which_binds_fewer_rows()
    {
        using var list = ListFixture.Create(cap: 30, viewportHeight: 1000);
        list.Controller.SetItems(ListFixture.Items(200, _ => 50), scrollToStart: true);
        list.View.SetViewportHeightReduction(list, 800);

        Assert.True(list.Controller.TryGetViewportVisibleRange(out var first, out var last));
        Assert.Equal((0, 3), (first, last));
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, RecycleScrollVerticalOrigin.Bottom)]
    [InlineData(1f, 1f, 0.5f, RecycleScrollVerticalOrigin.Top)]
    [InlineData(0f, 1f, 0.5f, RecycleScrollVerticalOrigin.Top)]
    [InlineData(0f, 1f, 0.2f, RecycleScrollVerticalOrigin.Bottom)]
    public void The_automatic_origin_follows_the_contents_anchors_then_its_pivot(float anchorMin, float anchorMax, float pivot, RecycleScrollVerticalOrigin expected)
    {
        using var ui = new UiFixture();
        var rect = Ui.Object("List", ui.Root, Vector2.Zero, new Vector2(300, 300));
        var content = Ui.Object("Content", rect);
        content.AnchorMin = new Vector2(0, anchorMin);
        content.AnchorMax = new Vector2(1, anchorMax);
        content.Pivot = new Vector2(0.5f, pivot);
        rect.Add<ScrollRect>().Content = content;
        var view = rect.Add<RecycleScrollView>();

        Assert.Equal(expected, view.VerticalOrigin);
    }

    [Fact]
    public void A_list_starting_from_the_bottom_puts_a_short_list_at_the_bottom_of_the_viewport()
    {
        using var ui = new UiFixture();
        var (view, viewport, content) = ListFixture.Bare(ui.Root, "Chat", new Vector2(300, 400));
        view.verticalOrigin = RecycleScrollVerticalOrigin.Bottom;
        var template = Ui.Object("Row", view.Transform, Vector2.Zero, new Vector2(300, 50));
        template.Add<LayoutElement>();
        template.GameObject.SetActive(false);
        var controller = view.CreateController<Item, Row>(template.Add<Row>(), 8, RecycleScrollSizing.Dynamic, 50);

        controller.SetItems(ListFixture.Items(2, _ => 50), scrollToStart: true);

        Span<Vector3> corners = stackalloc Vector3[4];
        viewport.GetWorldCorners(corners);
        var viewBottom = corners[0].Y;
        content.GetWorldCorners(corners);
        Assert.Equal(viewBottom, corners[0].Y, 0.01f);
        Assert.Equal(0, ((IRecycleScrollController)controller).ScrollOffset);
    }

    [Fact]
    public void After_disposal_changes_fail_notifications_do_nothing_and_the_layout_group_is_given_back()
    {
        using var list = ListFixture.Create();
        list.Controller.SetItems(ListFixture.Items(30, _ => 40), scrollToStart: true);
        Assert.False(list.Group.Enabled);

        list.Controller.Dispose();
        list.Controller.Dispose();
        ((IRecycleScrollController)list.Controller).HandleScroll(Vector2.Zero);
        ((IRecycleScrollController)list.Controller).HandleViewportSizeChanged();
        list.Ui.Host.Step();

        Assert.Equal("RecycleScrollController", Assert.Throws<ObjectDisposedException>(() => list.Controller.SetItems([], true)).ObjectName);
        Assert.True(list.Group.Enabled);
        Assert.DoesNotContain(list.View.GameObject.GetComponentsInChildren<Row>(includeInactive: true), r => r.Transform.Parent != list.View.Transform);
    }

    [Fact]
    public void The_pool_stays_within_its_cap_and_a_recycled_row_keeps_nothing_of_its_item_nor_its_picture()
    {
        using var host = new Engine.Core.HeadlessHost();
        var screen = RecycleListScreen.Create(RecycleListScreen.CreateRows(3000, seed: 5));
        var store = host.Gpu.Textures;
        host.StepFrames(2);
        for (var step = 0; step < 60; step++)
        {
            screen.Controller.ScrollToIndex(step * 47 % 3000, RecycleScrollAlignment.Center);
            host.Step();

            Assert.True(screen.Controller.CreatedInstanceCount <= RecycleListScreen.PoolCap);
            var rows = screen.View.GameObject.GetComponentsInChildren<ListRowView>(includeInactive: true);
            var bound = rows.Where(r => r.GameObject.ActiveInHierarchy).ToList();
            Assert.All(rows.Except(bound).Where(r => r.Item is not null || r.Index >= 0), r => Assert.Fail($"pooled row still shows {r.Item}"));
            for (var avatar = 0; avatar < RecycleListScreen.Avatars; avatar++)
            {
                // One reference is the screen's own; every other is a bound message row showing that picture.
                var users = bound.Count(r => r.Item is { Kind: ListRowKind.Message } item && item.Avatar == avatar);
                Assert.Equal(1 + users, store.ReferencesOf(ListRowView.AvatarKey(avatar)));
            }

            Assert.All(bound, r => Assert.Same(screen.Rows[r.Index], r.Item));
        }
    }
}
