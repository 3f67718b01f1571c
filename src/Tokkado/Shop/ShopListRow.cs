using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Misc;
using Tokkado.Shop.Cards;

namespace Tokkado.Shop;

/// <summary>A pooled row of the coin list: a spacer, a section header, or a row of coin or bundle cards.</summary>
public sealed class ShopListRow : Component, IRecycleScrollItem<ShopListEntry>
{
    public Label? header { get; set; }

    /// <summary>The header's ribbon, shown only on a header row.</summary>
    public GameObject? headerObject { get; set; }

    public CoinPackageRow? coinRow { get; set; }

    public BundlePackageRow? bundleRow { get; set; }

    public LayoutElement? element { get; set; }

    /// <summary>The cell sizes of the two card rows, set by the shop before the list is shown.</summary>
    public (Vector2 Coin, Vector2 Bundle) CellSizes { get; set; }

    public ShopListEntry? Entry { get; private set; }

    public float Height => Entry?.Height ?? 0f;

    public void Repaint(ShopListEntry item, int index)
    {
        Entry = item;
        element?.PreferredHeight = item.Height;
        RectTransform.SizeDelta = RectTransform.SizeDelta with { Y = item.Height };
        headerObject?.SetActive(item.Kind == ShopListEntryKind.Header);
        if (item.Kind == ShopListEntryKind.Header && header is not null)
        {
            header.Text = TextLookup.Current.Get(item.HeaderKey ?? string.Empty);
        }

        coinRow?.GameObject.SetActive(item.Kind == ShopListEntryKind.CoinRow);
        bundleRow?.GameObject.SetActive(item.Kind == ShopListEntryKind.BundleRow);
        if (item.Kind == ShopListEntryKind.CoinRow && coinRow is { } coins)
        {
            coins.SetSize(CellSizes.Coin.X, CellSizes.Coin.Y);
            coins.Clear();
            for (var i = 0; i < item.Items.Count; i++)
            {
                coins.Init(item.Items[i], item.StartsWithFree && i == 0);
            }
        }
        else if (item.Kind == ShopListEntryKind.BundleRow && bundleRow is { } bundles)
        {
            bundles.SetSize(CellSizes.Bundle.X, CellSizes.Bundle.Y);
            bundles.Clear();
            for (var i = 0; i < item.Items.Count; i++)
            {
                bundles.Init(item.Items[i]);
                bundles.Cards[i].SetBadgeSpaceSize(CellSizes.Bundle.Y / 20f);
            }
        }
    }

    public void Recycled() => Entry = null;
}
