/*
 * Steps a headless host and reads its draw list to see where 3D pictures land among canvases, and
 * how raw images and picture quads are recorded. Box and Camera3D set up a scene, and Drawn turns
 * the resulting commands back into names by the colour of each box. No mesh is created in these
 * tests, so a camera gets its pass and its place even with nothing to draw. The batching test
 * fills a DrawList directly, without the host.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Engine.Tests.Rendering3D;

/// <summary>Where 3D pictures land in the frame's draw list among the 2D layers.</summary>
public sealed class SceneCompositionTests : IDisposable
{
    private const string Middle = "Middle";
    private const string Overlay = "Overlay";
    private readonly HeadlessHost host = new();

    public SceneCompositionTests()
    {
        // Layers draw in the order they are added, after the default one: Default, Middle,
        // Overlay.
        host.SortingLayers.Add(Middle);
        host.SortingLayers.Add(Overlay);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The layer is compared before the order, so 9999 on Middle still draws below order 0 on
    /// Overlay. On a tie, as with 0 on Overlay or Default, the 3D picture comes after the canvas.
    /// </summary>
    [Theory]
    [InlineData(Overlay, 1500, "default,overlay,DICE,popup")]
    [InlineData(Overlay, 3000, "default,overlay,popup,DICE")]
    [InlineData(Overlay, 0, "default,overlay,DICE,popup")]
    [InlineData(Overlay, -1, "default,DICE,overlay,popup")]
    [InlineData(SortingLayers.Default, 0, "default,DICE,overlay,popup")]
    [InlineData(Middle, 9999, "default,DICE,overlay,popup")]
    public void A_screen_camera_draws_at_its_sorting_layer_and_order_among_overlay_canvases(string layer, int order, string expected)
    {
        Box("default", SortingLayers.Default, 0, new Color(1, 0, 0));
        Box("overlay", Overlay, 0, new Color(0, 1, 0));
        Box("popup", Overlay, 2000, new Color(0, 0, 1));
        var camera = Camera3D("dice camera");
        camera.SortingLayerName = layer;
        camera.SortingOrder = order;

        host.Step();

        Assert.Equal(expected, string.Join(",", Drawn()));
        var pass = Assert.Single(host.DrawList.ScenePasses.ToArray());
        Assert.Same(camera, pass.Camera);
        Assert.True(pass.DrawsAmong2D);
    }

    [Fact]
    public void Cameras_drawing_into_a_texture_or_under_the_2D_pass_get_no_place_among_the_layers()
    {
        Box("overlay", Overlay, 0, new Color(0, 1, 0));
        // This camera names no sorting layer, so its picture goes under the whole 2D pass.
        var under = Camera3D("under");
        under.Depth = 2;
        var card = Camera3D("card");
        card.TargetTexture = new RenderTexture(64, 64);
        // The target texture outweighs the layer: the picture goes into the texture and gets no
        // place on Overlay.
        card.SortingLayerName = Overlay;
        var off = Camera3D("off");
        off.SortingLayerName = Overlay;
        off.Enabled = false;

        host.Step();

        Assert.Equal(["overlay"], Drawn());
        var passes = host.DrawList.ScenePasses.ToArray();
        // The card camera's pass comes first although it was created second, and the disabled
        // camera has no pass.
        Assert.Equal([card, under], passes.Select(p => p.Camera));
        Assert.All(passes, p => Assert.False(p.DrawsAmong2D));
    }

    [Fact]
    public void Raw_images_show_a_picture_over_their_rectangle_with_the_chosen_part_and_colour()
    {
        var canvas = Ui.Canvas("Cards", new Vector2(1280, 720));
        var picture = new RenderTexture(128, 128);
        // The position is the offset of the rectangle's centre from the canvas centre: (640 + 100,
        // 360 - 50) = (740, 310), with 100 to each side and 50 above and below.
        var image = Ui.Object("Die", canvas.RectTransform, new Vector2(100, 50), new Vector2(200, 100)).Add<RawImage>();
        image.RenderTexture = picture;
        // Starting at 0.25 with width 0.5 shows the middle half of the picture, so u runs from
        // 0.25 to 0.75 and v over its full range.
        image.UvRect = new Rect(0.25f, 0f, 0.5f, 1f);
        image.Color = new Color(1, 1, 1, 0.5f);

        host.Step();

        var command = Assert.Single(host.DrawList.Commands.ToArray(), c => c.Kind == DrawKind.Quads);
        Assert.Same(picture, command.Picture);
        Assert.Null(command.Texture);
        var corners = host.DrawList.Vertices.Slice(command.VertexStart, command.VertexCount).ToArray();
        // Canvas centre (640, 360), y up: the rectangle spans x 640…840 and y 260…360 on screen.
        Assert.Equal(
            [(new Vector2(640, 260), new Vector2(0.25f, 0f)), (new Vector2(640, 360), new Vector2(0.25f, 1f)), (new Vector2(840, 360), new Vector2(0.75f, 1f)), (new Vector2(840, 260), new Vector2(0.75f, 0f))],
            corners.Select(v => (v.Position, v.Uv)));
        // An alpha of 0.5 becomes 127.5 on the byte scale and is rounded up to 128.
        Assert.All(corners, v => Assert.Equal(new Color32(255, 255, 255, 128), v.Color));
    }

    [Fact]
    public void A_raw_image_without_a_live_picture_draws_its_texture_or_its_colour()
    {
        var canvas = Ui.Canvas("Cards", new Vector2(1280, 720));
        var image = Ui.Object("Die", canvas.RectTransform, Vector2.Zero, new Vector2(50, 50)).Add<RawImage>();
        var texture = new Texture(2, 2);
        image.Texture = texture;
        var picture = new RenderTexture(16, 16);
        image.RenderTexture = picture;
        // The image still refers to the disposed picture, so the fallback to the texture must
        // happen when the frame is drawn.
        picture.Dispose();

        host.Step();
        var quads = Assert.Single(host.DrawList.Commands.ToArray(), c => c.Kind == DrawKind.Quads);
        Assert.Same(texture, quads.Texture);
        Assert.Null(quads.Picture);

        image.Texture = null;
        host.Step();
        quads = Assert.Single(host.DrawList.Commands.ToArray(), c => c.Kind == DrawKind.Quads);
        // With neither picture nor texture a quad is still drawn, in the image's plain colour.
        Assert.Null(quads.Texture);
        Assert.Null(quads.Picture);
    }

    [Fact]
    public void Picture_quads_batch_only_with_quads_of_the_same_picture()
    {
        var list = new DrawList();
        var a = new RenderTexture(8, 8);
        var b = new RenderTexture(8, 8);
        var v = new DrawVertex(Vector2.Zero, Vector2.Zero, Color32.White);
        list.PictureQuad(a, null, v, v, v, v);
        list.PictureQuad(a, null, v, v, v, v);
        list.PictureQuad(b, null, v, v, v, v);
        list.Quad(null, null, v, v, v, v);
        list.PictureQuad(b, null, v, v, v, v);

        var commands = list.Commands.ToArray();
        // The two quads of a merge into one command of 8 vertices. The plain quad between the two
        // quads of b keeps them apart, because merging across it would change the drawing order.
        Assert.Equal([a, b, null, b], commands.Select(c => c.Picture));
        Assert.Equal([8, 4, 4, 4], commands.Select(c => c.VertexCount));
    }

    /// <summary>What the draw list draws, in order: each canvas box by its colour, "DICE" for a 3D picture.</summary>
    private List<string> Drawn()
    {
        var names = new List<string>();
        var list = host.DrawList;
        foreach (var c in list.Commands)
        {
            if (c.Kind == DrawKind.Scene)
            {
                names.Add("DICE");
            }
            else if (c.Kind == DrawKind.Quads)
            {
                // Boxes of one material batch together: name each quad.
                for (var v = c.VertexStart; v < c.VertexStart + c.VertexCount; v += 4)
                {
                    var color = list.Vertices[v].Color;
                    // The colour stands for the name, so a new kind of box needs its own colour
                    // and a case here. Red is tested first, so a white box would read as
                    // "default".
                    names.Add(color.R == 255 ? "default" : color.G == 255 ? "overlay" : "popup");
                }
            }
        }

        return names;
    }

    private static void Box(string name, string layer, int order, Color color)
    {
        var canvas = Ui.Canvas(name, new Vector2(1280, 720), order);
        canvas.SortingLayerName = layer;
        Ui.Object("Box", canvas.RectTransform, Vector2.Zero, new Vector2(10, 10)).Add<Image>().Color = color;
    }

    private static Camera3D Camera3D(string name)
    {
        var camera = new GameObject(name).AddComponent<Camera3D>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }
}
