/*
 * Plays pointer input against a recycled list of 2000 rows to check that a press and release
 * clicks the row's item, while a drag begun on the same row scrolls the list and clicks nothing.
 * Both gestures start at the same screen point, so only the movement differs.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.UI.RecycleScroll;

public sealed class RecycleListPointerTests
{
    [Fact]
    public void A_press_on_a_row_clicks_its_item_and_a_drag_from_a_row_scrolls_the_list_instead()
    {
        using var ui = new UiFixture();
        var clicked = new List<int>();
        var screen = RecycleListScreen.Create(RecycleListScreen.CreateRows(2000, seed: 9), clicked: item => clicked.Add(item.Id));
        // Rows must be bound and laid out before one can be found by index and its screen bounds
        // read.
        ui.Host.StepFrames(2);
        var row = screen.View.GameObject.GetComponentsInChildren<ListRowView>().First(r => r.Index == 3);
        var at = RectTransformUtility.ScreenBounds(row.RectTransform).Center;

        ui.Backend.Press(at);
        ui.Host.Step();
        ui.Backend.Release(at);
        ui.Host.Step();
        Assert.Equal([3], clicked);

        ui.Backend.Press(at);
        ui.Host.Step();
        for (var step = 1; step <= 8; step++)
        {
            ui.Backend.MoveTo(at - new Vector2(0, step * 30));
            ui.Host.Step();
        }

        ui.Backend.Release(at - new Vector2(0, 240));
        ui.Host.Step();
        // Waits out any glide after the release, so the offset and the bound rows are read at
        // rest.
        Assert.True(ui.Host.StepUntil(() => screen.Scroll.Velocity == Vector2.Zero));

        Assert.Equal([3], clicked);
        var offset = ((IRecycleScrollController)screen.Controller).ScrollOffset;
        Assert.True(offset > 240, $"the drag moved the list {offset} pixels");
        // Rows were reused for other items during the scroll, so each must hold the very item its
        // index names.
        Assert.All(screen.View.GameObject.GetComponentsInChildren<ListRowView>(), r => Assert.Same(screen.Rows[r.Index], r.Item));
    }
}
