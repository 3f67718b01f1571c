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
            AssertReadable(Palette.Text, Readability.At(shot, 640, y));
        }
    }

    private static Color Named(string name) => (Color)typeof(Palette).GetProperty(name)!.GetValue(null)!;

    private static void AssertReadable(Color text, Color background)
    {
        var ratio = Readability.Ratio(text, background);
        Assert.True(ratio >= Readability.Readable, $"{text} on {background}: {ratio:0.00}:1");
    }
}
