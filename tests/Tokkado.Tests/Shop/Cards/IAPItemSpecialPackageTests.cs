/*
 * Checks how IAPItem.initSpecialItem fills the older card from a package and runs its countdown.
 * Card builds a card by hand together with a FakeShop that counts rebuilds and refreshes, and
 * Package supplies a valid package whose parts a test can override. The server clock reads `now`,
 * so a test moves time by assigning that field and then steps frames until the countdown notices.
 * The items test alone also loads the piece and dice catalogues, using a temporary folder.
 */
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Storage;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;
using Tokkado.Shop.Cards;
using Tokkado.Testing;
using Tokkado.Tests.Network;

namespace Tokkado.Tests.Shop.Cards;

/// <summary>The older coin card showing a special package: its own price, its items, and the countdown on the shop
/// panel that rebuilds the shop's coin list when the package runs out.</summary>
public sealed class IAPItemSpecialPackageTests : IDisposable
{
    private static readonly DateTime Start = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly GameWorld world = new();
    private readonly SocketApiFixture.TestRegion region = new();
    /// <summary>
    /// Holds the asset catalogue and settings file of one test, so tests do not share stored data.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("tokkado-iap-special-").FullName;
    private DateTime now = Start;

    public IAPItemSpecialPackageTests()
    {
        // Texts become their own keys with the arguments filled in, which is why the expected
        // strings can be written out as "2 days" or "50 hezar T".
        world.KeyTexts();
        ModelServices.Region = region;
        ServerClock.Source = () => now;
    }

