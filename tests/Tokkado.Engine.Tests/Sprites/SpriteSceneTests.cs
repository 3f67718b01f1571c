using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Sprites;

public sealed class SpriteSceneTests
{
    [Fact]
    public void An_orthographic_camera_maps_world_and_screen_points_both_ways()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(2, 1, -10);

        Assert.Equal(new Vector2(640, 360), camera.WorldToScreenPoint(new Vector3(2, 1, 0)));
        // 720 pixels show 10 units, so one unit is 72 pixels; y grows downwards on screen.
        Assert.Equal(new Vector2(640 + 72, 360 - 144), camera.WorldToScreenPoint(new Vector3(3, 3, 0)));
        var back = camera.ScreenToWorldPoint(new Vector2(640 + 72, 360 - 144));
        Assert.Equal(3f, back.X, 3);
        Assert.Equal(3f, back.Y, 3);
    }

    [Fact]
    public void Sprites_draw_by_layer_then_order_and_a_sorting_group_keeps_its_parts_together()
    {
        using var host = new HeadlessHost();
        AddLayers(host, "Board", "Over", "Top");
        new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var circle = TestArt.Circle;
        var over = Sprite("Over", circle, new Color(0, 0, 1), "Over", -10);
        Sprite("Under", circle, new Color(1, 0, 0), "Board", 50);
        Assert.Equal(255, Centre(host).B);

        // A group sorts as one unit: its high-order child stays under a group placed below.
        var groupObject = new GameObject("Group");
        var group = groupObject.AddComponent<SortingGroup>();
        group.SortingLayerName = SortingLayers.Default;
        var inGroup = Sprite("InGroup", circle, new Color(0, 1, 0), "Top", 99);
        inGroup.Transform.SetParent(groupObject.Transform, worldPositionStays: false);
        Assert.Equal(255, Centre(host).B);

        group.SortingLayerName = "Top";
        Assert.Equal(255, Centre(host).G);
        over.Enabled = false;
        Assert.Equal(255, Centre(host).G);
    }

    [Fact]
    public void Taps_find_the_topmost_collider_under_the_point()
    {
        using var host = new HeadlessHost();
        AddLayers(host, "Board");
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var low = Sprite("Low", TestArt.Circle, Color.White, "Board", 0);
        low.GameObject.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var high = Sprite("High", TestArt.Circle, Color.White, "Board", 5);
        high.Transform.Position = new Vector3(0.4f, 0, 0);
        high.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);

        var physics = Physics2D.Of(host);
        Assert.Equal("High", physics.OverlapPoint(new Vector2(0.2f, 0))?.GameObject.Name);
        Assert.Equal("Low", physics.OverlapPoint(new Vector2(-0.3f, 0))?.GameObject.Name);
        Assert.Null(physics.OverlapPoint(new Vector2(3, 3)));
        Assert.Equal("High", physics.OverlapScreenPoint(camera, camera.WorldToScreenPoint(new Vector3(0.8f, 0.4f, 0)))?.GameObject.Name);

        var all = new List<Collider2D>();
        physics.OverlapPointAll(new Vector2(0.2f, 0), all);
        Assert.Equal(["High", "Low"], all.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void A_world_canvas_is_drawn_by_its_camera_and_cameras_draw_in_depth_order()
    {
        using var host = new HeadlessHost();
        var board = new GameObject("Board camera").AddComponent<Camera>();
        board.BackgroundColor = Color.Black;
        board.CullingLayers = ["Board"];
        var overlay = new GameObject("Overlay camera").AddComponent<Camera>();
        overlay.Depth = 1;
        overlay.ClearFlags = CameraClearFlags.Nothing;
        overlay.CullingLayers = ["Overlay"];

        // A 100-unit canvas scaled to 2 world units, one unit right of the centre, on the board layer.
        var canvasRect = Ui.Object("World canvas", null, Vector2.Zero, new Vector2(100, 100));
        canvasRect.GameObject.Layer = "Board";
        canvasRect.LocalScale = new Vector3(0.02f, 0.02f, 1);
        canvasRect.Position = new Vector3(1, 0, 0);
        canvasRect.Add<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        Ui.Stretched("Fill", canvasRect).Add<Engine.UI.Widgets.Image>().Color = new Color(1, 0, 0);

        var marker = Sprite("Marker", TestArt.Circle, new Color(0, 0, 1), SortingLayers.Default, 0);
        marker.GameObject.Layer = "Overlay";
        marker.Transform.Position = new Vector3(1, 0, 0);
        marker.Size = new Vector2(0.5f, 0.5f);

        // One unit is 72 pixels: the canvas covers x 640..784, the overlay's marker its centre.
        var shot = ScreenCapture.CaptureScene(host, 1280, 720);
        Assert.Equal(255, shot.GetPixel(660, 300).R);
        Assert.Equal(255, shot.GetPixel(712, 360).B);
        Assert.Equal(0, shot.GetPixel(600, 360).R);
    }

    private static SpriteRenderer Sprite(string name, Sprite sprite, Color color, string layer, int order)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.Size = new Vector2(2, 2);
        return r;
    }

    private static Color32 Centre(EngineHost host) => ScreenCapture.CaptureScene(host, 1280, 720).GetPixel(640, 360);

    private static void AddLayers(EngineHost host, params string[] names)
    {
        foreach (var name in names)
        {
            host.SortingLayers.Add(name);
        }
    }
}
