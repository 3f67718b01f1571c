/*
 * Fills shop cards with one package each and compares what is visible with a single line of text.
 * The Describe overloads write that line, naming a part just when it is shown, so a part that is
 * wrongly visible fails as surely as a missing one. Tests choose language and region first,
 * because the cards read them while being filled. Packages are written as short slash-separated
 * strings, turned into objects by CoinPackage or in the older cards' own tests. Reward views, the
 * countdown format and the SizeEditor frame are checked directly.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;
using Tokkado.Tests.Network;

namespace Tokkado.Tests.Shop.Cards;

/// <summary>The coin and bundle cards and the reward item views as the shop's builder draws them, with every text
/// its own key.</summary>
public sealed class ShopCardsTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly KeyTexts texts;
    private readonly SocketApiFixture.TestRegion region = new();

    public ShopCardsTests()
    {
        // The returned lookup is the one the cards use, so setting its Language later changes what
        // the next card writes.
        texts = world.KeyTexts();
        ModelServices.Region = region;
        // The clock stands still at noon. Coin packages on sale end at 20:00 the next day, 32
        // hours later, which is the "1 Day" in the expected lines.
        ServerClock.Source = () => new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The discount of 19.2 is written as 20 percent. The icon value is held between 1 and 5, so 7
    /// shows icon 5 and 0 shows icon 1; icon 0 belongs to the free coin, and "-" leaves the icon
    /// out. Outside the home region the price is the store's string, while the full price is still
    /// written in toman.
    /// </summary>
    public static TheoryData<string, bool, string, string> CoinCases => new()
    {
        // language, home region, package (price/full/count/coins/icon value), expected
        { "persian", true, "50000/0/1/1000/3", "price 50 hezar T | amount 1,000 | icon 3" },
        { "english", false, "50000/0/1/1000/3", "price $0.99 | amount 1,000 | icon 3" },
        { "english", false, "50000/65000/1/1000/-", "price $0.99 | full 65,000 T | sale 20% Sale | amount 1,000 | ends Ends in: 1 Day" },
        { "persian", true, "62500/75000/1/1000/-", "price 62,500 T | full 75 hezar T | sale 20% Sale | amount 1,000 | ends Ends in: 1 Day" },
        { "english", true, "50000/0/2/5000/7", "price 50,000 T | count x2 | amount 5,000 | icon 5" },
        { "english", true, "50000/0/1/5000/0", "price 50,000 T | amount 5,000 | icon 1" },
        { "english", true, "50000/0/1/5000/1", "price 50,000 T | amount 5,000 | icon 1" },
        { "english", true, "50000/0/3/wheel/-", "price 50,000 T | count x3 | prize Premium Wheel of Fortune | wheel" },
        { "english", true, "free", "price Free | banner | icon 0" },
    };

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void A_coin_card_shows_its_price_sale_amount_icon_and_expiry(string language, bool home, string package, string expected)
    {
        // Both values must be set before InitCoinPackage, which picks the currency and wording
        // when it runs.
        texts.Language = language;
        region.IsInParadise = home;
        var card = Build(ShopCardsBuilder.CoinCard);

        world.Host.Invoke(() => card.InitCoinPackage(CoinPackage(package), isFree: package == "free"));

        Assert.Equal(expected, Describe(card));
    }

    /// <summary>
    /// The wheel package switches on a count, a prize text and a wheel icon, none of which the free
    /// coin uses. Any of them left on would appear in the description.
    /// </summary>
    [Fact]
    public void A_pooled_coin_card_shown_again_keeps_nothing_of_the_package_before()
    {
        region.IsInParadise = true;
        var card = Build(ShopCardsBuilder.CoinCard);

        world.Host.Invoke(() => card.InitCoinPackage(CoinPackage("50000/0/3/wheel/-"), isFree: false));
        world.Host.Invoke(() => card.InitCoinPackage(CoinPackage("free"), isFree: true));

        Assert.Equal("price Free | banner | icon 0", Describe(card));
        // The free text is written to the price label, yet the container meant for a price is
        // switched off.
        Assert.False(card._priceContainerObj!.ActiveSelf);
    }

    /// <summary>
    /// The saved amount is the full price less the price: 80000 - 50000 is 30 thousand. Outside
    /// toman mode the sale parts still show but their amounts are empty, hence the blanks after
    /// "full" and "save". Two contents fit one row, three or four open the second.
    /// </summary>
    public static TheoryData<string, bool, int, int, int, string> BundleCases => new()
    {
        // language, toman, price, full price, contents, expected
        { "persian", true, 52500, 0, 2, "price 52500 T | title Bundle Package | one row" },
        { "persian", true, 50000, 80000, 3, "price 50 hezar T | full 80 hezar T | save You save: 30 hezar T | sale 25% Sale | title Bundle Package | two rows" },
        { "english", false, 50000, 80000, 2, "price $2.99 | full  | save You save:  | sale 25% Sale | title Bundle Package | one row" },
        { "english", true, 62500, 0, 4, "price 62,500 T | title Bundle Package | two rows" },
    };

    [Theory]
    [MemberData(nameof(BundleCases))]
    public void A_bundle_card_shows_its_prices_saved_amount_and_rows(string language, bool toman, int price, int realPrice, int contents, string expected)
    {
        texts.Language = language;
        region.IsInParadise = toman;
        var card = Build(ShopCardsBuilder.BundleCard);
        // Each content gets its own coin amount, 1000, 2000 and so on, so that the number of
        // contents is the only thing that varies between cases.
        var bundle = new StoreItemDTO
        {
            Type = StoreItemType.BNDL, Price = price, RealPrice = realPrice, Discount = 25, LocalizedPriceString = "$2.99",
            Contents = [.. Enumerable.Range(0, contents).Select(i => new StoreContent { Type = StoreContentType.Coin, Id = 1000 * (i + 1), Count = 1 })],
        };

        world.Host.Invoke(() => card.InitBundlePackage(bundle));

        Assert.Equal(expected, Describe(card));
        // Compares all slots in order: those up to the number of contents are on, and the spare
        // ones behind them are off.
        Assert.Equal(Enumerable.Range(0, card._bundleItems.Count).Select(i => i < contents), card._bundleItems.Select(s => s.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Turkish has no title set here and Arabic has an empty one; both lead to the default title,
    /// so empty is treated like missing.
    /// </summary>
    [Theory]
    [InlineData("english", "Starter")]
    [InlineData("persian", "شروع")]
    [InlineData("Turkish", "Bundle Package")]
    [InlineData("Arabic", "Bundle Package")]
    public void A_bundle_title_follows_the_language_and_falls_back_to_the_default(string language, string title)
    {
        texts.Language = language;
        var card = Build(ShopCardsBuilder.BundleCard);
        var remote = new RemoteSettingModel { TitleEnglish = "Starter", TitlePersian = "شروع", TitleArabic = "" };

        world.Host.Invoke(() => card.InitBundlePackage(new StoreItemDTO { Type = StoreItemType.BNDL, RemoteSetting = remote }));

        Assert.Equal(title, card._titleText!.Text);
    }

    /// <summary>
    /// For coins the id is the amount and the count is the multiplier: 3000 and 2 give "3,000" and
    /// "x2". A clan ticket takes its number from the id instead, and a count of 1 is not written.
    /// Clan gems and chat packs hide the name.
    /// </summary>
    [Theory]
    [InlineData(StoreContentType.Coin, 3000, 2, "persian", "name 3,000 | count x2")]
    [InlineData(StoreContentType.PremiumWheelOfFortune, 1, 4, "english", "name Premium Wheel of Fortune | count x4")]
    [InlineData(StoreContentType.MatchTicket, 1013, 3, "english", "name Wheel of Fortune Event | count x3 | mask")]
    [InlineData(StoreContentType.ClanTicket, 5, 1, "persian", "name 5 Count | count ")]
    [InlineData(StoreContentType.ClanGem, 6, 1, "english", "count ")]
    [InlineData(StoreContentType.ChatPack, 6, 1, "english", "count ")]
    public void A_bundle_slot_shows_its_content_by_type(StoreContentType type, int id, int count, string language, string expected)
    {
        texts.Language = language;
        // The first slot of a real bundle card is used, so the slot comes wired as the builder
        // makes it.
        var slot = Build(t => ShopCardsBuilder.BundleCard(t))._bundleItems[0];

        world.Host.Invoke(() => slot.Init(new StoreContent { Type = type, Id = id, Count = count }));

        var parts = new List<string>();
        if (slot.itemNameText!.GameObject.ActiveSelf)
        {
            parts.Add("name " + slot.itemNameText.Text);
        }

        // The count is listed even when empty, so a case without a multiplier ends in "count "
        // with nothing after it.
        parts.Add("count " + slot.countText!.Text);
        if (slot._ticketMaskImage!.GameObject.ActiveSelf)
        {
            parts.Add("mask");
        }

        Assert.Equal(expected, string.Join(" | ", parts));
    }

    /// <summary>
    /// Where the number above the item comes from depends on the type. Coins and match tickets use
    /// the count, left out at 1, while the wheel and the clan ticket use the id: id 2 with count 1
    /// gives "x2".
    /// </summary>
    [Theory]
    [InlineData(StoreContentType.Coin, 1000, 3, "top x3 | bottom 1,000")]
    [InlineData(StoreContentType.Coin, 1000, 1, "bottom 1,000")]
    [InlineData(StoreContentType.MatchTicket, 1, 2, "top x2 | bottom Pro match Ticket | mask")]
    [InlineData(StoreContentType.PremiumWheelOfFortune, 2, 1, "top x2 | bottom WOF")]
    [InlineData(StoreContentType.ClanTicket, 4, 1, "top x4")]
    [InlineData(StoreContentType.ClanGem, 4, 1, "")]
    [InlineData(StoreContentType.None, 4, 1, "")]
    public void A_reward_item_shows_its_labels_by_type(StoreContentType type, int id, int count, string expected)
    {
        var item = Build(ShopCardsBuilder.RewardItem);

        world.Host.Invoke(() => item.Init(type, id, count, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false));

        var parts = new List<string>();
        // A label counts as shown when its background is active, because the text itself may be
        // filled while the background is off.
        if (item.topRightTextBackground!.ActiveSelf)
        {
            parts.Add("top " + item.topRightText!.Text);
        }

        if (item.bottomTextBackground!.ActiveSelf)
        {
            parts.Add("bottom " + item.bottomText!.Text);
        }

        if (item._ticketMaskImage!.GameObject.ActiveSelf)
        {
            parts.Add("mask");
        }

        Assert.Equal(expected, string.Join(" | ", parts));
        if (type == StoreContentType.ClanGem)
        {
            // The clan gem writes its count but leaves the label's background as the template has it.
            Assert.Equal("x4", item.topRightText!.Text);
        }
    }

    /// <summary>
    /// From a full day on, the days alone are written: 1 day 5 h is "1 day". Below that the seconds
    /// stay to the end, so 23:59:59 is written in full, unlike the custom popup, which drops them
    /// from twelve hours.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, "00:00:01")]
    [InlineData(0, 5, 4 * 60 + 3, "05:04:03")]
    [InlineData(0, 23, 59 * 60 + 59, "23:59:59")]
    [InlineData(1, 5, 0, "1 day")]
    [InlineData(2, 0, 0, "2 days")]
    [InlineData(12, 3, 0, "12 days")]
    public void The_offer_countdown_writes_clock_time_under_a_day_and_days_above(int days, int hours, int seconds, string expected)
    {
        // The seconds argument also carries the minutes, and TimeSpan carries them over: 5 h and
        // 243 s become 05:04:03.
        Assert.Equal(expected, OfferCountdown.Format(new TimeSpan(days, hours, 0, seconds), texts));
    }

    /// <summary>
    /// Written as toman/cents/extra. No entry and an inactive entry both hide the card. Extra coins
    /// above zero bring up the ribbon, and the region decides which of the two prices is read.
    /// </summary>
    [Theory]
    [InlineData("missing", false, "hidden")]
    [InlineData("off", false, "hidden")]
    [InlineData("12000/0/0", true, "coins 1000 | icon | price 12,000 T")]
    [InlineData("0/199/250", false, "coins 1000 | ribbon +250 | price $ 1.99")]
    [InlineData("0/1000/1", false, "coins 1000 | ribbon +1 | price $ 10.00")]
    public void The_older_coin_card_shows_its_table_entry_or_hides(string package, bool toman, string expected)
    {
        region.IsInParadise = toman;
        // Starts from an empty table, so "missing" really has no entry under the card's id.
        Catalog.instance = new Catalog { coinPackages = [] };
        if (package != "missing")
        {
            var p = package == "off" ? ["0", "0", "0"] : package.Split('/');
            Catalog.instance.coinPackages["coins.1000"] = new Catalog.CoinPackage
            {
                amount = 1000, toman = int.Parse(p[0]), cents = int.Parse(p[1]), extra = int.Parse(p[2]), active = package != "off",
            };
        }

        // The object is inactive while the component gets its id and labels, and is switched on
        // last, so code that runs on activation finds them all set.
        var card = world.Host.Invoke(() =>
        {
            var rect = Ui.Object("Old Coin Card", null);
            rect.GameObject.SetActive(false);
            var item = rect.Add<CoinShopItem>();
            item.id = "coins.1000";
            item.coinText = rect.Add<Label>();
            item.priceText = Ui.Object("Price", rect).Add<Label>();
            item.promoCoinText = Ui.Object("Promo", rect).Add<Label>();
            item.promoRibon = Ui.Object("Ribbon", rect).GameObject;
            item.promoRibon.SetActive(false);
            item.packageIcon = Ui.Object("Icon", rect).GameObject;
            rect.GameObject.SetActive(true);
            return item;
        });
        // No init method is called on this card; it fills or hides itself once active, within this
        // frame.
        world.Host.StepFrames(1);

        var parts = new List<string>();
        if (!card.GameObject.ActiveSelf)
        {
            parts.Add("hidden");
        }
        else
        {
            parts.Add("coins " + card.coinText!.Text);
            Add(parts, card.packageIcon!.ActiveSelf, "icon");
            Add(parts, card.promoRibon!.ActiveSelf, "ribbon " + card.promoCoinText!.Text);
            parts.Add("price " + card.priceText!.Text);
        }

        Assert.Equal(expected, string.Join(" | ", parts));
    }

    /// <summary>
    /// Written as toman/cents/full price. A zero in the currency of the current mode is free,
    /// whatever the other one says. The sale is worked out from the prices and its fraction
    /// dropped: 50000 of 65500 saves 23.66 percent, written as 23.
    /// </summary>
    [Theory]
    [InlineData("free", true, "price Free | icon 0 | banner")]
    [InlineData("missing", true, "hidden")]
    [InlineData("off", true, "hidden")]
    [InlineData("12000/0/0", true, "amount 1000 | price 12,000 T | icon 1")]
    [InlineData("12000/199/0", false, "amount 1000 | price $ 1.99 | icon 1")]
    [InlineData("0/199/0", true, "amount 1000 | price Free | icon 1")]
    [InlineData("12000/0/0", false, "amount 1000 | price Free | icon 1")]
    [InlineData("49000/0/70000", true, "amount 1000 | price 49,000 T | icon 1 | ribbon full 70 hezar T sale 30% Sale")]
    [InlineData("50000/0/65500", true, "amount 1000 | price 50,000 T | icon 1 | ribbon full 65,500 T sale 23% Sale")]
    public void The_older_coin_and_offer_card_shows_the_free_coin_or_its_packages_price_sale_and_icon(string package, bool toman, string expected)
    {
        region.IsInParadise = toman;
        Catalog.instance = new Catalog { coinPackages = [] };
        // Ordered by id, "coins.1000" comes before "coins.500": the first package icon.
        Catalog.instance.coinPackages["coins.500"] = new Catalog.CoinPackage { amount = 500, toman = 7000, active = true };
        // In the "missing" case the table still holds the 500 coin package, so the card hides
        // because its own id is absent and not because the table is empty.
        if (package is not ("free" or "missing"))
        {
            var p = package == "off" ? ["0", "0", "0"] : package.Split('/');
            Catalog.instance.coinPackages["coins.1000"] = new Catalog.CoinPackage
            {
                amount = 1000, toman = int.Parse(p[0]), cents = int.Parse(p[1]), RealPrice = int.Parse(p[2]), active = package != "off",
            };
        }

        var card = OlderCard(package == "free");
        world.Host.Invoke(card.init);

        Assert.Equal(expected, Describe(card));
    }

    /// <summary>
    /// The ribbon starts hidden and init is not called, so additionalCoins alone has to show it and
    /// write the text.
    /// </summary>
    [Fact]
    public void The_older_coin_card_shows_bonus_coins_on_its_ribbon()
    {
        var card = OlderCard(false);
        world.Host.Invoke(() => card.additionalCoins(250));

        Assert.Equal((true, "+250 Free coin"), (card.promotionRibbon!.ActiveSelf, card.promotionText!.Text));
    }

    /// <summary>
    /// The four icons are different sprites, so the position of the shown one in the list
    /// identifies it. Banner and ribbon start hidden, which means that a visible one was switched
    /// on by the card.
    /// </summary>
    private IAPItem OlderCard(bool free) => world.Host.Invoke(() =>
    {
        var rect = Ui.Object("IAP Card", null);
        var item = rect.Add<IAPItem>();
        item.package = "coins.1000";
        item.isFreeCoin = free;
        item.icon = Ui.Object("Icon", rect).Add<Engine.UI.Widgets.Image>();
        var art = Tokkado.Misc.Art.ArtLibrary.Shared;
        item.icons = [art.Coin, art.Star, art.Gem, art.Crown];
        item.amountText = Ui.Object("Amount", rect).Add<Label>();
        item.priceText = Ui.Object("Price", rect).Add<Label>();
        item.freeCoinBanner = Ui.Object("Banner", rect).GameObject;
        item.prizeContainer = Ui.Object("Prize", rect).GameObject;
        item.background = Ui.Object("Background", rect).GameObject;
        item.promotionRibbon = Ui.Object("Ribbon", rect).GameObject;
        item.promotionText = Ui.Object("Ribbon text", item.promotionRibbon.Transform).Add<Label>();
        item.realPriceText = Ui.Object("Full price", item.promotionRibbon.Transform).Add<Label>();
        item.saleText = Ui.Object("Sale", item.promotionRibbon.Transform).Add<Label>();
        item.freeCoinBanner.SetActive(false);
        item.promotionRibbon.SetActive(false);
        return item;
    });

    /// <summary>
    /// Reads the card on the host. A hidden card is described by that word alone, since its other
    /// parts no longer matter.
    /// </summary>
    private string Describe(IAPItem card) => world.Host.Invoke(() =>
    {
        if (!card.GameObject.ActiveSelf)
        {
            return "hidden";
        }

        var parts = new List<string>();
        if (card.amountText!.Text is { Length: > 0 } amount)
        {
            parts.Add("amount " + amount);
        }

        parts.Add("price " + card.priceText!.Text);
        // Gives the position in the card's icon list, or -1 for a sprite that is not in it.
        parts.Add("icon " + card.icons.IndexOf(card.icon!.Sprite!));
        // The banner is reported when the prize and the background have also given way to it, so a
        // half-switched card does not pass as free.
        Add(parts, card.freeCoinBanner!.ActiveSelf && !card.prizeContainer!.ActiveSelf && !card.background!.ActiveSelf, "banner");
        Add(parts, card.promotionRibbon!.ActiveSelf, $"ribbon full {card.realPriceText!.Text} sale {card.saleText!.Text}");
        return string.Join(" | ", parts);
    });

    /// <summary>
    /// Half of the owner's width, 300, gives 150 for both sides; the owner's height of 50 plays no
    /// part.
    /// </summary>
    [Fact]
    public void A_square_frame_takes_half_its_owners_width_fifteen_frames_after_each_enable()
    {
        var (owner, frame) = world.Host.Invoke(() =>
        {
            var o = Ui.Object("Owner", null, Vector2.Zero, new Vector2(300, 50));
            var f = Ui.Object("Frame", o, Vector2.Zero, new Vector2(10, 10));
            f.Add<SizeEditor>().ownerSize = o;
            return (o, f);
        });

        // One frame before the delay is over the size must be untouched; two more frames carry it
        // safely past.
        world.Host.StepFrames(SizeEditor.DelayFrames - 1);
        Assert.Equal(new Vector2(10, 10), frame.Rect.Size);
        world.Host.StepFrames(2);
        Assert.Equal(new Vector2(150, 150), frame.Rect.Size);

        // The owner is resized while the frame is disabled. Enabling it starts the delay again,
        // after which the new width of 500 gives 250.
        world.Host.Invoke(() =>
        {
            frame.GameObject.SetActive(false);
            owner.SizeDelta = new Vector2(500, 50);
            frame.GameObject.SetActive(true);
        });
        world.Host.StepFrames(SizeEditor.DelayFrames + 1);
        Assert.Equal(new Vector2(250, 250), frame.Rect.Size);
    }

    /// <summary>
    /// Runs the builder on the host under a new parent and hands back the component it made.
    /// </summary>
    private T Build<T>(Func<Transform, T> build)
        where T : Component => world.Host.Invoke(() => build(Ui.Object("Card Parent", null)));

    /// <summary>
    /// Reads price/full price/count/coins/icon value, where "wheel" in place of the coins makes it
    /// a wheel package. A full price above zero also sets an expiry, so sale and countdown come
    /// together; the discount is always filled, so without a full price the card itself must leave
    /// the sale out.
    /// </summary>
    private static StoreItemDTO CoinPackage(string written)
    {
        // Returns before the split, because the free coin has no price, contents or remote
        // setting.
        if (written == "free")
        {
            return new StoreItemDTO { Type = StoreItemType.SNGL };
        }

        var p = written.Split('/');
        var wheel = p[3] == "wheel";
        return new StoreItemDTO
        {
            Type = StoreItemType.SNGL,
            Price = int.Parse(p[0]),
            RealPrice = int.Parse(p[1]),
            Discount = 19.2f,
            LocalizedPriceString = "$0.99",
            ExpiryDate = int.Parse(p[1]) > 0 ? new DateTime(2030, 6, 2, 20, 0, 0, DateTimeKind.Utc) : null,
            Contents = [new StoreContent { Type = wheel ? StoreContentType.PremiumWheelOfFortune : StoreContentType.Coin, Id = wheel ? 1 : int.Parse(p[3]), Count = int.Parse(p[2]) }],
            RemoteSetting = p[4] == "-" ? null : new RemoteSettingModel { CoinIconValue = int.Parse(p[4]) },
        };
    }

    /// <summary>
    /// The order of parts is fixed and has to match the expected strings. Both the full price and
    /// the sale depend on the ribbon being shown, not on their texts.
    /// </summary>
    private static string Describe(CoinPackagePrefab card)
    {
        var parts = new List<string> { "price " + card._priceText!.Text };
        Add(parts, card._promotionRibonObj!.ActiveSelf, "full " + card._realPriceText!.Text);
        Add(parts, card._promotionRibonObj.ActiveSelf, "sale " + card._saleDiscountPercentageText!.Text);
        Add(parts, card._countText!.Text.Length > 0, "count " + card._countText.Text);
        Add(parts, card._withCoinPrizeObject!.ActiveSelf, "amount " + card._goldAmountText!.Text);
        Add(parts, card._noCoinPrizeObject!.ActiveSelf, "prize " + card._prizeNoGoldText!.Text);
        // The wheel counts as shown only together with the prize area it appears in.
        Add(parts, card._wofIcon!.ActiveSelf && card._noCoinPrizeObject.ActiveSelf, "wheel");
        Add(parts, card._expiryDate!.ActiveSelf, "ends " + card._expiryDateText!.Text);
        Add(parts, card._freeCoinBannerObj!.ActiveSelf, "banner");
        // A negative ShownIcon means that no icon is shown.
        Add(parts, card.ShownIcon >= 0, "icon " + card.ShownIcon);
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// Amounts are written as found, even empty, so a sale without amounts stays visible in the
    /// description as "full " and "save You save: ".
    /// </summary>
    private static string Describe(BundlePackagePrefab card)
    {
        var parts = new List<string> { "price " + card._priceText!.Text };
        Add(parts, card._promotionRibonObj!.ActiveSelf, "full " + card._promotionDownText!.Text);
        Add(parts, card._youSaveObject!.ActiveSelf, "save " + card._youSaveAmountText!.Text);
        Add(parts, card._promotionRibonObj.ActiveSelf, "sale " + card._promotionUpText!.Text);
        parts.Add("title " + card._titleText!.Text);
        // Two rows are reported when the second row and the plus icon are both on; with just one
        // of them the card would be described as one row.
        parts.Add(card._rowItems[1].ActiveSelf && card._plusIconObj!.ActiveSelf ? "two rows" : "one row");
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// The part's text is put together by the caller before `shown` is tested, so the labels it
    /// reads must exist even when the part is hidden.
    /// </summary>
    private static void Add(List<string> parts, bool shown, string part)
    {
        if (shown)
        {
            parts.Add(part);
        }
    }
}
