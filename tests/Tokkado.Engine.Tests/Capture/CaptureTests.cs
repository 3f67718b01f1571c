/*
 * Checks that pixels survive the way into a PNG and back. A canvas drawn into an image is saved
 * and read again by a separate decoder, and a tiny image filled by hand goes through the engine's
 * own texture decoder.
 */
using System.Numerics;
using StbImageSharp;
using Tokkado.Engine.Art;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Storage;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Capture;

public sealed class CaptureTests
{
    [Fact]
    public void A_canvas_capture_is_transparent_around_its_widgets_and_survives_a_png_round_trip()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Canvas", new Vector2(320, 180));
        var rt = Ui.Object("Coin", canvas.RectTransform, Vector2.Zero, new Vector2(60, 60));
        rt.Add<Image>().Sprite = TestArt.Circle;

        var shot = ScreenCapture.CaptureCanvas(canvas, 320, 180);
        // The 60 × 60 circle is centred at (160, 90) and spans x 130 to 190, so (5, 5) lies well
        // outside it.
        Assert.Equal(0, shot.GetPixel(5, 5).A);
        Assert.True(shot.GetPixel(160, 90).A > 200);

        var paths = AppPaths.CreateTemporary();
        var file = Path.Combine(paths.TemporaryCachePath, "coin.png");
        shot.SavePng(file);
        var decoded = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((320, 180), (decoded.Width, decoded.Height));
        // PNG is lossless, so the bytes must match exactly, alpha included.
        Assert.Equal(shot.Pixels, decoded.Data);
    }

    [Fact]
    public void Textures_decode_from_png_bytes_and_bad_bytes_report_an_error()
    {
        var image = new CapturedImage(4, 2);
        // Bytes 0 and 3 are the red and alpha of the first pixel, which becomes opaque red.
        image.Pixels[0] = 255;
        image.Pixels[3] = 255;
        var texture = Texture.Decode(image.EncodePng(), out var error);
        Assert.Null(error);
        Assert.Equal((4, 2), (texture!.Width, texture.Height));
        Assert.Equal(255, texture.Pixels[0]);

        Assert.Null(Texture.Decode([1, 2, 3, 4], out error));
        Assert.NotNull(error);
    }
}
