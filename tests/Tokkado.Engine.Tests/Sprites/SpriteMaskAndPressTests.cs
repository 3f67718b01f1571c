/*
 * Checks two sprite features: masks that limit where a sprite is drawn, and pointer presses that
 * reach colliders in the scene. The mask test reads single pixels from captures on either side of
 * the centre. The press test scripts a pointer through the backend and counts which target
 * receives it, first by sorting order, then with the upper collider disabled, and last with a UI
 * image in front.
 */
using System.Numerics;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Sprites;

public sealed class SpriteMaskAndPressTests
{
    [Fact]
    public void A_sprite_visible_inside_masks_draws_only_inside_an_enabled_mask()
    {
        using var host = new HeadlessHost();
        new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var sprite = new GameObject("Masked").AddComponent<SpriteRenderer>();
        sprite.Sprite = TestArt.Circle;
        sprite.Color = new Color(1, 0, 0);
        sprite.Size = new Vector2(2, 2);
        sprite.VisibleInsideMask = true;
        // One unit is 72 pixels: the circle's centre is the capture's, the mask covers its right half.
        Assert.Equal(0, Pixel(host, 676).R);

        var mask = new GameObject("Mask").AddComponent<SpriteMask>();
        // Centred at 0.5 with a width of 1, the mask spans 0 to 1 units, which is pixels 640 to
        // 712. Pixel 676 lies inside it and pixel 604 outside, though the circle covers both.
        mask.Transform.Position = new Vector3(0.5f, 0, 0);
        mask.Size = new Vector2(1, 2);
        Assert.Equal((255, 0), (Pixel(host, 676).R, Pixel(host, 604).R));

        // A disabled mask counts as no mask, so the sprite disappears instead of being drawn
        // whole.
        mask.Enabled = false;
        Assert.Equal(0, Pixel(host, 676).R);
        sprite.VisibleInsideMask = false;
        Assert.Equal((255, 255), (Pixel(host, 676).R, Pixel(host, 604).R));
    }

    [Fact]
    public void A_press_reaches_the_topmost_enabled_collider_unless_a_ui_target_takes_it()
    {
        var backend = new ScriptedBackend();
        using var host = new HeadlessHost(new EngineOptions { Backend = backend });
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.GameObject.AddComponent<PointerPress2D>();
        // Both targets sit at the same place, so the sorting order of their sprites, 0 against 5,
        // has to decide who gets the press.
        var below = Target("Below", 0);
        var above = Target("Above", 5);
        var centre = new Vector2(640, 360);

        Press(host, backend, centre);
        Assert.Equal((0, 1), (below.Presses, above.Presses));

        // Only the collider is switched off. The upper sprite is still drawn, yet the press must
        // pass on to the target below.
        above.GetComponent<BoxCollider2D>()!.Enabled = false;
        Press(host, backend, centre);
        Assert.Equal((1, 1), (below.Presses, above.Presses));

        // The image covers the whole screen and takes the press, so neither count moves.
        var canvas = Ui.Canvas("Over", new Vector2(1280, 720));
        Ui.Stretched("Blocker", canvas.RectTransform).Add<Image>();
        Press(host, backend, centre);
        Assert.Equal((1, 1), (below.Presses, above.Presses));
    }

    private static Color32 Pixel(EngineHost host, int x) => ScreenCapture.CaptureScene(host, 1280, 720).GetPixel(x, 360);

    private static PressCounter Target(string name, int order)
    {
        var go = new GameObject(name);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = TestArt.Circle;
        sprite.SortingOrder = order;
        // Two units square around the origin, so the collider lies under the screen centre where
        // the test presses.
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        return go.AddComponent<PressCounter>();
    }

    /// <summary>
    /// Steps once with the pointer down and once with it up, so the host sees both states and the
    /// next call begins with a released pointer.
    /// </summary>
    private static void Press(HeadlessHost host, ScriptedBackend backend, Vector2 at)
    {
        backend.Press(at);
        host.Step();
        backend.Release(at);
        host.Step();
    }

    private sealed class PressCounter : Component, IPointerPress2DHandler
    {
        public int Presses { get; private set; }

        public void OnPointerPress2D() => Presses++;
    }
}
