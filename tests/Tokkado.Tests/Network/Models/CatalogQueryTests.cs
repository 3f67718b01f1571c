/*
 * Checks how a Catalog answers questions about tables, piece parts, chat packages and store items.
 * Most tests fill a Catalog in memory and query it directly; the static GetById lookups instead
 * read Catalog.instance, so that test assigns it first. The SocketApiFixture supplies the
 * surroundings the queries depend on, such as the region and the clock, and is disposed after each
 * test. Package queries also depend on the purchases listed in the saved UserProfile.
 */
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Tests.Network.Models;

public sealed class CatalogQueryTests : IDisposable
{
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_default_table_is_added_for_minus_one_and_an_unknown_table_is_a_lookup_failure()
    {
        var catalog = new Catalog { matches = new() { [MatchId.matchMaking1] = new Match { id = 1, entry = 50 } } };

        // The offline table is missing from the dictionary, yet it is created with id -1 and
        // stored, so a read changes the catalog. Another missing table, backgammon, throws
        // instead.
        var fallback = catalog.getMatch(MatchId.offline);

        Assert.Equal((-1, false, 0, 0, 60, Match.GameMode.normal, 0, 4),
            (fallback.id, fallback.active, fallback.entry, fallback.prize, fallback.preMatchSeconds, fallback.gameMode, fallback.mapId, fallback.pieceCount));
        Assert.Same(fallback, catalog.matches[MatchId.offline]);
        Assert.Equal(50, catalog.getMatch(MatchId.matchMaking1).entry);
        Assert.Throws<KeyNotFoundException>(() => catalog.getMatch(MatchId.backgammon));
    }

    [Fact]
    public void Without_tables_every_table_is_a_fresh_default_that_is_not_stored()
    {
        var catalog = new Catalog();

        // A null dictionary differs from one that lacks the key: even Ludo gets a default here,
        // and no dictionary is created to hold it.
        Assert.Equal(-1, catalog.getMatch(MatchId.Ludo).id);
        Assert.Null(catalog.matches);
    }

