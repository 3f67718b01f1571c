using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>Lays out the legacy wheel page: its coin counter, the eight-slot wheel in its frame with one label per
/// slot, the pointer, the centre button with its text and video preview, and a back button.</summary>
/// <remarks>Layout only; <see cref="WheelOfFortuneController"/> and <see cref="WheelOfFortuneView"/> drive it.</remarks>
public static class WheelOfFortunePageBuilder
{
    public const float Diameter = 640f;

    public static WheelOfFortuneController Build(RectTransform parent)
    {
        var art = WheelArt.Shared;
        var root = Ui.Stretched("Legacy Wheel Page", parent);
        root.GameObject.SetActive(false);
        var controller = root.Add<WheelOfFortuneController>();
        var view = root.Add<WheelOfFortuneView>();
        controller.wheelOfFortuneView = view;

        var counter = UiKit.Panel(root, "Counter", new Vector2(280, 80), Palette.Field).RectTransform;
        counter.AnchorMin = counter.AnchorMax = new Vector2(1, 1);
        counter.AnchoredPosition = new Vector2(-180, -70);
        UiKit.Picture(counter, "Coin", ArtLibrary.Shared.Coin, new Vector2(-100, 0), new Vector2(60, 60));
        var coins = UiKit.Label(counter, "0", new Vector2(180, 64), 40, Palette.Accent);
        coins.Bold = true;
        coins.RectTransform.AnchoredPosition = new Vector2(30, 0);
        var currency = counter.Add<CurrencyItem>();
        currency.coinText = coins.Probed("wheelpage.coins");
        view.currency = currency;

        var back = UiKit.IconButton(root, ArtLibrary.Shared.ChevronRight, 90, Palette.PrimaryDark);
        back.RectTransform.AnchorMin = back.RectTransform.AnchorMax = new Vector2(0, 1);
        back.RectTransform.AnchoredPosition = new Vector2(80, -70);
        back.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        view.backButton = back;

        var container = Ui.Object("Wheel holder", root, new Vector2(0, -20), new Vector2(Diameter + 80, Diameter + 80));
        view.container = container;
        view.frameImage = UiKit.Picture(container, "Frame", ArtLibrary.Shared.Circle, Vector2.Zero, new Vector2(Diameter + 60, Diameter + 60), Palette.AccentDark);
        view.normalFrameSprite = ArtLibrary.Shared.Circle;
        var wheel = Ui.Object("Wheel", container, Vector2.Zero, new Vector2(Diameter, Diameter));
        view.wheel = wheel.Probed("wheelpage.wheel");
        view.wheelImage = UiKit.Picture(wheel, "Wheel picture", art.EightSlots, Vector2.Zero, new Vector2(Diameter, Diameter));
        view.normalWheelSprite = art.EightSlots;
        view.wheelSpritePacks = [new WheelViewSpritePack { wheelType = WheelType.Premium, wheelSprite = art.EightSlotsPremium, frameSprite = ArtLibrary.Shared.Circle }];
        var labels = new List<Label>();
        for (var i = 0; i < 8; i++)
        {
            // Slot i stands i eighths clockwise from the top, its label near the rim.
            var slot = Ui.Object("Slot " + i, wheel, Vector2.Zero, new Vector2(Diameter, Diameter));
            slot.LocalEulerAngles = new Vector3(0, 0, -45f * i);
            var label = UiKit.Label(slot, string.Empty, new Vector2(170, 56), 36, i % 2 == 0 ? Palette.TextDark : Palette.Text);
            label.Bold = true;
            label.RaycastTarget = false;
            label.RectTransform.AnchoredPosition = new Vector2(0, (Diameter / 2f) - 80f);
            labels.Add(label);
        }

        view.wheelTargetTexts = labels;
        var glow = UiKit.Picture(container, "Prize glow", ArtLibrary.Shared.Glow, Vector2.Zero, new Vector2(Diameter * 1.5f, Diameter * 1.5f), Palette.Accent with { A = 0.5f });
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        view.prizeParticles = glow.GameObject;

        var pointer = Ui.Object("Pointer", container, new Vector2(0, (Diameter / 2f) + 50f), new Vector2(80, 110), pivot: new Vector2(0.5f, 1f));
        UiKit.Picture(pointer, "Pointer shape", art.Pointer, new Vector2(0, -55), new Vector2(80, 110), Palette.Danger).RaycastTarget = false;
        view.indicatorArrow = pointer;
        view.indicatorSpark = UiKit.Sparks(container, new Vector2(0, Diameter / 2f));

        var centre = UiKit.Panel(container, "Centre button", new Vector2(200, 200), Palette.Primary, shadow: false);
        centre.Sprite = ArtLibrary.Shared.Circle;
        var button = centre.GameObject.AddComponent<Button>().Probed("wheelpage.spin");
        button.TargetGraphic = centre;
        button.Colors = UiKit.ButtonColors;
        view.wheelButton = button;
        var text = UiKit.Label(centre.RectTransform, string.Empty, new Vector2(180, 80), 40, Palette.Text);
        text.Bold = true;
        text.RaycastTarget = false;
        view.centerText = text.Probed("wheelpage.centre");
        view.centerPreview = UiKit.Picture(centre.RectTransform, "Video preview", art.Video, new Vector2(0, 50), new Vector2(80, 80), Palette.Text).GameObject;
        view.centerPreview.SetActive(false);
        return controller;
    }
}
