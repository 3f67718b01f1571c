using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Labels;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.UI;

[Collection(AllocationCollection.Name)]
public sealed class UiFrameAllocationTests
{
    [Fact]
    public void A_steady_menu_screen_frame_allocates_nothing()
    {
        using var host = MenuScreen.Build(out var widgets, out var labels);
        Assert.Equal(MenuScreen.Widgets, widgets);
        Assert.Equal(MenuScreen.Labels, labels);
        // Warm up long enough for lazily built caches and the first JIT tiers.
        host.StepFrames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(host.DrawList.VertexCount > 4 * 300, $"{host.DrawList.VertexCount} vertices");
    }

    [Fact]
    public void Delivering_pointer_events_across_a_row_of_handlers_allocates_nothing()
    {
        using var ui = new UiFixture();
        var counter = new EventCounter();
        for (var i = 0; i < 16; i++)
        {
            var box = UiFixture.Box("Box " + i, ui.Root, -600 + (i * 80), 0, 70, 200);
            box.GameObject.AddComponent<Handler>().Counter = counter;
        }

        // Across every box: enter, exit, down, a short drag, up and click on one box after another. The input is
        // queued before the frames run, as queuing it allocates.
        void Script()
        {
            for (var i = 0; i < 16; i++)
            {
                var at = new Vector2(40 + (i * 80), 360);
                ui.Backend.MoveTo(at);
                ui.Backend.Press(at);
                ui.Backend.MoveTo(at + new Vector2(0, 30));
                ui.Backend.Release(at + new Vector2(0, 30));
            }
        }

        Script();
        ui.Host.StepFrames(64);
        Script();
        var warm = counter.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Host.StepFrames(64);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each box gets at least enter, down, initialize, begin drag, drag, end drag, up and click.
        Assert.True(counter.Count - warm >= 16 * 8, $"{counter.Count - warm} events");
    }

    [Fact]
    public void A_reserved_label_given_its_first_text_and_shown_mid_scene_allocates_nothing()
    {
        const string text = "Move your token";
        using var ui = new UiFixture();
        // The glyphs are in the atlas already, as the screens before leave them.
        Label("Shown", text, 200);
        var first = Label("First", string.Empty, 0);
        var second = Label("Second", string.Empty, -200);
        first.Reserve(text.Length);
        second.Reserve(text.Length);
        // Long enough for lazily built caches and the first JIT tiers, as the steady frames above.
        ui.Host.StepFrames(60);

        // The first one warms the shared path of a label's first drawing; the second is measured.
        Show(first);
        first.GameObject.SetActive(false);
        ui.Host.StepFrames(60);
        var vertices = ui.Host.DrawList.VertexCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Show(second);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(ui.Host.DrawList.VertexCount >= vertices + (4 * 13), $"{ui.Host.DrawList.VertexCount} vertices against {vertices}");

        Label Label(string name, string shown, float y)
        {
            var label = Ui.Object(name, ui.Root, new Vector2(0, y), new Vector2(600, 60)).Add<Label>();
            label.Text = shown;
            label.GameObject.SetActive(shown.Length > 0);
            return label;
        }

        void Show(Label label)
        {
            label.Text = text;
            label.GameObject.SetActive(true);
            ui.Host.StepFrames(3);
        }
    }

    private sealed class EventCounter
    {
        public int Count;
    }

    private sealed class Handler : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public EventCounter Counter { get; set; } = null!;

        public void OnPointerEnter(PointerEventData eventData) => Counter.Count++;

        public void OnPointerExit(PointerEventData eventData) => Counter.Count++;

        public void OnPointerDown(PointerEventData eventData) => Counter.Count++;

        public void OnPointerUp(PointerEventData eventData) => Counter.Count++;

        public void OnPointerClick(PointerEventData eventData) => Counter.Count++;

        public void OnInitializePotentialDrag(PointerEventData eventData) => Counter.Count++;

        public void OnBeginDrag(PointerEventData eventData) => Counter.Count++;

        public void OnDrag(PointerEventData eventData) => Counter.Count++;

        public void OnEndDrag(PointerEventData eventData) => Counter.Count++;
    }
}