    [Fact]
    public void Piece_part_ids_come_by_display_order_and_lookups_by_id_fail_for_missing_parts()
    {
        Catalog.instance = new Catalog
        {
            gems = new() { [7] = new Catalog.PiecePart { order = 2 }, [3] = new Catalog.PiecePart { order = 1 }, [9] = new Catalog.PiecePart { order = 3, price = 90 } },
            chatPackages = new() { [5] = new Catalog.ChatPackage { price = 10 }, [2] = new Catalog.ChatPackage() },
        };
        var catalog = Catalog.instance;

        // The gems were inserted as 7, 3, 9 with orders 2, 1, 3, so sorting by order gives 3, 7,
        // 9.
        Assert.Equal([3, 7, 9], catalog.GetPiecePartIds(PiecePartType.Gem));
        Assert.Empty(catalog.GetPiecePartIds(PiecePartType.Shape));
        Assert.Equal(90, Catalog.PiecePart.GetById(PiecePartType.Gem, 9).price);
        Assert.Throws<KeyNotFoundException>(() => Catalog.PiecePart.GetById(PiecePartType.Gem, 4));
        // Asking for the ids of a kind without parts gives an empty list, but looking one up by id
        // fails just like an unknown id. A value outside the enum gets its own exception type.
        Assert.Throws<KeyNotFoundException>(() => Catalog.PiecePart.GetById(PiecePartType.Sigil, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Catalog.PiecePart.GetById((PiecePartType)42, 1));
        Assert.Equal([2, 5], catalog.GetChatPackIds());
        Assert.Equal(10, Catalog.ChatPackage.GetById(5).price);
        Assert.Throws<KeyNotFoundException>(() => Catalog.ChatPackage.GetById(1));
    }

    /// <summary>
    /// The index counts from zero: 2 picks the last of the three prizes, and 3 is the first one
    /// past the end. Negative indexes give 0 as well instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 300)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void A_free_package_prize_is_zero_beyond_the_list(int pack, int prize) =>
        Assert.Equal(prize, new Catalog { freePackages = [100, 200, 300] }.GetFreePackagePrize(pack));

    /// <summary>
    /// The new list is refused in one case: outside the home region while items are already held.
    /// An empty catalog takes the list in either region.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void Store_items_are_replaced_in_the_home_region_or_when_none_are_held(bool paradise, bool holdsItems, bool replaced)
    {
        f.Region.IsInParadise = paradise;
        var catalog = new Catalog();
        if (holdsItems)
        {
            catalog.StoreItems.Add(Item(1, StoreItemType.SNGL));
        }

        catalog.SetStoreItems([Item(2, StoreItemType.SNGL)]);

        Assert.Equal(replaced ? [2] : [1], catalog.StoreItems.Select(i => i.Id));
    }

    [Fact]
    public void Promotion_ids_keep_unexpired_special_and_custom_packages_and_discounted_items_other_than_bundles()
    {
        var catalog = new Catalog();
        catalog.StoreItems.AddRange([
            Item(1, StoreItemType.SNGL),
            Item(2, StoreItemType.SPEC, expiry: f.Now.AddHours(-1)),
            Item(3, StoreItemType.SNGL, discount: 0.1f),
            Item(4, StoreItemType.BNDL, discount: 20),
            Item(5, StoreItemType.CSTM),
            Item(6, StoreItemType.SPEC, expiry: f.Now),
            Item(7, StoreItemType.PWOF, discount: 5, expiry: f.Now.AddDays(1)),
        ]);

        // Item 6 expires exactly now and still counts, while item 2, an hour past, does not. Item
        // 5 has neither expiry nor discount and stays for being custom. Item 4 is discounted but
        // is a bundle, and item 1 has no discount.
        Assert.Equal([3, 5, 6, 7], catalog.GetPromotionIds());
    }

    [Fact]
    public void Store_item_queries_by_kind_and_product_id()
    {
        var catalog = new Catalog();
        catalog.StoreItems.AddRange([Item(1, StoreItemType.BNDL), Item(2, StoreItemType.SNGL, sku: "coins.small", price: 30),
            Item(3, StoreItemType.PWOF), Item(4, StoreItemType.SNGL, sku: "coins.small", price: 99), Item(5, StoreItemType.PWOF)]);

        Assert.Equal([2, 4], catalog.GetSinglePackages().Select(i => i.Id));
        Assert.Equal([1], catalog.GetBundlePackages().Select(i => i.Id));
        Assert.Equal(3, catalog.GetWheelOfFortunePackage()!.Id);
        // Items 2 and 4 share a product id, and the first in the list decides the price. An
        // unknown id gives 0 instead of an exception.
        Assert.Equal(30, catalog.GetStoreItemPrice("coins.small"));
        Assert.Equal(0, catalog.GetStoreItemPrice("nothing"));
        Assert.Equal(StoreItemType.SNGL, catalog.GetFreeCoinPackage().Type);
        // Index 2 holds the item with id 3; once it is gone, the next wheel package in the list is
        // found.
        catalog.RemoveStoreItem(catalog.StoreItems[2]);
        Assert.Equal(5, catalog.GetWheelOfFortunePackage()!.Id);
    }

    [Fact]
    public void Special_and_custom_packages_skip_the_ones_bought_unless_giftable()
    {
        var profile = new UserProfile { bought_special_packages = ["10", "20"] };
        // Saving makes this profile the one the catalog reads. The later assignments to it take
        // effect without another Save.
        profile.Save();
        var catalog = new Catalog { ProPrizeCustomPackageId = 21 };
        catalog.StoreItems.AddRange([
            Item(10, StoreItemType.SPEC, expiry: f.Now.AddDays(1)),
            Item(11, StoreItemType.SPEC, expiry: f.Now.AddDays(-1)),
            Item(12, StoreItemType.SPEC, giftable: true),
            Item(20, StoreItemType.CSTM, expiry: f.Now.AddDays(1)),
            Item(21, StoreItemType.CSTM, expiry: f.Now.AddDays(1)),
            Item(13, StoreItemType.SPEC, giftable: true, expiry: f.Now.AddDays(2)),
        ]);

        // Package 10 is bought, so 11 is next, although it expired a day ago: this query ignores
        // expiry. GetAllSpecialPackages below does not, and leaves out 11 as well as 12, which has
        // no expiry date.
        Assert.Equal(11, catalog.GetSpecialPackages()!.Id);
        Assert.Equal(21, catalog.GetCustomPackages()!.Id);
        Assert.Equal([21, 13], catalog.GetAllSpecialPackages().Select(i => i.Id));
        catalog.SetInitCustomPackage();
        Assert.Equal(21, catalog.InitCustomPackage!.Id);

        profile.bought_special_packages = ["10", "11", "20", "21"];
        Assert.Equal(12, catalog.GetSpecialPackages()!.Id);
        Assert.Null(catalog.GetCustomPackages());
        // With both custom packages bought, the call clears the package chosen earlier instead of
        // keeping it.
        catalog.SetInitCustomPackage();
        Assert.Null(catalog.InitCustomPackage);

        // A null purchase list gives no special package at all, whereas custom packages are
        // treated as not bought. The start-up package is then 21, matching
        // ProPrizeCustomPackageId, and not 20, the first in the list.
        profile.bought_special_packages = null;
        Assert.Null(catalog.GetSpecialPackages());
        Assert.Equal(20, catalog.GetCustomPackages()!.Id);
        catalog.SetInitCustomPackage();
        Assert.Equal(21, catalog.InitCustomPackage!.Id);
    }

    /// <summary>
    /// A missing expiry date counts as unexpired for promotions but keeps a package out of
    /// GetAllSpecialPackages, so pass one when testing the latter.
    /// </summary>
    private static StoreItemDTO Item(int id, StoreItemType type, float discount = 0, DateTime? expiry = null, bool giftable = false,
        string? sku = null, int price = 0) =>
        new() { Id = id, Type = type, Discount = discount, ExpiryDate = expiry, Giftable = giftable, SKU = sku, Price = price };
}
