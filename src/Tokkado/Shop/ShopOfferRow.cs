using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Misc;
using Tokkado.Shop.Cards;

namespace Tokkado.Shop;

/// <summary>A pooled row of the offer section: a header or one offer card, which shows its offer's countdown.</summary>
public sealed class ShopOfferRow : Component, IRecycleScrollItem<ShopOfferEntry>
{
    public Label? header { get; set; }

    /// <summary>The header's ribbon, shown only on a header row.</summary>
    public GameObject? headerObject { get; set; }

    public SpecialPackagePrefab? card { get; set; }

    public LayoutElement? element { get; set; }

    /// <summary>The offer section the row belongs to, set when the pool makes it.</summary>
    public ShopOfferPanel? panel { get; set; }

    public ShopOfferEntry? Entry { get; private set; }

    public void Repaint(ShopOfferEntry item, int index)
    {
        Entry = item;
        var height = panel?.HeightOf(item) ?? 0f;
        element?.PreferredHeight = height;
        RectTransform.SizeDelta = RectTransform.SizeDelta with { Y = height };
        headerObject?.SetActive(item.Offer is null);
        card?.GameObject.SetActive(item.Offer is not null);
        if (item.Offer is null)
        {
            header?.Text = TextLookup.Current.Get(item.HeaderKey ?? string.Empty);
            return;
        }

        if (card is null || panel?.Shop is not { } shop)
        {
            return;
        }

        card.Init(item.Offer, shop, item.IsSpecial);
        if (panel.CountdownOf(item.Offer) is { } countdown)
        {
            countdown.Card = card;
        }
        else
        {
            card.TurnOffTimer();
        }
    }

    public void Recycled() => Entry = null;
}
