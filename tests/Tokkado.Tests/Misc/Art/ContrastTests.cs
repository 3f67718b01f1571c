using System.Numerics;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Testing;

namespace Tokkado.Tests.Misc.Art;

/// <summary>Text stays readable (at least 4.5:1) on the coloured backgrounds the palette and kit give it.</summary>
public sealed class ContrastTests
{
    public static TheoryData<string, string> Pairs => new()
    {
        { nameof(Palette.Accent), nameof(Palette.Row) },
        { nameof(Palette.Text), nameof(Palette.Row) },
        { nameof(Palette.Text), nameof(Palette.Panel) },
        { nameof(Palette.TextDim), nameof(Palette.PanelDark) },
        { nameof(Palette.Accent), nameof(Palette.Panel) },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Palette_text_on_its_backgrounds(string text, string background) =>
        AssertReadable(Named(text), Named(background));

    [Theory]
    [InlineData("#FFC53D")]
    [InlineData("#3CCB6B")]
    [InlineData("#3D8BFF")]
    public void A_caption_on_a_greyed_kit_button(string buttonColour)
    {
        using var ui = new UiFixture();
        var button = UiKit.Button(ui.Root, "", new Vector2(160, 56), Color.TryParseHex(buttonColour, out var c) ? c : default);
        ((Image)button.TargetGraphic!).Material = FlatMaterial.Grey;
        var shot = ScreenCapture.CaptureScene(ui.Host, 1280, 720);
        // The face of the button (centre 640, 360; its lip is below), away from its rounded ends.
        for (var y = 340; y <= 362; y += 4)
        {
            var p = shot.GetPixel(640, y);
            AssertReadable(Palette.Text, new Color(p.R / 255f, p.G / 255f, p.B / 255f));
        }
    }

    private static Color Named(string name) => (Color)typeof(Palette).GetProperty(name)!.GetValue(null)!;

    private static void AssertReadable(Color text, Color background)
    {
        var (a, b) = (Luminance(text), Luminance(background));
        var ratio = (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
        Assert.True(ratio >= 4.5f, $"{text} on {background}: {ratio:0.00}:1");
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
