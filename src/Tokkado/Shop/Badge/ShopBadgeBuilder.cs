using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Shop.Badge;

/// <summary>Lays out the shop's two signals on the main page: the offer badge beside the online button (a discount
/// tag, a gift star and the countdown) and the promotion dot on the shop button's corner.</summary>
/// <remarks>Only lays things out and hands the parts to the shop panel and the page; both start hidden.</remarks>
public static class ShopBadgeBuilder
{
    private static readonly Vector2 BadgeSize = new(150, 190);

    public static void Build(MainMenuPage page, ShopPanelView shop, RectTransform parent, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(shop);
        var button = UiKit.Button(parent, string.Empty, BadgeSize, Palette.PanelLight, 28f).Probed("menu.shop.badge");
        button.GameObject.Name = "Offer Badge";
        var rect = button.RectTransform;
        rect.AnchoredPosition = at;
        var badge = rect.Add<ShopBadgeController>();
        badge.mainObject = button.GameObject;
        badge.mainButton = button;
        var tag = UiKit.Panel(rect, "Ticket", new Vector2(136, 64), Palette.Danger, shadow: false).RectTransform;
        tag.AnchoredPosition = new Vector2(0, 55);
        badge.ticket = tag.GameObject;
        badge.offerText = UiKit.Label(rect, string.Empty, new Vector2(136, 60), 36f, Palette.Text);
        badge.offerText.RectTransform.AnchoredPosition = new Vector2(0, 55);
        badge.offerText.Bold = true;
        UiKit.Picture(rect, "Star", ArtLibrary.Shared.Star, new Vector2(0, -5), new Vector2(56, 56), Palette.Accent).RaycastTarget = false;
        badge.timerText = UiKit.Label(rect, string.Empty, new Vector2(140, 44), 28f, Palette.Accent).Probed("menu.shop.badge.timer");
        badge.timerText.RectTransform.AnchoredPosition = new Vector2(0, -62);
        button.GameObject.SetActive(false);
        shop.shopBadgeController = badge;

        if (page.shopButton is not { } shopButton)
        {
            return;
        }

        var dot = Ui.Object("Promotion Dot", shopButton.RectTransform, new Vector2(-14, -14), new Vector2(44, 44), Vector2.One);
        var disc = dot.Add<Image>();
        disc.Sprite = ArtLibrary.Shared.Circle;
        disc.Color = Palette.Danger;
        disc.RaycastTarget = false;
        disc.Probed("menu.shop.dot");
        dot.GameObject.SetActive(false);
        var handler = shopButton.GameObject.AddComponent<ShopButtonNotificationHandler>();
        handler._shopNotificationBadge = dot.GameObject;
        handler._shopButton = shopButton;
        page.shopButtonNotificationHandler = handler;
    }
}
