using System.Numerics;
using Tokkado.Engine.Input;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Engine.Tests.UI.RecycleScroll;

public sealed class RecycleScrollInputTests
{
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void The_keys_move_a_line_a_page_to_the_start_and_glide_to_the_very_end()
    {
        using var list = Build();
        UiSystem.Of(list.Ui.Host).EventSystem.SetSelected(list.View.GameObject);
        list.ScrollTo(1000);

        Press(list, KeyCode.Down);
        Assert.Equal(1040, list.Offset, 0.5f);
        Press(list, KeyCode.PageUp);
        Assert.Equal(1040 - list.ViewportHeight, list.Offset, 0.5f);
        Press(list, KeyCode.Home);
        Assert.Equal(0, list.Offset, 0.5f);

        Press(list, KeyCode.End);
        Assert.True(list.Ui.Host.StepUntil(() => list.Controller.IsNearEnd(0.1f), maxFrames: 120));
        var last = list.RowOf(list.Controller.Items[^1]);
        Assert.Equal(list.ViewportHeight - ListFixture.BottomPadding, list.ScreenBottom(last), 0.1f);
    }

    [Fact]
    public void Keys_reach_a_list_only_while_it_or_one_of_its_rows_is_selected()
    {
        using var list = Build();
        list.ScrollTo(500);

        Press(list, KeyCode.PageDown);

        Assert.Equal(500, list.Offset, 0.5f);
    }

    [Fact]
    public void A_wheel_notch_glides_the_list_one_notch_down_and_the_rows_follow()
    {
        using var list = Build();
        list.Scroll.MovementType = MovementType.Elastic;
        list.ScrollTo(600);
        list.Ui.Backend.Next(i =>
        {
            i.SetPointer(Centre);
            i.AddScroll(-2);
        });
        list.Ui.Host.Step();
        list.Ui.Host.Step();
        Assert.True(list.Scroll.Velocity.Y > 0, "the notch set the list gliding");
        Assert.True(list.Offset < 600 + 40, "and it glides instead of jumping");

        Assert.True(list.Ui.Host.StepUntil(() => list.Scroll.Velocity == Vector2.Zero));

        // Frame-stepped decay lands within a few pixels of the distance two notches move without gliding.
        Assert.Equal(600 + (2 * list.Scroll.ScrollSensitivity), list.Offset, 4f);
        Assert.All(list.BoundRows, r => Assert.Same(list.Controller.Items[r.Index], r.Item));
        Assert.True(list.Controller.TryGetViewportVisibleRange(out var first, out _));
        Assert.InRange(first, list.Controller.FirstVisibleIndex, list.Controller.LastVisibleIndex);
    }

    private static ListFixture Build()
    {
        var list = ListFixture.Create();
        list.View.GameObject.AddComponent<Image>();
        list.View.GameObject.AddComponent<RecycleScrollInput>();
        list.Scroll.WheelInertia = true;
        list.Controller.SetItems(ListFixture.Items(300, i => 30 + (i * 37 % 90)), scrollToStart: true);
        return list;
    }

    private static void Press(ListFixture list, KeyCode key)
    {
        list.Ui.Backend.Next(i => i.SetKey(key, true));
        list.Ui.Host.Step();
        list.Ui.Backend.Next(i => i.SetKey(key, false));
        list.Ui.Host.Step();
    }
}
