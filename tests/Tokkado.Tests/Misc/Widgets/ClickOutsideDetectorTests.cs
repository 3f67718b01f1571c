/*
 * Checks when a tap counts as outside a detector's target rectangles. The backend is scripted, so
 * a test can press at a chosen screen point, and its screen has the same 1280 by 720 size as the
 * canvas. Each case builds the canvas, two targets and an optional camera, lets one frame pass,
 * presses, and counts the raised events.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc.Widgets;
using Tokkado.Testing;

namespace Tokkado.Tests.Misc.Widgets;

public sealed class ClickOutsideDetectorTests : IDisposable
{
    private readonly ScriptedBackend backend = new() { Screen = new ScreenInfo(1280, 720, 96f, new Vector4(0, 0, 1280, 720)) };
    private readonly HeadlessHost host;

    public ClickOutsideDetectorTests() => host = new HeadlessHost(new EngineOptions { Backend = backend });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The point (400, 300) misses both targets and raises the event, but only with DoCheck on and
    /// a camera set; without either one the same tap stays silent.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, true, true, 0)] // inside the first target
    [InlineData(1080f, 670f, true, true, 0)] // inside the second target
    [InlineData(400f, 300f, true, true, 1)]
    [InlineData(400f, 300f, false, true, 0)]
    [InlineData(400f, 300f, true, false, 0)]
    public void A_tap_outside_every_target_raises_once(float x, float y, bool doCheck, bool camera, int raised)
    {
        var count = 0;
        host.Invoke(() =>
        {
            var canvas = Ui.Canvas("canvas", new Vector2(1280, 720));
            var detector = canvas.GameObject.AddComponent<ClickOutsideDetector>();
            detector.targetRects.Add(Ui.Object("a", canvas.Transform, Vector2.Zero, new Vector2(100, 100), Vector2.Zero, Vector2.Zero));
            detector.targetRects.Add(Ui.Object("b", canvas.Transform, new Vector2(-150, 0), new Vector2(100, 100), Vector2.One, Vector2.One));
            detector.DoCheck = doCheck;
            if (camera)
            {
                detector.SetCamera(new GameObject("ui camera").AddComponent<Camera>());
            }

            // The listener counts and does not merely set a flag, so that a second event for the
            // same tap would be noticed.
            detector.OnClickOutside.AddListener(() => count++);
        });
        host.Step();

        // Screen points have their origin at the top left; the first target sits at the bottom left.
        backend.Press(new Vector2(x, 720 - y));
        // For a y of 300 the press lands at 720 - 300 = 420 from the top. Two frames follow, and
        // the event may come only once in them.
        host.Step();
        host.Step();

        Assert.Equal(raised, count);
    }
}
