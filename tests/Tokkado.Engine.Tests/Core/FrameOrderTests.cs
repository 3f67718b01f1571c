/*
 * Checks the order of work inside a frame, and the frame rate handed to the backend. Input is
 * scripted through a fake backend, and components write to a shared log to show whether events
 * precede updates. Drawing order is read back from the colours in the draw list.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    [Fact]
    public void Ui_events_are_handled_before_scene_updates_even_when_the_updater_came_first()
    {
        var backend = new ScriptedBackend();
        using var host = new HeadlessHost(new EngineOptions { Backend = backend });
        var log = new List<string>();
        // Created before the canvas, so an order that followed creation would log the update
        // first.
        new GameObject("early").AddComponent<Updater>().Log = log;
        var canvas = Ui.Canvas("Canvas", new Vector2(1280, 720));
        UiFixture.Box("Button", canvas.RectTransform, 0, 0, 100, 100).GameObject.AddComponent<PressRecorder>().Log = log;
        host.Step();

        // The centre of the 1280 × 720 screen, where the box centred on the canvas lies.
        backend.Press(new Vector2(640, 360));
        host.Step();

        // The frame before the press logged an update too, so the last two entries alone are
        // compared.
        Assert.Equal(["down", "update"], log[^2..]);
    }

    /// <summary>
    /// The smaller of the two rates wins, but zero sets no limit: 60 with 30 gives 30, while 60
    /// with 0 stays 60 and 0 with 30 gives 30.
    /// </summary>
    [Theory]
    [InlineData(60, 0, 60)]
    [InlineData(60, 30, 30)]
    [InlineData(20, 30, 20)]
    [InlineData(0, 30, 30)]
    public void The_loop_is_paced_at_the_target_held_to_the_maximum(int target, int maximum, int paced)
    {
        var backend = new ScriptedBackend();
        using var host = new HeadlessHost(new EngineOptions { Backend = backend });
        host.Time.TargetFrameRate = target;
        host.Time.MaximumFrameRate = maximum;
        host.Step();
        Assert.Equal(paced, backend.TargetFrameRate);
    }

    [Fact]
    public void World_particles_draw_over_the_camera_canvas_and_under_an_overlay_popup()
    {
        using var host = new HeadlessHost();
        // Made first but sorted at 10, so being drawn last must come from its sorting order and
        // not from its creation.
        var popup = Ui.Canvas("Popup", new Vector2(1280, 720), sortingOrder: 10);
        UiFixture.Box("Panel", popup.RectTransform, 0, 0, 200, 200).Color = new Color(0, 0, 1);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var board = Ui.Canvas("Board", new Vector2(1280, 720));
        board.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        board.WorldCamera = camera;
        UiFixture.Box("Board", board.RectTransform, 0, 0, 600, 600).Color = new Color(1, 0, 0);
        var particles = new GameObject("fx").AddComponent<ParticleSystem>();
        // Emission is off so that the system draws what is emitted by hand here.
        particles.EmissionEnabled = false;
        particles.Emit(new EmitParams { StartColor = new Color(0, 1, 0), Velocity = Vector2.Zero });

        host.Step();

        var order = new List<string>();
        foreach (var v in host.DrawList.Vertices)
        {
            // Each layer has one pure colour, so a full channel names the layer a vertex belongs
            // to.
            var name = v.Color.R == 255 ? "board" : v.Color.G == 255 ? "particles" : v.Color.B == 255 ? "popup" : "other";
            // Runs of one layer collapse into one entry; a layer drawn in two separate places
            // would be listed twice and fail the comparison.
            if (order.Count == 0 || order[^1] != name)
            {
                order.Add(name);
            }
        }

        Assert.Equal(["board", "particles", "popup"], order);
    }

    private sealed class Updater : Component, IUpdatable
    {
        public List<string> Log { get; set; } = [];

        public void Update() => Log.Add("update");
    }

    private sealed class PressRecorder : Component, IPointerDownHandler
    {
        public List<string> Log { get; set; } = [];

        public void OnPointerDown(PointerEventData e) => Log.Add("down");
    }
}
