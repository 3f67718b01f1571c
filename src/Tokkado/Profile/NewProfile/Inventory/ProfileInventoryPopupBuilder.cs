using System.Numerics;
using Parlan.Fonts;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Profile.NewProfile.Inventory;

/// <summary>Lays out the inventory popup on the 1080 × 1920 menu canvas: the title and close button, the pieces
/// and dice tab headers, and under them each tab's content panel with its view.</summary>
/// <remarks>Only lays things out; <see cref="ProfileInventoryPopup.SetupAndShow"/> binds the controls.</remarks>
public static class ProfileInventoryPopupBuilder
{
    public const string TitleKey = "PROFILE_INVENTORY";
    public const string PiecesTabKey = "NEWPROFILE_INVENTORY_TAB_PIECES";
    public const string DiceTabKey = "NEWPROFILE_INVENTORY_TAB_DICE";

    /// <summary>Size of a tab's content panel.</summary>
    public static readonly Vector2 ContentSize = new(940, 1400);

    private static readonly Vector2 TabSize = new(440, 110);

    /// <summary>An inactive popup under <paramref name="parent"/>, to be pushed and set up.</summary>
    public static ProfileInventoryPopup Build(Transform parent)
    {
        var (rect, _, card) = UiKit.ModalCard(parent, "Inventory Popup", new Vector2(1000, 1760));
        var popup = rect.GameObject.AddComponent<ProfileInventoryPopup>();
        popup.panel = card.GameObject;
        var (_, close) = UiKit.CardHead(card, TitleKey, new Vector2(700, 90), 52, 800, new Vector2(430, 800));
        popup.closeButton = close.Probed("inventory.close");

        var pieces = Panel(card, "Pieces");
        InventoryPieceViewBuilder.Build(pieces);
        var dice = Panel(card, "Dice");
        InventoryDiceViewBuilder.Build(dice);
        popup.inventoryTabs =
        [
            Tab(card, 0, PiecesTabKey, ArtLibrary.Shared.Piece, pieces.GameObject),
            Tab(card, 1, DiceTabKey, ArtLibrary.Shared.Star, dice.GameObject),
        ];
        var tabs = new TabGroup<InventoryTab>();
        popup.inventoryTabs.ForEach(tab => tab.Group = tabs);
        pieces.GameObject.SetActive(false);
        dice.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
        return popup;
    }

    private static RectTransform Panel(RectTransform card, string name) => Ui.Object(name + " panel", card, new Vector2(0, -150), ContentSize);

    private static InventoryTab Tab(RectTransform card, int index, string key, Sprite icon, GameObject panel)
    {
        var slot = Ui.Object("Tab " + index, card, new Vector2((index - 0.5f) * (TabSize.X + 20), 650), TabSize);
        var header = UiKit.Panel(slot, "Header", TabSize, Palette.PanelLight, shadow: false).RectTransform;
        var tab = header.Add<InventoryTab>();
        tab.panel = panel;
        tab.mainRectTransform = header;
        tab.tabButton = header.Add<Button>().Probed("inventory.tab." + index);
        tab.tabButton.TargetGraphic = header.GameObject.GetComponent<Image>();
        tab.tabButton.Colors = UiKit.ButtonColors;
        tab.tabImage = UiKit.Picture(header, "Icon", icon, new Vector2(-150, 0), new Vector2(70, 70), preserveAspect: true);
        tab.tabImage.RaycastTarget = false;
        tab.title = UiKit.Text(header, key, new Vector2(280, 80), 40, Palette.Text, FontType.Title);
        tab.title.RectTransform.AnchoredPosition = new Vector2(40, 0);
        tab.title.Bold = true;
        var corner = UiKit.Picture(header, "Corner", ArtLibrary.Shared.Circle, new Vector2((TabSize.X / 2) - 22, (TabSize.Y / 2) - 22), new Vector2(24, 24), Palette.Accent);
        corner.RaycastTarget = false;
        tab.corner = corner.GameObject;
        var overlay = UiKit.Panel(header, "Overlay", TabSize, new Color(0, 0, 0, 0.35f), shadow: false);
        overlay.RaycastTarget = false;
        tab.overlay = overlay.GameObject;
        tab.selectTitleColor = Palette.Accent;
        tab.deselectTitleColor = Palette.TextDim;
        return tab;
    }
}
