using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;

namespace Tokkado.Misc.Widgets;

/// <summary>Lays out closed doors over a 1080 × 1920 canvas: each door's anchor sits at the middle of its half, so
/// the anchored origin is its closed place; a glow stands between them and dust at their feet.</summary>
public static class DoorsUIBuilder
{
    private static readonly Vector2 DoorSize = new(540, 1920);

    public static DoorsUI Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var layer = Ui.Stretched("Doors", parent);
        var doors = layer.Add<DoorsUI>();
        var left = Door(layer, "Left door", 0.25f);
        var right = Door(layer, "Right door", 0.75f);
        var (glow, dust) = GlowAndDust(layer);
        doors._doorsLayoutElements = [left, right];
        doors._openPositions = [new Vector2(-DoorSize.X - 40, 0), new Vector2(DoorSize.X + 40, 0)];
        doors._whiteGlow = glow;
        doors._doorParticleObject = dust.GameObject;
        doors._doorsCanvas = layer.GameObject;
        return doors;
    }

    /// <summary>The hidden dust at the doors' feet and the white glow between them, over what the layer holds.</summary>
    public static (Image Glow, Image Dust) GlowAndDust(RectTransform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var dust = UiKit.Picture(layer, "Door dust", ArtLibrary.Shared.Glow, new Vector2(0, -880), new Vector2(1080, 200), Palette.TextDim with { A = 0.5f });
        dust.RaycastTarget = false;
        dust.GameObject.SetActive(false);
        var glow = UiKit.Picture(layer, "White glow", ArtLibrary.Shared.Glow, Vector2.Zero, new Vector2(400, 1920), Color.White);
        glow.RaycastTarget = false;
        return (glow, dust);
    }

    private static LayoutElement Door(RectTransform layer, string name, float anchorX)
    {
        var door = UiKit.Panel(layer, name, DoorSize, Palette.PanelDark, shadow: false).RectTransform;
        door.AnchorMin = door.AnchorMax = new Vector2(anchorX, 0.5f);
        door.AnchoredPosition = Vector2.Zero;
        // The door catches touches, so nothing under a closed door can be pressed.
        door.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        var edge = anchorX < 0.5f ? 1f : -1f;
        var rim = UiKit.Picture(door, "Rim", ArtLibrary.Shared.Panel, new Vector2(edge * ((DoorSize.X / 2) - 8), 0), new Vector2(16, DoorSize.Y), Palette.Accent);
        rim.RaycastTarget = false;
        var handle = UiKit.Picture(door, "Handle", ArtLibrary.Shared.Glow, new Vector2(edge * ((DoorSize.X / 2) - 60), 0), new Vector2(40, 160), Palette.Accent);
        handle.RaycastTarget = false;
        return door.Add<LayoutElement>();
    }
}
