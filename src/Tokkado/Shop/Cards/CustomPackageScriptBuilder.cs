using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Shop.Cards;

/// <summary>Lays out the one-time custom offer on the 1080 × 1920 menu canvas: a dimmed backdrop and a card with the
/// header and close button, the "One Time Offer" caption, the row of items, the sale banner with its ticket, the full
/// and the offer price, and the time left.</summary>
/// <remarks>Only lays things out; <see cref="CustomPackageScript.Init"/> fills it.</remarks>
public static class CustomPackageScriptBuilder
{
    /// <summary>An inactive popup under <paramref name="parent"/>, to be initialised and pushed.</summary>
    public static CustomPackageScript Build(Transform parent)
    {
        var (rect, _, card) = UiKit.ModalCard(parent, "Custom Package Popup", new Vector2(940, 1120));
        var view = rect.GameObject.AddComponent<CustomPackageScript>();
        view.card = card;

        view._headerText = Text(card, "Header", new Vector2(0, 470), new Vector2(700, 90), 56f, Palette.Accent, bold: true).Probed("custom.header");
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 90, Palette.Danger).Probed("custom.close");
        close.RectTransform.AnchoredPosition = new Vector2(400, 480);
        close.OnClick.AddListener(view.Close);
        view._oneTimeOfferText = Text(card, "One Time Offer", new Vector2(0, 380), new Vector2(700, 60), 36f, Palette.Text, bold: false);

        var row = Ui.Object("Items", card, new Vector2(0, 130), new Vector2(860, 260));
        var layout = row.Add<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        view._itemsContainer = layout;
        view._specialItemPrefab = ShopCardsBuilder.RewardItem;

        var banner = UiKit.Panel(card, "Sale Banner", new Vector2(860, 150), Palette.AccentDark, shadow: false).RectTransform;
        banner.AnchoredPosition = new Vector2(0, -130);
        banner.GameObject.SetActive(false);
        view._saleBannerObject = banner.GameObject;
        view._salePriceText = Text(banner, "Full Price", new Vector2(-200, 0), new Vector2(400, 60), 36f, Palette.TextDim, bold: false);
        var ticket = UiKit.Panel(banner, "Sale Ticket", new Vector2(300, 80), Palette.Danger, shadow: false).RectTransform;
        ticket.AnchoredPosition = new Vector2(230, 0);
        ticket.GameObject.SetActive(false);
        view._saleTicketObject = ticket.GameObject;
        view._salePercentText = Text(ticket, "Sale Percent", Vector2.Zero, new Vector2(280, 60), 36f, Palette.Text, bold: true).Probed("custom.sale");

        var price = UiKit.Panel(card, "Price", new Vector2(560, 120), Palette.Success).RectTransform;
        price.AnchoredPosition = new Vector2(0, -320);
        view._offerPriceText = Text(price, "Offer Price", Vector2.Zero, new Vector2(520, 90), 48f, Palette.Text, bold: true).Probed("custom.price");
        view._timeRemainingText = Text(card, "Time Left", new Vector2(0, -470), new Vector2(700, 60), 36f, Palette.Accent, bold: false).Probed("custom.time");

        rect.GameObject.SetActive(false);
        return view;
    }

    private static Label Text(Transform parent, string name, Vector2 at, Vector2 size, float fontSize, Engine.Mathematics.Color color, bool bold)
    {
        var label = UiKit.Label(parent, string.Empty, size, fontSize, color);
        label.GameObject.Name = name;
        label.RectTransform.AnchoredPosition = at;
        label.Bold = bold;
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }
}
