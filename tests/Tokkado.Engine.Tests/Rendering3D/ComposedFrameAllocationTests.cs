/*
 * Measures how many bytes the current thread allocates over 100 headless frames that mix UI
 * canvases with 3D cameras, and expects zero. One camera draws its cubes straight onto the Overlay
 * layer, while five others draw into textures that raw images show on a canvas. Scene setup and
 * warm-up come before the first counter reading, so their allocations stay out of the result. The
 * draw list is checked afterwards, so a scene that drew nothing could not pass.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.Rendering3D;

/// <summary>
/// xUnit runs the tests of one collection one after another, so measuring classes that share this
/// name do not overlap.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class ComposedFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_with_cubes_in_cards_and_over_the_board_allocates_nothing()
    {
        using var host = new HeadlessHost();
        host.SortingLayers.Add("Overlay");
        new GameObject("Board camera").AddComponent<Camera>();
        new GameObject("Key light").AddComponent<DirectionalLight>();
        var tray = Ui.Canvas("Tray", new Vector2(1280, 720));
        tray.SortingLayerName = "Overlay";
        Ui.Object("Tray", tray.RectTransform, Vector2.Zero, new Vector2(600, 140)).Add<Image>();

        var board = new GameObject("Board dice camera").AddComponent<Camera3D>();
        board.Projection = CameraProjection.Orthographic;
        board.CullingLayers = ["Dice"];
        board.SortingLayerName = "Overlay";
        board.SortingOrder = 1500;
        board.Transform.Position = new Vector3(0, 0, -10);
        for (var i = 0; i < 5; i++)
        {
            SpinningCubesScene.Cube("Dice", new Color(0.2f * i, 0.5f, 1f)).Transform.Position = new Vector3((i * 1.2f) - 2.4f, 0, 0);
        }

        var cards = Ui.Canvas("Cards", new Vector2(1280, 720));
        for (var i = 0; i < 5; i++)
        {
            var camera = new GameObject("Card camera").AddComponent<Camera3D>();
            camera.CullingLayers = ["Cards"];
            camera.TargetTexture = new RenderTexture(128, 128);
            // The card cubes share one layer, so the 10-unit spacing is what separates them:
            // camera i stands at x = 100 + 10i, four units before its own cube.
            camera.Transform.Position = new Vector3(100 + (10 * i), 0, -4);
            SpinningCubesScene.Cube("Cards", new Color(1f, 0.2f * i, 0.3f)).Transform.Position = new Vector3(100 + (10 * i), 0, 0);
            Ui.Object("Die", cards.RectTransform, new Vector2(400, 250 - (i * 120)), new Vector2(100, 100)).Add<RawImage>().RenderTexture = camera.TargetTexture;
        }

        // Warm up long enough for lazily built caches and the first JIT tiers.
        host.StepFrames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        // The difference is taken before the asserts, because ToArray and the LINQ calls below
        // allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(6, host.DrawList.ScenePassCount);
        Assert.Equal(1, host.DrawList.Commands.ToArray().Count(c => c.Kind == DrawKind.Scene));
        Assert.Equal(5, host.DrawList.Commands.ToArray().Count(c => c.Picture is not null));
    }
}
