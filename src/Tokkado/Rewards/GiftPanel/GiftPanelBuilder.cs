using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.News;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop.Cards;

namespace Tokkado.Rewards.GiftPanel;

/// <summary>Lays out the gift button on the main page (hidden until a gift waits) with the receiver on the menu's
/// manager object, and the gift popup: a card with the title in the player's language, who sent it, the items in a
/// row and the collect and close buttons.</summary>
/// <remarks>Layout only; <see cref="GiftReceiveManager"/> and <see cref="GiftPackagePopupView"/> drive them.</remarks>
public static class GiftPanelBuilder
{
    public const string TitleKey = "You have a gift!";
    public const string CollectKey = "Collect";

    private const float TextSize = 40f;

    public static GiftReceiveManager BuildManager(GameObject owner, RectTransform page, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var manager = owner.AddComponent<GiftReceiveManager>();
        var disc = UiKit.Panel(page, "Gift button", new Vector2(150, 150), Palette.Success, shadow: true);
        disc.Sprite = ArtLibrary.Shared.Circle;
        disc.RectTransform.AnchoredPosition = at;
        var button = disc.GameObject.AddComponent<Button>().Probed("menu.gift");
        button.TargetGraphic = disc;
        button.Colors = UiKit.ButtonColors;
        var icon = UiKit.Picture(disc.RectTransform, "Gift icon", ArtLibrary.Shared.Star, Vector2.Zero, new Vector2(110, 110), Palette.Accent);
        icon.RaycastTarget = false;
        var gift = disc.GameObject.AddComponent<GiftButton>();
        gift._giftButton = button;
        gift.bloomTarget = icon.GameObject;
        gift._notificationIcon = NewsLetterPanelBuilder.Badge(disc.RectTransform, new Vector2(-10, -10), Vector2.One).Probed("menu.gift.badge");
        manager._giftPackageButton = gift;
        disc.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>An inactive gift popup under <paramref name="parent"/>.</summary>
    public static GiftPackagePopupView Popup(Transform parent)
    {
        var modal = UiKit.ModalCard(parent, "Gift Package", new Vector2(920, 980));
        var card = modal.Card;
        var popup = modal.Root.Add<GiftPackagePopupView>();
        // Plain labels with looked-up texts: the menu's popup layer is inactive while no popup shows, and localized
        // widgets cannot be made under an inactive parent.
        var texts = TextLookup.Current;
        popup._titleLabel = Title(UiKit.Label(card, texts.Get(TitleKey), new Vector2(740, 90), 56, Palette.Accent));
        popup._englishTitle = Title(UiKit.Label(card, TitleKey, new Vector2(740, 90), 56, Palette.Accent)).GameObject;
        popup._persianTitle = Title(UiKit.Label(card, texts.Get(TitleKey), new Vector2(740, 90), 56, Palette.Accent)).GameObject;
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 90, Palette.Danger);
        close.RectTransform.AnchoredPosition = new Vector2(400, 430);
        popup._closeButton = close.Probed("gift.close");
        var info = UiKit.Label(card, string.Empty, new Vector2(820, 130), TextSize, Palette.Text);
        info.WordWrap = true;
        info.RectTransform.AnchoredPosition = new Vector2(0, 250);
        popup._infoLabel = info.Probed("gift.info");
        var row = Ui.Object("Items", card, new Vector2(0, 0), new Vector2(840, 260));
        var layout = row.Add<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        popup._itemContainer = row;
        popup.itemTemplate = ShopCardsBuilder.RewardItem;
        var collect = UiKit.Button(card, texts.Get(CollectKey), new Vector2(480, 140), Palette.Success, 48).Probed("gift.collect");
        collect.RectTransform.AnchoredPosition = new Vector2(0, -360);
        popup._collectButton = collect;
        modal.Root.GameObject.SetActive(false);
        return popup;
    }

    private static Label Title(Label label)
    {
        label.Bold = true;
        label.RectTransform.AnchoredPosition = new Vector2(0, 390);
        return label;
    }
}
