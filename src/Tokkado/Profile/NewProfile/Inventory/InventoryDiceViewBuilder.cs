using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Profile.NewProfile.Inventory;

/// <summary>Lays out the dice tab: a scrolling column of die cards, each with its die's picture, name, preview and
/// equip buttons, and a gold selected look that says the die is equipped.</summary>
/// <remarks>Each card's die stands in a rig of its own on the dice layer, far from the scene and from the other
/// cards' rigs, lit by the tab's one light on that layer.</remarks>
public static class InventoryDiceViewBuilder
{
    /// <summary>The layer of the cards' dice, seen only by their cameras and light.</summary>
    public const string DiceLayer = "InventoryDice";

    public const string EquipKey = "NEWPROFILE_INVENTORY_DICE_EQUIP";
    public const string PreviewKey = "NEWPROFILE_INVENTORY_DICE_PREVIEW";

    private const int PicturePixels = 220;
    private static readonly Vector2 CardSize = new(880, 260);
    private static readonly Vector3 RigPlace = new(3000f, -3000f, 0f);

    public static InventoryDiceView Build(RectTransform panel)
    {
        var view = panel.Add<InventoryDiceView>();
        var scroll = UiKit.ScrollView(panel, panel.SizeDelta, vertical: true, spacing: 20f).Probed("inventory.dice");
        var column = scroll.Content!.GameObject.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new RectOffset(20, 20, 20, 20);
        column.ChildControlHeight = true;
        view.diceContainer = scroll.Content;
        view.diceInventoryViewPort = scroll.Viewport;
        view.cardTemplate = Card;
        var light = new GameObject("Inventory dice light").AddComponent<DirectionalLight>();
        light.Transform.SetParent(panel, worldPositionStays: false);
        light.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.6f, 0f);
        light.CullingLayers = [DiceLayer];
        return view;
    }

    private static InventoryDiceItem Card(RectTransform container, int slot)
    {
        var rt = Ui.Object("Die card " + slot, container, Vector2.Zero, CardSize);
        rt.Add<LayoutElement>().PreferredHeight = CardSize.Y;
        var card = rt.Add<InventoryDiceItem>();
        card.normalCard = UiKit.Panel(rt, "Normal", CardSize, Palette.PanelLight, shadow: false).GameObject;
        var selected = UiKit.Panel(rt, "Selected", CardSize, Palette.AccentDark, shadow: false).RectTransform;
        var inner = UiKit.Panel(selected, "Inner", CardSize - new Vector2(16, 16), Palette.PanelLight, shadow: false);
        inner.RaycastTarget = false;
        var equipped = UiKit.Text(selected, InventoryPieceView.EQUIPPED_BUTTON_KEY, new Vector2(220, 60), 32, Palette.Accent, FontType.Title);
        equipped.RectTransform.AnchoredPosition = new Vector2(300, -55);
        equipped.Bold = true;
        card.selectedCard = selected.GameObject;

        var well = UiKit.Picture(rt, "Die well", ArtLibrary.Shared.Circle, new Vector2(-310, 0), new Vector2(PicturePixels, PicturePixels), Palette.PanelDark);
        well.RaycastTarget = false;
        var picture = Ui.Stretched("Die", well.RectTransform).Add<RawImage>();
        picture.RaycastTarget = false;
        card.diePicture = picture.RectTransform;
        // Hidden once half the picture is cut off, full size once all of it shows.
        card.edgeMargin = PicturePixels / 4f;

        card.infoText = UiKit.Label(rt, string.Empty, new Vector2(340, 70), 36, Palette.Text);
        card.infoText.RectTransform.AnchoredPosition = new Vector2(-20, 0);
        card.infoText.Bold = true;
        card.infoText.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;
        card.previewButton = UiKit.TextButton(rt, PreviewKey, new Vector2(220, 90), Palette.Primary, 32).Probed("inventory.preview." + slot);
        card.previewButton.RectTransform.AnchoredPosition = new Vector2(300, 55);
        card.equipButton = UiKit.TextButton(rt, EquipKey, new Vector2(220, 90), Palette.Success, 32).Probed("inventory.equip." + slot);
        card.equipButton.RectTransform.AnchoredPosition = new Vector2(300, -55);

        (card.rig, card.dieContainer, card.picture) = DiceSystem.DieCardRig.Create("Inventory die rig " + slot, RigPlace + new Vector3(20f * slot, 0f, 0f), DiceLayer, PicturePixels);
        picture.RenderTexture = card.picture;
        return card;
    }
}
