/*
 * Builds two 540-wide panels that meet at the centre and together cover the 1080 width, then hands
 * them to the animation controller on the same layer. The controller's door, rest and open arrays
 * are matched by index, left first.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.BoardSystem;

/// <summary>Lays out the two closed doors over a 1080 × 1920 canvas, with their glow and dust.</summary>
public static class GameDoorsBuilder
{
    public static GameDoorAnimationController Build(RectTransform parent)
    {
        var layer = Ui.Stretched("Doors", parent);
        var doors = layer.Add<GameDoorAnimationController>();
        var left = Door(layer, "Left door", -270);
        var right = Door(layer, "Right door", 270);
        var (glow, dust) = DoorsUIBuilder.GlowAndDust(layer);
        doors._doors = [left, right];
        // Read after Door has placed the panels, so these are the closed positions.
        doors._originalDoorPos = [left.AnchoredPosition, right.AnchoredPosition];
        // At -1100 the left door spans -1370 to -830, clear of the canvas edge at -540.
        doors._doorOpenPos = [new Vector2(-1100, 0), new Vector2(1100, 0)];
        doors._whiteGlow = glow;
        doors._doorParticle = dust.GameObject;
        doors._doorCanvas = layer.GameObject;
        return doors;
    }

    private static RectTransform Door(RectTransform layer, string name, float x)
    {
        var door = UiKit.Panel(layer, name, new Vector2(540, 1920), Palette.PanelDark, shadow: false).RectTransform;
        door.AnchoredPosition = new Vector2(x, 0);
        // The sign puts the rim on the inner edge: the left door, at -270, gets +262.
        var rim = UiKit.Picture(door, "Rim", ArtLibrary.Shared.Panel, new Vector2(-MathF.Sign(x) * 262, 0), new Vector2(16, 1920), Palette.Accent);
        rim.RaycastTarget = false;
        return door;
    }
}
