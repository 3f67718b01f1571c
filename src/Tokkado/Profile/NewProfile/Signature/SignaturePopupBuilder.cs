using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Profile.NewProfile.FriendList;

namespace Tokkado.Profile.NewProfile.Signature;

/// <summary>Lays out the signature picker on the 1080 × 1920 menu canvas: a card with the title and close button,
/// the row of slots, a grid of signature cards and the confirm button.</summary>
/// <remarks>Only lays things out; <see cref="SignaturePopupView.Init"/> binds it. Built inactive.</remarks>
public static class SignaturePopupBuilder
{
    public const string TitleKey = "SIGNATURE_POPUP_TITLE";
    public const string ConfirmKey = "SIGNATURE_POPUP_CONFIRM";

    /// <summary>Signature slots a profile shows.</summary>
    public const int SignatureSlots = 4;

    private const float Slot = 170;

    public static SignaturePopupView Build(Transform parent, SignaturesData catalogue, int slots = SignatureSlots)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var (root, _, card) = UiKit.ModalCard(parent, "Signature Popup", new Vector2(980, 1400));
        var view = root.GameObject.AddComponent<SignaturePopupView>();
        var (_, close) = UiKit.CardHead(card, TitleKey, new Vector2(680, 90), 52, 630, new Vector2(420, 630));
        view.closeButton = close.Probed("signatures.close");
        view.signatureData = catalogue;

        var row = Ui.Object("Slots", card, new Vector2(0, 430), new Vector2(900, Slot));
        for (var i = 0; i < slots; i++)
        {
            view.selectedItems.Add(SelectedSlot(row, catalogue, new Vector2((i - ((slots - 1) / 2f)) * (Slot + 30), 0), i));
        }

        var grid = Ui.Object("Cards", card, new Vector2(0, -120), new Vector2(900, 800));
        var layout = grid.Add<GridLayoutGroup>();
        layout.CellSize = new Vector2(200, 200);
        layout.Spacing = new Vector2(20, 20);
        view.itemsParent = grid;
        view.cardTemplate = p => Card(p);
        view.confirmButton = UiKit.TextButton(card, ConfirmKey, new Vector2(460, 120), Palette.Success, 40).Probed("signatures.confirm");
        view.confirmButton.RectTransform.AnchoredPosition = new Vector2(0, -600);
        root.GameObject.SetActive(false);
        return view;
    }

    private static SignaturePopupSelectedItem SelectedSlot(RectTransform row, SignaturesData catalogue, Vector2 at, int index)
    {
        var slot = UiKit.Panel(row, "Slot " + index, new Vector2(Slot, Slot), Palette.PanelDark, shadow: false).RectTransform;
        slot.AnchoredPosition = at;
        slot.Probed("signatures.slot." + index);
        var item = slot.Add<SignaturePopupSelectedItem>();
        item.signatureData = catalogue;
        item.signatureIconImage = UiKit.Picture(slot, "Icon", null, Vector2.Zero, new Vector2(120, 120), Palette.Accent, preserveAspect: true);
        item.deselectButton = UiKit.IconButton(slot, ArtLibrary.Shared.Cross, 56, Palette.Danger).Probed("signatures.deselect." + index);
        item.deselectButton.RectTransform.AnchoredPosition = new Vector2((Slot / 2) - 14, (Slot / 2) - 14);
        return item;
    }

    private static SignatureItemCardView Card(Transform parent)
    {
        var face = UiKit.Panel(parent, "Signature Card", new Vector2(200, 200), Palette.Panel, shadow: false);
        var view = face.RectTransform.Add<SignatureItemCardView>();
        view.selectButton = face.RectTransform.Add<Button>();
        view.selectButton.TargetGraphic = face;
        view.selectButton.Colors = UiKit.ButtonColors;
        view.selectButton.Probed("signatures.card");
        var badge = Ui.Object("Badge", face.RectTransform, Vector2.Zero, new Vector2(140, 140)).Add<SignatureItemView>();
        badge.icon = UiKit.Picture(badge.RectTransform, "Icon", null, Vector2.Zero, new Vector2(130, 130), Palette.Accent, preserveAspect: true);
        view.signatureItemView = badge;
        view.toolTip = ToolTipBuilder.Build(face.RectTransform);
        return view;
    }
}
