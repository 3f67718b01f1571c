using System.Globalization;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.Models;

public sealed partial class Catalog
{
    /// <summary>The table of that id; a default table stands for -1 (and for every id when the catalog has no tables).</summary>
    /// <exception cref="KeyNotFoundException">The catalog has tables but not that one.</exception>
    public Match getMatch(MatchId id)
    {
        if (matches is null)
        {
            return Match.CreateDefault();
        }

        matches.TryAdd(MatchId.offline, Match.CreateDefault());
        return matches[id];
    }

    /// <summary>Replaces the store items in the home region, or when none are held yet.</summary>
    public void SetStoreItems(List<StoreItemDTO> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (ModelServices.Region.IsInParadise || storeItems.Count == 0)
        {
            storeItems.Clear();
            storeItems.AddRange(items);
        }
    }

    public void RemoveStoreItem(StoreItemDTO item) => storeItems.Remove(item);

    /// <summary>The price of the first store item with that store product id; 0 when none.</summary>
    public int GetStoreItemPrice(string sku) => storeItems.FirstOrDefault(i => i.SKU == sku)?.Price ?? 0;

    public List<StoreItemDTO> GetSinglePackages() => OfType(StoreItemType.SNGL).ToList();

    public List<StoreItemDTO> GetBundlePackages() => OfType(StoreItemType.BNDL).ToList();

    public StoreItemDTO? GetWheelOfFortunePackage() => OfType(StoreItemType.PWOF).FirstOrDefault();

    /// <summary>A new, empty single coin package.</summary>
    public StoreItemDTO GetFreeCoinPackage() => new() { Type = StoreItemType.SNGL };

    /// <summary>The first special package that is giftable or not yet bought; none when there is none, all are bought
    /// or the profile holds no bought list.</summary>
    public StoreItemDTO? GetSpecialPackages()
    {
        var bought = UserProfile.instance.bought_special_packages;
        return bought is null ? null : OfType(StoreItemType.SPEC).FirstOrDefault(i => i.Giftable || !bought.Contains(IdText(i)));
    }

    /// <summary>The first custom package not yet bought (the first at all when the profile holds no bought list).</summary>
    public StoreItemDTO? GetCustomPackages()
    {
        var bought = UserProfile.instance.bought_special_packages;
        return OfType(StoreItemType.CSTM).FirstOrDefault(i => bought is null || !bought.Contains(IdText(i)));
    }

    /// <summary>The special and custom packages with an expiry date still ahead that are giftable or not yet bought.</summary>
    public List<StoreItemDTO> GetAllSpecialPackages()
    {
        var now = ServerClock.UtcNow;
        var profile = UserProfile.instance;
        return storeItems.Where(i => IsSpecialOrCustom(i) && i.ExpiryDate > now && (i.Giftable || !profile.HasBoughtSpecialPackage(i.Id))).ToList();
    }

    /// <summary>The ids of the unexpired special and custom packages and of the discounted items other than bundles.</summary>
    public List<int> GetPromotionIds()
    {
        var now = ServerClock.UtcNow;
        return storeItems
            .Where(i => (i.ExpiryDate is null || i.ExpiryDate >= now)
                && (IsSpecialOrCustom(i) || (i.Type != StoreItemType.BNDL && i.Discount > 0)))
            .Select(i => i.Id)
            .ToList();
    }

    /// <summary>Picks the start-up custom package: the first special or custom package of the pro-prize id that is
    /// not yet bought, or none.</summary>
    public void SetInitCustomPackage()
    {
        var bought = UserProfile.instance.bought_special_packages;
        InitCustomPackage = storeItems.FirstOrDefault(i =>
            IsSpecialOrCustom(i) && i.Id == ProPrizeCustomPackageId && (bought is null || !bought.Contains(IdText(i))));
    }

    /// <summary>The ids of the parts of that kind by ascending display order; none for an absent map.</summary>
    public List<int> GetPiecePartIds(PiecePartType type) =>
        PieceParts(type)?.OrderBy(p => p.Value.order).Select(p => p.Key).ToList() ?? [];

    /// <summary>The chat package ids in ascending order.</summary>
    public List<int> GetChatPackIds() => chatPackages?.Keys.Order().ToList() ?? [];

    /// <summary>The coin prize of a free package; 0 for a package the list does not hold.</summary>
    public int GetFreePackagePrize(int pack) => freePackages is { } prizes && pack >= 0 && pack < prizes.Count ? prizes[pack] : 0;

    /// <summary>The price map of a piece-part kind.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The kind is not a piece-part kind.</exception>
    internal Dictionary<int, PiecePart>? PieceParts(PiecePartType type) => type switch
    {
        PiecePartType.Shape => shapes,
        PiecePartType.Sigil => sigils,
        PiecePartType.Gem => gems,
        PiecePartType.ClanSigil => clanSigils,
        PiecePartType.ClanGem => clanGems,
        PiecePartType.ClanShape => clanShapes,
        PiecePartType.SpecialPiece => Special_Pieces,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a piece-part kind."),
    };

    private IEnumerable<StoreItemDTO> OfType(StoreItemType type) => storeItems.Where(i => i.Type == type);

    private static bool IsSpecialOrCustom(StoreItemDTO item) => item.Type is StoreItemType.SPEC or StoreItemType.CSTM;

    private static string IdText(StoreItemDTO item) => item.Id.ToString(CultureInfo.InvariantCulture);
}
