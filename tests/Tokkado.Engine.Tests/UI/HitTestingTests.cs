using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.UI;

public sealed class HitTestingTests
{
    // The screen is 1280 × 720 and the canvas is centred on it: canvas (0, 0) is screen (640, 360).
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void Later_siblings_and_children_are_hit_before_what_they_cover()
    {
        using var ui = new UiFixture();
        var back = UiFixture.Box("Back", ui.Root, 0, 0, 200, 200);
        UiFixture.Box("Child", back.RectTransform, 0, 0, 50, 50);
        UiFixture.Box("Front", ui.Root, 50, 0, 100, 100);

        Assert.Equal(["Front", "Child", "Back"], ui.HitNames(Centre));
        Assert.Equal(["Child", "Back"], ui.HitNames(Centre + new Vector2(-20, 0)));
        Assert.Equal(["Back"], ui.HitNames(Centre + new Vector2(-90, 90)));
        Assert.Empty(ui.HitNames(Centre + new Vector2(-150, 0)));
    }

    [Fact]
    public void Canvases_are_hit_by_sorting_layer_then_order_whatever_their_creation_order()
    {
        using var ui = new UiFixture();
        var high = Ui.Canvas("High", new Vector2(1280, 720), sortingOrder: 10);
        UiFixture.Box("InHigh", high.RectTransform, 0, 0, 100, 100);
        ui.Host.SortingLayers.Add("Overlay");
        var overlay = Ui.Canvas("Overlay", new Vector2(1280, 720), sortingOrder: -5);
        overlay.SortingLayerName = "Overlay";
        UiFixture.Box("InOverlay", overlay.RectTransform, 0, 0, 100, 100);
        UiFixture.Box("InDefault", ui.Root, 0, 0, 100, 100);

        Assert.Equal(["InOverlay", "InHigh", "InDefault"], ui.HitNames(Centre));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_unless_a_child_ignores_it()
    {
        using var ui = new UiFixture();
        UiFixture.Box("Below", ui.Root, 0, 0, 300, 300);
        var panel = UiFixture.Box("Panel", ui.Root, 0, 0, 200, 200);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var button = UiFixture.Box("Button", panel.RectTransform, 0, 0, 50, 50);

        Assert.Equal(["Below"], ui.HitNames(Centre));

        var own = button.GameObject.AddComponent<CanvasGroup>();
        own.IgnoreParentGroups = true;
        Assert.Equal(["Button", "Below"], ui.HitNames(Centre));

        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        Assert.Equal(["Button", "Panel", "Below"], ui.HitNames(Centre));
    }

    [Fact]
    public void Non_targets_inactive_objects_and_clipped_parts_are_not_hit()
    {
        using var ui = new UiFixture();
        UiFixture.Box("NotTarget", ui.Root, 0, 0, 100, 100).RaycastTarget = false;
        UiFixture.Box("Inactive", ui.Root, 0, 0, 100, 100).GameObject.SetActive(false);
        var viewport = Ui.Object("Viewport", ui.Root, Vector2.Zero, new Vector2(100, 100));
        viewport.Add<RectMask2D>();
        UiFixture.Box("Row", viewport, 0, 0, 100, 400);

        Assert.Equal(["Row"], ui.HitNames(Centre));
        Assert.Empty(ui.HitNames(Centre + new Vector2(0, 120)));
    }

    [Fact]
    public void A_nested_canvas_with_override_sorting_is_hit_by_its_own_order()
    {
        using var ui = new UiFixture();
        var popup = Ui.Object("Popup", ui.Root, Vector2.Zero, new Vector2(100, 100));
        var nested = popup.Add<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = -1;
        UiFixture.Box("InNested", popup, 0, 0, 100, 100);
        UiFixture.Box("AfterNested", ui.Root, 0, 0, 100, 100);

        Assert.Equal(["AfterNested", "InNested"], ui.HitNames(Centre));
        nested.SortingOrder = 1;
        Assert.Equal(["InNested", "AfterNested"], ui.HitNames(Centre));
    }

    [Fact]
    public void A_scaled_canvas_maps_screen_points_through_its_scale_factor()
    {
        using var ui = new UiFixture();
        var small = Ui.Canvas("Small", new Vector2(640, 360), sortingOrder: 1);
        UiFixture.Box("Corner", small.RectTransform, -300, 160, 40, 40);

        // Reference 640 × 360 on a 1280 × 720 screen: scale 2, so canvas (-300, 160) is screen (40, 40).
        Assert.Equal(["Corner"], ui.HitNames(new Vector2(40, 40)));
        Assert.Equal(2f, small.ScaleFactor, 3);
        Assert.Empty(ui.HitNames(new Vector2(85, 40)));
    }
}
