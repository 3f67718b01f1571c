/*
 * Tests how a palette looks up a colour by id and how an applier puts it on its graphic. Palette
 * builds a list with one good entry among null, padded and repeated ones, and Applier builds an
 * image with an applier that wakes once its data is in place. The lookup tests use the palette
 * alone, while the applier tests go through a headless host. Each failure must return false, log a
 * warning naming the object and leave the starting colour.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI.Palette;

namespace ZuvevoVezi.Tests.UI.Palette;

/// <summary>The palette resolves an id to the colour of its one valid entry, and an applier paints its graphic with
/// it or warns and leaves the graphic as it was.</summary>
public sealed class ColorPaletteTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);
    /// <summary>
    /// Unlike every palette colour used here, so a graphic that was painted by mistake is noticed.
    /// </summary>
    private static readonly Color Start = new(0.2f, 0.3f, 0.4f);

    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Ids match by exact case and are not trimmed, so "padded" finds neither " padded" nor "padded
    /// ". An id with outer blanks fails even where an entry has that very text, as " accent" shows.
    /// "twice" fails because two entries share it, and neither wins.
    /// </summary>
    [Theory]
    [InlineData("accent", true)]
    [InlineData("Accent", false)]
    [InlineData("twice", false)]
    [InlineData("padded", false)]
    [InlineData(" accent", false)]
    [InlineData("accent ", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("missing", false)]
    public void An_id_resolves_only_to_its_one_valid_entry(string? id, bool found)
    {
        var palette = Palette();

        Assert.Equal(found, palette.TryGetColor(id, out var color));
        // A failed lookup still sets the out value, with all four channels zero, alpha included.
        Assert.Equal(found ? Red : new Color(0, 0, 0, 0), color);
    }

    [Fact]
    public void A_palette_without_entries_resolves_nothing()
    {
        var palette = new ColorPaletteConfig();
        palette.SetPaletteDatas(null);

        // A null list is turned into an empty one, so callers can enumerate it.
        Assert.Empty(palette.PaletteDatas);
        Assert.False(palette.TryGetColor("accent", out _));
    }

    /// <summary>
    /// The first value says which part to take away; "palette" takes nothing away and lets the id
    /// itself fail. A null id appears in the warning as '&lt;null&gt;'.
    /// </summary>
    public static TheoryData<string, string?, string> Failures => new()
    {
        { "no config", "accent", "cannot apply a color without a ColorPaletteConfig." },
        { "no data", "accent", "cannot apply a color because GraphicData is not assigned." },
        { "no graphic", "accent", "cannot apply a color because GraphicData has no Graphic reference." },
        { "palette", "twice", "cannot resolve color ID 'twice' because it is invalid, missing, or duplicated in ColorPaletteConfig." },
        { "palette", " accent", "cannot resolve color ID ' accent' because it is invalid, missing, or duplicated in ColorPaletteConfig." },
        { "palette", null, "cannot resolve color ID '<null>' because it is invalid, missing, or duplicated in ColorPaletteConfig." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_apply_warns_with_the_object_name_and_keeps_the_colour(string missing, string? id, string warning)
    {
        using var log = Log.Capture();
        var (applier, image) = host.Invoke(() => Applier(id));
        host.Invoke(() =>
        {
            if (missing == "no data")
            {
                applier.GraphicData = null;
            }
            else if (missing == "no graphic")
            {
                applier.GraphicData!.Graphic = null;
            }
        });

        // The config is an argument of the call, so "no config" is handled here, while the other
        // gaps were made on the applier above.
        Assert.False(host.Invoke(() => applier.ApplyColor(missing == "no config" ? null : Palette())));
        Assert.Equal(Start, host.Invoke(() => image.Color));
        // Contains is used because waking without an injected palette logs a warning of its own.
        Assert.Contains((LogLevel.Warning, "ColorPaletteApplier on 'Painted' " + warning), log.Lines);
    }

    [Fact]
    public void A_resolved_id_paints_all_four_channels()
    {
        var (applier, image) = host.Invoke(() => Applier("accent"));
        var palette = Palette();
        // The alpha of 0.25 differs from the opaque starting colour, so copying only red, green
        // and blue would fail the test.
        palette.SetPaletteDatas([.. palette.PaletteDatas, new ColorPaletteData { Id = "glass", Color = Blue with { A = 0.25f } }]);
        // Changed after the applier woke, so the id has to be read when ApplyColor is called.
        applier.GraphicData!.Id = "glass";

        Assert.True(host.Invoke(() => applier.ApplyColor(palette)));
        Assert.Equal(Blue with { A = 0.25f }, host.Invoke(() => image.Color));
    }

    [Fact]
    public void Without_an_injected_palette_an_applier_warns_once_when_it_wakes()
    {
        using var log = Log.Capture();

        var (_, image) = host.Invoke(() => Applier("accent"));
        // The extra frames would expose a warning repeated per frame, which Single below rejects.
        host.StepFrames(3);

        var warning = "ColorPaletteApplier on 'Painted' cannot apply a color because no ColorPaletteConfig was injected through ZuvevoVeziOptions.";
        Assert.Single(log.Lines, l => l == (LogLevel.Warning, warning));
        Assert.Equal(Start, host.Invoke(() => image.Color));
    }

    private static ColorPaletteConfig Palette()
    {
        // The null and broken entries surround "accent" on purpose: they must be passed over
        // without spoiling its lookup.
        var palette = new ColorPaletteConfig();
        palette.SetPaletteDatas(
        [
            null,
            new ColorPaletteData { Id = "accent", Color = Red },
            new ColorPaletteData { Id = " padded", Color = Blue },
            new ColorPaletteData { Id = "padded ", Color = Blue },
            new ColorPaletteData { Id = "twice", Color = Red },
            new ColorPaletteData { Id = "twice", Color = Blue },
            new ColorPaletteData { Id = " accent", Color = Blue },
        ]);
        return palette;
    }

    private static (ColorPaletteApplier, Image) Applier(string? id)
    {
        var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
        var rect = Ui.Object("Painted", canvas, Vector2.Zero, new Vector2(100, 100));
        var image = rect.Add<Image>();
        image.Color = Start;
        var go = rect.GameObject;
        // Switched off before the applier is added, so that it wakes only at SetActive(true), when
        // GraphicData is already set. Added to an active object, it could wake without its data.
        go.SetActive(false);
        var applier = go.AddComponent<ColorPaletteApplier>();
        applier.GraphicData = new GraphicData { Graphic = image, Id = id };
        go.SetActive(true);
        return (applier, image);
    }
}
