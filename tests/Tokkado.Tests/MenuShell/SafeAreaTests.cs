using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Platform;
using Tokkado.Engine.UI;
using Tokkado.MenuShell;

namespace Tokkado.Tests.MenuShell;

public sealed class SafeAreaTests : IDisposable
{
    private readonly HeadlessBackend backend = new() { Screen = new ScreenInfo(1080, 1920, 96f, new Vector4(0, 0, 1080, 1920)) };
    private readonly HeadlessHost host;

    public SafeAreaTests()
    {
        host = new HeadlessHost(new EngineOptions { Backend = backend });
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    // A notch of 192 px and a gesture bar of 60 px: the bar is ignored, the panel stops below the notch.
    [InlineData(0f, 192f, 0f, 60f, true, true, 0f, 0f, 1f, 0.9f)]
    [InlineData(0f, 192f, 0f, 60f, true, false, 0f, 0f, 1f, 1f)]
    [InlineData(54f, 96f, 108f, 0f, true, true, 0.05f, 0f, 0.9f, 0.95f)]
    [InlineData(54f, 96f, 108f, 0f, false, true, 0f, 0f, 1f, 0.95f)]
    public void The_panel_fits_the_configured_insets_without_the_bottom_one(float left, float top, float right, float bottom, bool conformX, bool conformY, float minX, float minY, float maxX, float maxY)
    {
        SafeArea.ConfiguredInsets = new Vector4(left, top, right, bottom);
        var safe = host.Invoke(() => (SafeArea)Ui.Stretched("panel", null).GameObject.AddComponent(new SafeArea { ConformX = conformX, ConformY = conformY }));

        Assert.True(safe.IsReady);
        Assert.Equal((minX, minY, maxX, maxY), Round(safe.Panel!));
        Assert.Equal(maxY, safe.TopAnchor, 4);
    }

    [Fact]
    public void A_reported_safe_area_is_followed_when_the_screen_changes_and_exempt_children_reach_the_top()
    {
        var (safe, exempt) = host.Invoke(() =>
        {
            var panel = Ui.Stretched("panel", null);
            var exempt = Ui.Stretched("header", panel).GameObject.AddComponent<ExemptSafeArea>();
            var safe = panel.GameObject.AddComponent(new SafeArea());
            ((SafeArea)safe)._exemptSafeAreas.Add(exempt);
            return ((SafeArea)safe, exempt);
        });
        backend.Screen = new ScreenInfo(1080, 1920, 96f, new Vector4(0, 40, 1080, 1688));
        host.Step();

        Assert.Equal((0f, 0f, 1f, 0.9f), Round(safe.Panel!));
        var header = exempt.RectTransform;
        Assert.Equal(1f / 0.9f, header.AnchorMax.Y, 4);
        Assert.Equal(0f, header.OffsetMax.Y);
        Assert.Equal(1f, safe.TopAnchor); // the first fitting's
    }

    [Fact]
    public void An_exempt_area_ignores_a_top_anchor_of_zero()
    {
        var exempt = host.Invoke(() => Ui.Stretched("header", null).GameObject.AddComponent<ExemptSafeArea>());
        exempt.Apply(0f);
        Assert.Equal(1f, exempt.RectTransform.AnchorMax.Y);
    }

    private static (float, float, float, float) Round(RectTransform r) =>
        (MathF.Round(r.AnchorMin.X, 4), MathF.Round(r.AnchorMin.Y, 4), MathF.Round(r.AnchorMax.X, 4), MathF.Round(r.AnchorMax.Y, 4));
}
