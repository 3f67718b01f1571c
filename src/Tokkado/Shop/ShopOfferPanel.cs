using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.Shop;

/// <summary>The shop's offer section: the running custom offers under their header, then the special offers under
/// theirs, one card each, with one countdown per offer; a line saying there is none while no offer runs.</summary>
/// <remarks>Main thread only. <see cref="Refresh"/> rebuilds the section whole; a countdown of an offer still
/// listed keeps running.</remarks>
public sealed class ShopOfferPanel : Component
{
    public const string CustomHeaderKey = "Special For You";
    public const string SpecialHeaderKey = "Special Package";
    public const string EmptyKey = "No offers right now";
    public const float HeaderHeight = 120f;
    public const float CardGap = 30f;

    private readonly Dictionary<StoreItemDTO, OfferCountdown> countdowns = [];

    /// <summary>The section's list, made by the builder.</summary>
    public RecycleScrollController<ShopOfferEntry, ShopOfferRow>? contentParent { get; set; }

    /// <summary>Shown instead of the list while no offer runs, so the tab is never a blank page.</summary>
    public Label? emptyText { get; set; }

    /// <summary>The width the cards are sized to.</summary>
    public float CardWidth { get; set; } = 1000f;

    public IShopAssets? Shop { get; private set; }

    public IReadOnlyList<ShopOfferEntry> Entries => contentParent?.Items ?? [];

    public void Setup(IShopAssets shopManager) => Shop = shopManager;

    public void Refresh()
    {
        var offers = Catalog.instance.GetAllSpecialPackages();
        var entries = new List<ShopOfferEntry>();
        AddGroup(entries, offers, StoreItemType.CSTM, CustomHeaderKey, isSpecial: false);
        AddGroup(entries, offers, StoreItemType.SPEC, SpecialHeaderKey, isSpecial: true);
        foreach (var gone in countdowns.Keys.Where(o => !offers.Contains(o)).ToList())
        {
            countdowns[gone].Stop();
            countdowns.Remove(gone);
        }

        foreach (var offer in offers)
        {
            CountdownFor(offer);
        }

        contentParent?.SetItems(entries, scrollToStart: true);
        emptyText?.GameObject.SetActive(entries.Count == 0);
    }

    /// <summary>The countdown of a listed offer, or none.</summary>
    public OfferCountdown? CountdownOf(StoreItemDTO offer) => countdowns.GetValueOrDefault(offer);

    /// <summary>The countdown of a running offer, started on first use (the carousel shows offers before the section
    /// lists them); none for an offer that has ended or without a shop or routine host.</summary>
    public OfferCountdown? CountdownFor(StoreItemDTO offer)
    {
        if (countdowns.TryGetValue(offer, out var running))
        {
            return running;
        }

        if (Shop is not { } shop || !(offer.ExpiryDate > ServerClock.UtcNow))
        {
            return null;
        }

        var countdown = new OfferCountdown(offer, shop);
        if (!countdown.Start())
        {
            return null;
        }

        countdowns[offer] = countdown;
        return countdown;
    }

    public float HeightOf(ShopOfferEntry entry) =>
        entry.Offer is null ? HeaderHeight : ((CardWidth - SpecialPackagePrefab.offset) / SpecialPackagePrefab.specialPackageRatio) + CardGap;

    protected override void OnDestroy()
    {
        // The countdowns outlive the cards, not the shop that listed them.
        foreach (var countdown in countdowns.Values)
        {
            countdown.Stop();
        }

        countdowns.Clear();
        base.OnDestroy();
    }

    private static void AddGroup(List<ShopOfferEntry> entries, List<StoreItemDTO> offers, StoreItemType type, string header, bool isSpecial)
    {
        var group = offers.Where(o => o.Type == type).ToList();
        if (group.Count == 0)
        {
            return;
        }

        entries.Add(new ShopOfferEntry(header, null, isSpecial));
        entries.AddRange(group.Select(o => new ShopOfferEntry(null, o, isSpecial)));
    }
}
