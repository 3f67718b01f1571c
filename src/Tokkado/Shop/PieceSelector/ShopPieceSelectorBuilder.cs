using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop.SelectorScroll;

namespace Tokkado.Shop.PieceSelector;

/// <summary>Lays out the pieces tab inside the shop card: the preview piece at the top, the shape, sigil, gem and
/// special-piece strips under it, and the accept button (or the "equipped" text) at the bottom.</summary>
public static class ShopPieceSelectorBuilder
{
    public const string SelectedKey = "NEWPROFILE_INVENTORY_SCROLLER_BUTTON_EQUIPPED";

    private const float StripWidth = 900f;
    private const float StripHeight = 190f;

    private static readonly (PiecePartType Kind, string Probe)[] Strips =
        [(PiecePartType.Shape, "shape"), (PiecePartType.Sigil, "sigil"), (PiecePartType.Gem, "gem"), (PiecePartType.SpecialPiece, "special")];

    /// <summary>An inactive tab root under the shop card.</summary>
    public static ShopPieceSelector Build(RectTransform card, ShopPanelView shop)
    {
        var root = Ui.Stretched("Piece Tab", card);
        root.OffsetMin = new Vector2(12, 20);
        root.OffsetMax = new Vector2(-12, -250);
        root.GameObject.SetActive(false);
        var selector = root.Add<ShopPieceSelector>();
        selector.container = root.GameObject;
        selector.shopManager = shop;

        var placeholder = TeamPanelBuilder.Piece(root, "Default piece", 0, 3.2f);
        placeholder.RectTransform.AnchoredPosition = new Vector2(0, 500);
        selector.defaultPiece = placeholder.GameObject;
        var preview = TeamPanelBuilder.Piece(root, "Preview", 0, 3.2f).Probed("shop.pieces.preview");
        preview.RectTransform.AnchoredPosition = new Vector2(0, 500);
        preview.TintsBackground = true;
        selector.piece = preview;

        selector.selectorScrolls = [.. Strips.Select((s, i) =>
        {
            var strip = SelectorScrollBuilder.Build(root, s.Kind + " strip", s.Kind, new Vector2(StripWidth, StripHeight), 140f, buyable: true);
            var frame = strip.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
            frame.AnchoredPosition = new Vector2(0, 260 - (i * 215));
            frame.Probed("shop.pieces." + s.Probe);
            return strip;
        })];

        var coinTab = UiKit.Panel(root, "Coin Purchase", new Vector2(600, 150), Palette.AccentDark, shadow: false).RectTransform;
        coinTab.AnchoredPosition = new Vector2(0, -590);
        coinTab.GameObject.SetActive(false);
        selector.customizationTabCoin = coinTab.GameObject;

        var accept = UiKit.Button(root, TextLookup.Current.Get(ShopPieceSelector.ConfirmKey), new Vector2(560, 110), Palette.Success, 40f).Probed("shop.pieces.accept");
        accept.RectTransform.AnchoredPosition = new Vector2(0, -590);
        selector.acceptButton = accept;
        selector.acceptButtonText = accept.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        var coin = UiKit.Picture(accept.RectTransform, "Coin", ArtLibrary.Shared.Coin, new Vector2(-230, 0), new Vector2(64, 64));
        coin.RaycastTarget = false;
        coin.GameObject.SetActive(false);
        selector.acceptButtonCoinIcon = coin.GameObject;

        var selected = UiKit.Label(root, TextLookup.Current.Get(SelectedKey), new Vector2(560, 90), 40f, Palette.Accent).Probed("shop.pieces.selected");
        selected.RectTransform.AnchoredPosition = new Vector2(0, -590);
        selected.Bold = true;
        selected.GameObject.SetActive(false);
        selector.selectedPieceText = selected.GameObject;
        return selector;
    }
}
