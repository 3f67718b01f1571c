using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>Lays out the wheel panel on the menu canvas: a card below the top bar holding the wheel (cream and
/// violet pieces, gold dividers and rim, one frame per kind of wheel), the pointer at the top with its spark, and
/// the middle button.</summary>
/// <remarks>Layout only; <see cref="WheelOfFortunePanelView"/> draws the slots and drives it.</remarks>
public static class WheelOfFortunePanelBuilder
{
    public const float Diameter = 820f;

    private static readonly Color Light = Color.FromBytes(255, 236, 190);
    private static readonly Color Dark = Color.FromBytes(88, 40, 140);

    /// <summary>The frames of the free, video and premium wheels, in that order.</summary>
    private static readonly Color[] FrameColors = [Palette.Accent, Palette.Success, Color.FromBytes(190, 120, 255)];

    /// <summary>An inactive panel under <paramref name="parent"/>.</summary>
    public static WheelOfFortunePanelView Build(Transform parent)
    {
        var art = ArtLibrary.Shared;
        var root = Ui.Stretched("Wheel of Fortune Panel", parent);
        root.GameObject.SetActive(false);
        var view = root.Add<WheelOfFortunePanelView>();
        var box = Ui.Stretched("Container", root);
        view.layoutContainer = box;
        var card = UiKit.MenuCard(box, 1000f);

        var holder = Ui.Object("Wheel", card, new Vector2(0, 120), new Vector2(Diameter + 120, Diameter + 120));
        view._wheelTweenConfig.mainTweenObject = holder;
        var frames = Ui.Object("Frames", holder, Vector2.Zero, new Vector2(Diameter + 100, Diameter + 100));
        view._frameShapeParent = frames;
        WheelData[] kinds = [view._freeWheelData, view._adWheelData, view._premiumWheelData];
        for (var i = 0; i < kinds.Length; i++)
        {
            var frame = UiKit.Picture(frames, "Frame " + kinds[i].WheelType, art.Circle, Vector2.Zero, new Vector2(Diameter + 100, Diameter + 100), FrameColors[i]);
            frame.RaycastTarget = false;
            kinds[i].shape = frame.GameObject;
        }

        var rim = UiKit.Picture(holder, "Bulbs", WheelArt.Shared.RimFrames[0], Vector2.Zero, new Vector2(Diameter + 70, Diameter + 70), Palette.AccentDark);
        rim.RaycastTarget = false;
        view._frameImage = rim;
        view._frameAnimationSprites = WheelArt.Shared.RimFrames;

        var rotator = Ui.Object("Rotator", holder, Vector2.Zero, new Vector2(Diameter, Diameter));
        view._rotator = rotator.Probed("wof.wheel");
        view._wheelParent = Ui.Stretched("Pieces", rotator);
        view._dividersParent = Ui.Object("Dividers", rotator, Vector2.Zero, Vector2.One);
        view._prizesParent = Ui.Stretched("Prizes", rotator);
        // Counter-clockwise from their angles, so a prize sits in the middle of its piece.
        view._whiteCircle = p => UiKit.WheelPiece(p, Light, clockwise: false);
        view._blackCircle = p => UiKit.WheelPiece(p, Dark, clockwise: false);
        view._divider = Divider;
        view._wofSlot = Slot;
        view._dividerOffset = 0f;

        var glow = UiKit.Picture(holder, "Prize glow", art.Glow, Vector2.Zero, new Vector2(Diameter * 1.5f, Diameter * 1.5f), Palette.Accent with { A = 0.5f });
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        view._prizeParticles = glow.GameObject;

        var pointer = Ui.Object("Pointer", holder, new Vector2(0, (Diameter / 2f) + 60f), new Vector2(90, 120), pivot: new Vector2(0.5f, 1f));
        UiKit.Picture(pointer, "Pointer shape", WheelArt.Shared.Pointer, new Vector2(0, -60), new Vector2(90, 120), Palette.Danger).RaycastTarget = false;
        view._thingy = pointer;
        view.indicatorSpark = UiKit.Sparks(holder, new Vector2(0, Diameter / 2f));

        var middle = UiKit.Panel(holder, "Middle button", new Vector2(230, 230), Palette.Primary, shadow: false);
        middle.Sprite = art.Circle;
        var button = middle.GameObject.AddComponent<Button>().Probed("wof.spin");
        button.TargetGraphic = middle;
        button.Colors = UiKit.ButtonColors;
        view._mainButton = button;
        UiKit.Picture(middle.RectTransform, "Middle ring", art.Ring, Vector2.Zero, new Vector2(250, 250), Palette.Accent).RaycastTarget = false;
        view.middleImage = UiKit.Picture(middle.RectTransform, "Middle icon", WheelArt.Shared.Video, new Vector2(0, 40), new Vector2(110, 110), Palette.Text);
        view.middleImage.RaycastTarget = false;
        var text = UiKit.Label(middle.RectTransform, string.Empty, new Vector2(210, 90), 44, Palette.Text);
        text.Bold = true;
        text.RaycastTarget = false;
        text.RectTransform.AnchoredPosition = new Vector2(0, -20);
        view.middleText = text.Probed("wof.middle");
        return view;
    }

    private static Transform Divider(Transform parent)
    {
        var divider = Ui.Object("Divider", parent, Vector2.Zero, new Vector2(10, Diameter / 2f), pivot: new Vector2(0.5f, 0f));
        var image = divider.Add<Image>();
        image.Color = Palette.Accent;
        image.RaycastTarget = false;
        return divider;
    }

    /// <summary>A slot over the whole wheel whose contents stand near the rim at the top, read from the rim inwards.</summary>
    private static WheelOfFortuneSlotController Slot(Transform parent)
    {
        var rect = Ui.Stretched("Slot", parent);
        var slot = rect.Add<WheelOfFortuneSlotController>();
        var main = Ui.Object("Main", rect, new Vector2(0, (Diameter / 2f) - 150f), new Vector2(190, 230));
        slot.mainObject = main;
        slot.iconImage = UiKit.Picture(main, "Icon", ArtLibrary.Shared.Coin, new Vector2(0, 40), new Vector2(110, 110), preserveAspect: true);
        slot.iconImage.RaycastTarget = false;
        var ticket = UiKit.Picture(main, "Ticket", ArtLibrary.Shared.Pill, new Vector2(0, 40), new Vector2(150, 80), Color.White);
        ticket.RaycastTarget = false;
        slot.ticketObject = ticket.GameObject;
        slot.ticketOverlayImage = ticket;
        var title = UiKit.Label(main, string.Empty, new Vector2(190, 56), 34, Palette.TextDark);
        title.Bold = true;
        title.RaycastTarget = false;
        title.RichText = true;
        title.Sprites = [ArtLibrary.Shared.Coin];
        title.RectTransform.AnchoredPosition = new Vector2(0, -60);
        slot.titleText = title;
        slot.titleObject = title.GameObject;
        var marker = UiKit.Label(main, string.Empty, new Vector2(90, 44), 30, Palette.Danger);
        marker.Bold = true;
        marker.RaycastTarget = false;
        marker.RectTransform.AnchoredPosition = new Vector2(60, 90);
        slot.markerText = marker;
        slot.markerObject = marker.GameObject;
        return slot;
    }
}