    public void Dispose()
    {
        // The world ends first, so the folder is deleted only after whatever used it.
        world.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// In toman mode whole thousands are shortened, other amounts are grouped, and zero is free
    /// even though 199 cents are set. In the other mode the cents are divided by 100 and keep two
    /// decimals: 199 gives 1.99 and 1000 gives 10.00.
    /// </summary>
    [Theory]
    [InlineData(true, 50000, 0, "50 hezar T")]
    [InlineData(true, 62500, 0, "62,500 T")]
    [InlineData(true, 1000, 0, "1 hezar T")]
    [InlineData(true, 0, 199, "Free")]
    [InlineData(false, 50000, 199, "$ 1.99")]
    [InlineData(false, 50000, 1000, "$ 10.00")]
    public void A_running_package_hides_the_decorations_and_writes_its_own_price(bool toman, int price, int cents, string expected)
    {
        region.IsInParadise = toman;
        var (card, shop) = Card();

        world.Host.Invoke(() => card.initSpecialItem(Package(toman: price, cents: cents), shop));

        Assert.Equal(expected, card.priceText!.Text);
        Assert.True(card.GameObject.ActiveSelf);
        Assert.All(card.plusAndBackDecorations, d => Assert.False(d.ActiveSelf));
    }

    /// <summary>
    /// Zero seconds left already counts as expired. The unpublished case has an hour left, so the
    /// flag alone must hide it.
    /// </summary>
    [Theory]
    [InlineData(false, 3600)]
    [InlineData(true, 0)]
    [InlineData(true, -60)]
    public void An_unpublished_or_expired_package_shows_nothing_and_starts_no_countdown(bool published, int secondsLeft)
    {
        var (card, shop) = Card();
        var package = Package(published: published, expiry: Start.AddSeconds(secondsLeft), items: [Coins(500)]);

        world.Host.Invoke(() => card.initSpecialItem(package, shop));
        // The same number of frames is the limit within which a running countdown updates in the
        // tests below, so a timer that is still empty shows that none was started.
        world.Host.StepFrames(130);

        Assert.False(card.GameObject.ActiveSelf);
        Assert.Empty(card.SpecialItems);
        Assert.Equal(string.Empty, card.timerText!.Text);
        Assert.Equal(0, shop.Rebuilds);
        Assert.All(card.plusAndBackDecorations, d => Assert.True(d.ActiveSelf));

        // The card hid itself, so a valid package given to the same card afterwards has to switch
        // it on again.
        world.Host.Invoke(() => card.initSpecialItem(Package(), shop));
        Assert.True(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_items_show_a_coin_amount_a_frame_sprite_and_a_die_with_its_name_and_skip_other_kinds()
    {
        // The content is registered before LoadAll, which fills the piece and dice databases. Both
        // are then waited for, because the frame lookup and the die slot read them.
        var assets = new AssetCatalog(root);
        PieceCatalogContent.Register(assets, world.Host.Scenes);
        DiceCatalogContent.Register(assets, new StoredSettings(Path.Combine(root, StoredSettings.FileName)));
        world.Host.RunUntilDone(world.Host.Invoke(() => RemoteManagers.LoadAll(assets)));
        world.Host.RunUntil(() => PieceDatabase.Instance is not null && DiceDatabase.Instance is not null);
        // Fetched here so that the card's slot can be compared with this very sprite.
        var frame = world.Host.RunUntilDone(world.Host.Invoke(() => PieceDatabase.Instance!.GetFrame(5)));
        Assert.NotNull(frame);
        var (card, shop) = Card();
        // Four items give three slots: the sigil is skipped with a log line, so the die, fourth in
        // the package, ends up at index 2.
        var package = Package(items: [Coins(2500), Bought(BuyableItem.BuyableItemType.Shape, 5), Bought(BuyableItem.BuyableItemType.Sigil, 2),
            Bought(BuyableItem.BuyableItemType.Die, 3)]);

        world.Host.Invoke(() => card.initSpecialItem(package, shop));

        var slots = world.Host.Invoke(() => card.SpecialItems.Select(o => o.GetComponent<SpecialItem>()!).ToList());
        Assert.Equal(3, slots.Count);
        // The die's look loads on the pool: wait on real time, not on a count of frames a busy machine outruns.
        Assert.True(world.Host.TryRunUntil(() => slots[1].itemImage!.Sprite == frame && slots[2].DiceController is not null, 100_000),
            "The frame or the die never showed.");
        Assert.Equal("2,500", slots[0].bottomText!.Text);
        Assert.Equal(world.Host.Invoke(() => DiceDatabase.Instance!.GetDiceLocalizedName(3)), slots[2].bottomText!.Text);
        Assert.Contains("does not show", world.LogText, StringComparison.Ordinal);

        // The next package replaces the items.
        world.Host.Invoke(() => card.initSpecialItem(Package(items: [Coins(100)]), shop));
        Assert.Single(card.SpecialItems);
    }

    [Fact]
    public void The_countdown_writes_the_time_left_and_rebuilds_the_shops_coin_list_once_at_expiry()
    {
        var (card, shop) = Card();
        // Two days and one hour is written as "2 days"; the odd hour is dropped while at least a
        // day is left.
        world.Host.Invoke(() => card.initSpecialItem(Package(expiry: Start.AddDays(2).AddHours(1)), shop));

        Assert.True(world.Host.StepUntil(() => card.timerText!.Text.Length > 0));
        Assert.Equal("2 days", card.timerText!.Text);

        // The package ends at two days and one hour, so 59 min 55 s into that last hour leaves
        // five seconds. The list must not be rebuilt yet.
        now = Start.AddDays(2).AddMinutes(59).AddSeconds(55);
        Assert.True(world.Host.StepUntil(() => card.timerText.Text == "00:00:05", 130));
        Assert.Equal(0, shop.Rebuilds);

        // Reaching the expiry exactly is enough to trigger the rebuild.
        now = Start.AddDays(2).AddHours(1);
        Assert.True(world.Host.StepUntil(() => shop.Rebuilds > 0, 130), "The shop was not rebuilt at expiry.");
        // More frames at the same expired time show that the countdown stopped after one rebuild,
        // and that it used InitShopItems and not RefreshShopItems.
        world.Host.StepFrames(200);
        Assert.Equal(1, shop.Rebuilds);
        Assert.Equal(0, shop.Refreshes);
    }

    [Fact]
    public void A_new_package_or_the_cards_end_stops_the_countdown_before()
    {
        // At two minutes the first package, with one minute to run, has ended. A countdown left
        // over from it would rebuild the shop; the card instead shows the second one, with 4 days
        // 23 h 58 min left, as "4 days".
        var (card, shop) = Card();
        world.Host.Invoke(() => card.initSpecialItem(Package(expiry: Start.AddMinutes(1)), shop));
        world.Host.Invoke(() => card.initSpecialItem(Package(expiry: Start.AddDays(5)), shop));
        now = Start.AddMinutes(2);
        world.Host.StepFrames(130);
        Assert.Equal(0, shop.Rebuilds);
        Assert.Equal("4 days", card.timerText!.Text);

        // Six days is past the second package's end as well, so a countdown that outlived its card
        // would raise the count here.
        world.Host.Invoke(card.GameObject.Destroy);
        now = Start.AddDays(6);
        world.Host.StepFrames(130);
        Assert.Equal(0, shop.Rebuilds);
    }

    /// <summary>
    /// Gives the card just the parts that a special package touches. The reward item used as a
    /// prefab sits below an inactive parent, so the template itself is not on show.
    /// </summary>
    private (IAPItem Card, FakeShop Shop) Card() => world.Host.Invoke(() =>
    {
        var shop = new GameObject("Shop").AddComponent<FakeShop>();
        var rect = Ui.Object("IAP Card", shop.Transform);
        var item = rect.Add<IAPItem>();
        item.priceText = Ui.Object("Price", rect).Add<Label>();
        item.timerText = Ui.Object("Timer", rect).Add<Label>();
        item.plusAndBackDecorations = [.. Enumerable.Range(0, 4).Select(i => Ui.Object("Decoration " + i, rect).GameObject)];
        var templates = Ui.Object("Templates", rect);
        templates.GameObject.SetActive(false);
        item.specialItemPrefab = ShopCardsBuilder.RewardItem(templates);
        item.specialItemsContainer = Ui.Object("Items", rect);
        return (item, shop);
    });

    /// <summary>
    /// The defaults describe a package that shows: published, five hours left and priced in both
    /// currencies, so either region mode has a price to write. A test then overrides the one value
    /// it is about.
    /// </summary>
    private static BasePackage Package(int toman = 50000, int cents = 199, bool published = true, DateTime? expiry = null, List<BasePackage.Item>? items = null) =>
        new() { id = 7, toman = toman, cents = cents, published = published, expiryDate = expiry ?? Start.AddHours(5), items = items ?? [] };

    private static BasePackage.Item Coins(int coins) => new() { type = BasePackage.ItemType.Coin, coins = coins };

    private static BasePackage.Item Bought(BuyableItem.BuyableItemType type, int id) =>
        new() { type = BasePackage.ItemType.BuyableItem, bitem = new BuyableItem { type = type, id = id } };

    /// <summary>
    /// Tells the two shop calls apart by count: InitShopItems is the full rebuild expected at
    /// expiry, RefreshShopItems must stay at zero.
    /// </summary>
    private sealed class FakeShop : Component, IShopAssets
    {
        public int Rebuilds { get; private set; }

        public int Refreshes { get; private set; }

        public RectTransform? diceShopViewPort => null;

        /// <summary>
        /// Finishes at once with no sprite and does not invoke the callback.
        /// </summary>
        public Task<Sprite?> GetAsset(string fileName, Action<Sprite?>? onComplete) => Task.FromResult<Sprite?>(null);

        public bool HasAsset(string fileName) => false;

        public void RefreshShopItems() => Refreshes++;

        public void InitShopItems() => Rebuilds++;
    }
}
