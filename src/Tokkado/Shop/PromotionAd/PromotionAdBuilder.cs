/*
 * Builds the menu tile and the popup of a promotion entirely in code. Build hangs the initializer
 * on the owner and the tile on the page, then gives the initializer the tile's view and the Popup
 * method itself as the popup's factory. Popup runs only when that delegate is called, so Build
 * alone creates no popup. Both methods only create objects and connect references: click handlers
 * and pictures arrive later, through Init or InitNativeAd of the two views.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Shop.PromotionAd;

/// <summary>Lays out the promotion's part of the main menu: a gold-edged tile with the icon over its title (hidden
/// until a promotion fills it), the initializer, and the popup made for each opening.</summary>
public static class PromotionAdBuilder
{
    /// <summary>
    /// The icon (120 wide) and the title (150 wide) are sized to fit this width of 160, and their
    /// offsets are fixed numbers, so a change here means adjusting them by hand.
    /// </summary>
    private static readonly Vector2 TileSize = new(160, 190);

    public static AdPromotionInitializer Build(GameObject owner, RectTransform page, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var initializer = owner.AddComponent<AdPromotionInitializer>();
        var tile = UiKit.Panel(page, "Promotion button", TileSize, Palette.AccentDark, shadow: true);
        tile.RectTransform.AnchoredPosition = at;
        var button = tile.GameObject.AddComponent<Button>().Probed("menu.promotion");
        button.TargetGraphic = tile;
        button.Colors = UiKit.ButtonColors;
        var view = tile.GameObject.AddComponent<PromotionAdButton>();
        // PromotionAdButton uses these three references without null checks when it is filled, so
        // all of them must be set before its Init or InitNativeAd is called.
        view.button = button;
        view.iconImage = UiKit.Picture(tile.RectTransform, "Icon", null, new Vector2(0, 22), new Vector2(120, 120), preserveAspect: true);
        view.title = UiKit.Line(tile.RectTransform, "Title", new Vector2(0, -68), new Vector2(150, 44), 28, Palette.Text);
        view.title.Bold = true;
        initializer.button = view;
        // Assigns the method, not a result: each call builds a fresh popup, which suits a view
        // that destroys itself once popped.
        initializer.popupTemplate = Popup;
        // The view's Init methods do not switch the tile on, so whoever fills it must also
        // activate it.
        tile.GameObject.SetActive(false);
        return initializer;
    }

    /// <summary>The popup under the parent: a card with the banner, the title, the description, the action button
    /// and the close button.</summary>
    private static PromotionAdPopupView Popup(Transform parent)
    {
        var modal = UiKit.ModalCard(parent, "Promotion popup", new Vector2(900, 1250));
        // Switched off before the view is added, the popup stays inactive while it is wired and
        // filled; OnPushed turns it on.
        modal.Root.GameObject.SetActive(false);
        var view = modal.Root.Add<PromotionAdPopupView>();
        var card = modal.Card;
        view.card = card;
        view.bannerImage = UiKit.Picture(card, "Banner", null, new Vector2(0, 260), new Vector2(820, 560), preserveAspect: true);
        view.bannerImage.GameObject.GetComponent<RectTransform>()!.Probed("promotion.banner");
        view.titleText = UiKit.Line(card, "Title", new Vector2(0, -90), new Vector2(800, 80), 56, Palette.Accent);
        view.titleText.Bold = true;
        var description = UiKit.Label(card, string.Empty, new Vector2(800, 200), 38, Palette.Text);
        description.WordWrap = true;
        description.RectTransform.AnchoredPosition = new Vector2(0, -240);
        view.descriptionText = description;
        var confirm = UiKit.Button(card, string.Empty, new Vector2(560, 140), Palette.Success, 44).Probed("promotion.confirm");
        confirm.RectTransform.AnchoredPosition = new Vector2(0, -480);
        view.confirmButton = confirm;
        // The popup's root is inactive here, so the search must include inactive objects to find
        // the button's own label; otherwise buttonText could be null and filling the popup would
        // fail.
        view.buttonText = confirm.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 90, Palette.Danger).Probed("promotion.close");
        close.RectTransform.AnchoredPosition = new Vector2(400, 575);
        view.closeButton = close;
        return view;
    }
}
