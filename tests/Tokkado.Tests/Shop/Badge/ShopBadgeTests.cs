/*
 * Checks the shop's offer badge on a loaded main menu. OpenMenu turns a short text code into store
 * items and bought packages, puts them into the static catalog and profile and then loads the
 * menu, after which the tests read the badge's texts and visibility. The countdown depends on two
 * things a test moves separately: the server clock, through a field, and the frames, through the
 * host. Changing the clock alone repaints nothing until frames are stepped.
 */
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;
using Tokkado.Shop.Badge;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.Shop.Badge;

/// <summary>The offer badge on the real menu's main page: which offer it shows, its texts, its countdown on the
/// shared ticker and its button.</summary>
public sealed class ShopBadgeTests : IDisposable
{
    private static readonly DateTime Start = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly MainMenuFixture menu = new();
    /// <summary>
    /// The clock's lambda reads this field at each call, so assigning it moves the server time at
    /// once.
    /// </summary>
    private DateTime now = Start;

    public ShopBadgeTests()
    {
        ModelServices.Region = new ShopRegion();
        ServerClock.Source = () => now;
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        Catalog.instance = new Catalog();
    }

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// The shop manager and the shop panel are one object, hence the cast.
    /// </summary>
    private static ShopBadgeController Badge => ((ShopPanelView)ShopManager.Instance).shopBadgeController!;

    /// <summary>Space-separated offers, ids from 1: the discount, then "b" for the badge flag, "g" giftable, "o" bought,
    /// "x" ended, "n" without an end.</summary>
    private static List<StoreItemDTO> Offers(string codes) =>
    [
        .. codes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((code, i) => new StoreItemDTO
        {
            Id = i + 1,
            Type = StoreItemType.SNGL,
            Discount = float.Parse(code.TrimEnd('b', 'g', 'o', 'x', 'n'), System.Globalization.CultureInfo.InvariantCulture),
            Price = 1000,
            Giftable = code.Contains('g'),
            ExpiryDate = code.Contains('n') ? null : code.Contains('x') ? Start.AddSeconds(-1) : Start.AddHours(5 + i),
            RemoteSetting = new RemoteSettingModel { HasBadge = code.Contains('b') },
        }),
    ];

    /// <summary>
    /// Builds the offers, optionally gives them a common time left, and loads the menu last so that
    /// the badge starts with everything in place.
    /// </summary>
    private void OpenMenu(string offers, TimeSpan? left = null)
    {
        var items = Offers(offers);
        if (left is { } time)
        {
            // Replaces the end of all offers that have one, even of those marked "x"; those
            // without an end keep none.
            items.ForEach(i => i.ExpiryDate = i.ExpiryDate is null ? null : Start + time);
        }

        Catalog.instance.SetStoreItems(items);
        // Ids start at 1 in the order of the codes, so Id - 1 finds an offer's code again. This
        // split keeps empty parts, so the codes must be separated by single spaces.
        UserProfile.instance.bought_special_packages = [.. items.Where(i => offers.Split(' ')[i.Id - 1].Contains('o')).Select(i => i.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        menu.LoadMenu();
    }

    /// <summary>
    /// In "30b 60 50b" the 60 lacks the badge flag, so 50 wins. Discounts above 99 give way to
    /// smaller ones: "100b 40b" shows 40, and 100 appears, without the tag, only when alone. A
    /// bought offer drops out unless it is giftable, as 30 is in the fourth row. Ended offers and
    /// those without an end do not count.
    /// </summary>
    [Theory]
    [InlineData("100b 40b", "%40", true)]
    [InlineData("100b", "%100", false)]
    [InlineData("30b 60 50b", "%50", true)]
    [InlineData("5b 125b 30bgo", "%30", true)]
    [InlineData("70bo 20b", "%20", true)]
    [InlineData("70bx 70bn 20", "", false)]
    [InlineData("", "", false)]
    public void The_badge_shows_the_best_running_badge_offer_with_its_tag_only_up_to_99(string offers, string text, bool tag)
    {
        OpenMenu(offers);

        Assert.Equal(text.Length > 0, Badge.mainObject!.ActiveSelf);
        if (text.Length > 0)
        {
            Assert.Equal(text, Badge.offerText!.Text);
            Assert.Equal(tag, Badge.ticket!.ActiveSelf);
        }
    }

    /// <summary>
    /// The number is rounded, so 29.6 reads 30, and padded to two digits, so 5 reads 05, while 125
    /// keeps its three.
    /// </summary>
    [Theory]
    [InlineData(30f, "%30")]
    [InlineData(5f, "%05")]
    [InlineData(125f, "%125")]
    [InlineData(29.6f, "%30")]
    public void The_discount_reads_as_a_percent_sign_and_a_whole_number_of_two_digits_or_more(float discount, string text) =>
        Assert.Equal(text, ShopBadgeController.FormatDiscount(discount));

    /// <summary>
    /// From one day up only whole days are shown: 27 hours is "1 day" and the other three hours are
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(27 * 3600, "1 day")]
    [InlineData(48 * 3600, "2 days")]
    [InlineData((5 * 3600) + (4 * 60) + 3, "05:04:03")]
    public void The_countdown_shows_hours_minutes_and_seconds_under_a_day_and_days_above(int seconds, string text)
    {
        OpenMenu("40b", TimeSpan.FromSeconds(seconds));

        Assert.Equal(text, Badge.timerText!.Text);
    }

    [Fact]
    public void The_countdown_ticks_each_second_and_at_the_end_the_badge_hides_for_the_rest_of_the_scene()
    {
        OpenMenu("40b", TimeSpan.FromSeconds(3));
        Assert.Equal("00:00:03", Badge.timerText!.Text);

        // The clock jumps first, then up to 60 frames may pass before the ticker repaints the
        // text.
        now = Start.AddSeconds(1);
        Assert.True(menu.Host.StepUntil(() => Badge.timerText.Text == "00:00:02", 60));
        Assert.True(Badge.mainObject!.ActiveSelf);
        // Exactly at the end zero seconds are left, and that already hides the badge.
        now = Start.AddSeconds(3);
        Assert.True(menu.Host.StepUntil(() => !Badge.mainObject.ActiveSelf, 60));

        // The clock going back does not bring it back: the badge no longer counts.
        now = Start;
        // Longer than the 60 frames allowed for a tick above, so a badge that still counted would
        // have repainted by now.
        menu.Host.StepFrames(90);
        Assert.False(Badge.mainObject.ActiveSelf);
        Assert.Equal("00:00:00", Badge.timerText.Text);
    }

    [Fact]
    public void A_tap_on_the_badge_opens_the_shop_on_the_offers_tab()
    {
        OpenMenu("40b");

        menu.Host.Invoke(() => Badge.mainButton!.Press());
        Assert.True(menu.Host.StepUntil(() => !MenuStackManager.Instance!.IsTransitioning, 120));

        var shop = (ShopPanelView)ShopManager.Instance;
        // The last entry of the stack is the page on top.
        Assert.Same(shop, MenuStackManager.Instance!.Stack.LastOrDefault());
        Assert.True(shop.tabs.Single(t => t.TabId == ShopTabController.OffersTab).mainPanel!.ActiveSelf);
    }
}
