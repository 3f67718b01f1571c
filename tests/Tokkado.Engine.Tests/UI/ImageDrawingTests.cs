using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.UI;

public sealed class ImageDrawingTests
{
    private static readonly Color Red = new(1, 0, 0);

    [Fact]
    public void Images_draw_tinted_by_their_colour_and_their_groups_alpha()
    {
        using var ui = new UiFixture();
        var image = UiFixture.Box("Box", ui.Root, 0, 0, 100, 100);
        image.Color = Red;
        var shot = Capture(ui);
        Assert.Equal(new Color32(255, 0, 0, 255), shot.GetPixel(640, 360));

        image.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        shot = Capture(ui);
        var p = shot.GetPixel(640, 360);
        Assert.InRange(p.R, 135, 145);
    }

    [Fact]
    public void A_rect_mask_clips_children_to_its_rectangle_and_nested_masks_intersect()
    {
        using var ui = new UiFixture();
        var outer = Ui.Object("Outer", ui.Root, Vector2.Zero, new Vector2(200, 200));
        outer.Add<RectMask2D>();
        var inner = Ui.Object("Inner", outer, new Vector2(100, 0), new Vector2(200, 200));
        inner.Add<RectMask2D>();
        UiFixture.Box("Content", inner, -100, 0, 600, 600).Color = Red;

        var shot = Capture(ui);
        Assert.Equal(255, shot.GetPixel(690, 360).R);
        Assert.NotEqual(255, shot.GetPixel(630, 360).R);
        Assert.NotEqual(255, shot.GetPixel(760, 360).R);
        Assert.NotEqual(255, shot.GetPixel(690, 200).R);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, true, 0.5f, -40, 0, true)]
    [InlineData(FillMethod.Horizontal, 0, true, 0.5f, 40, 0, false)]
    [InlineData(FillMethod.Vertical, 1, true, 0.25f, 0, 40, true)]
    [InlineData(FillMethod.Vertical, 1, true, 0.25f, 0, 10, false)]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, 30, 30, true)]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, -30, 30, false)]
    [InlineData(FillMethod.Radial360, 2, false, 0.25f, -30, 30, true)]
    [InlineData(FillMethod.Radial360, 0, true, 0.6f, -30, 30, true)]
    [InlineData(FillMethod.Radial360, 0, true, 0.6f, 30, 30, false)]
    public void Filled_images_draw_only_their_filled_part(FillMethod method, int origin, bool clockwise, float amount, float x, float y, bool drawn)
    {
        using var ui = new UiFixture();
        var image = UiFixture.Box("Timer", ui.Root, 0, 0, 100, 100);
        image.Color = Red;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        var shot = Capture(ui);
        Assert.Equal(drawn, shot.GetPixel(640 + (int)x, 360 - (int)y).R == 255);
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_and_the_grey_material_desaturates()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Box("Panel", ui.Root, 0, 0, 400, 200);
        panel.Sprite = TestArt.Panel;
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(0.3f, 0.5f, 1f);

        var shot = Capture(ui);
        // The rounded corner leaves the very corner transparent while the edge midpoints are painted.
        Assert.Equal(ui.Host.DrawList.ClearColor.RByte, shot.GetPixel(441, 261).R);
        Assert.True(shot.GetPixel(640, 262).B > 180);

        panel.Material = FlatMaterial.Grey;
        var grey = Capture(ui).GetPixel(640, 360);
        Assert.True(Math.Abs(grey.R - grey.B) <= 2, $"not grey: {grey}");
    }

    [Fact]
    public void Consecutive_quads_of_one_texture_share_a_draw_command()
    {
        using var ui = new UiFixture();
        for (var i = 0; i < 10; i++)
        {
            UiFixture.Box("Icon" + i, ui.Root, i * 20, 0, 16, 16).Sprite = TestArt.Circle;
        }

        var list = new DrawList();
        ui.System.Render(list, new Vector2(1280, 720));
        Assert.Equal(1, list.Commands.ToArray().Count(c => c.Kind == DrawKind.Quads));
        Assert.Equal(40, list.VertexCount);
    }

    [Theory]
    [InlineData(0f, 0, 0, true)]
    [InlineData(0f, -80, 0, false)]
    [InlineData(-1f, 0, 0, false)]
    [InlineData(1f, 0, 0, false)]
    [InlineData(-0.6f, -60, 0, true)]
    [InlineData(-0.6f, 60, 0, false)]
    [InlineData(-0.6f, -95, 95, false)]
    public void A_shine_material_draws_a_band_over_the_pictures_own_pixels_where_its_position_says(float position, int x, int y, bool lit)
    {
        using var ui = new UiFixture();
        var image = UiFixture.Box("Sticker", ui.Root, 0, 0, 200, 200);
        image.Sprite = TestArt.Circle;
        image.Color = new Color(0.5f, 0.1f, 0.1f);
        image.Material = image.Material.WithEffect(SpriteEffect.Shine);
        var plain = Capture(ui).GetPixel(640 + x, 360 - y);

        image.Material.SetFloat(ImageShine.PositionValue, position);
        var drawn = Capture(ui).GetPixel(640 + x, 360 - y);

        if (lit)
        {
            Assert.True(drawn.G > plain.G + 40 && drawn.B > plain.B + 40, $"{plain} -> {drawn}");
        }
        else
        {
            Assert.Equal(plain, drawn);
        }
    }

    private static CapturedImage Capture(UiFixture ui) => ScreenCapture.CaptureScene(ui.Host, 1280, 720);
}
