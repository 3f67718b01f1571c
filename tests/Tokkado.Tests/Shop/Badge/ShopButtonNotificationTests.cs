/*
 * Checks how the shop button's dot follows a stored list of promoted offer ids and their seen
 * marks. A test writes the old list to the preferences, sets the promoted offers and loads the
 * menu, which merges the two, stores the result and shows the dot if an id is still unseen.
 * Pressing the shop button then marks the ids seen. The stored text is compared as a whole, so the
 * order of ids and the exact JSON form matter too.
 */
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Badge;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.Shop.Badge;

/// <summary>The promotion dot on the real main page's shop button: the stored cache of promoted ids rebuilt at the
/// menu's start, the dot shown for an unseen id, and a tap on the shop button marking all of them seen.</summary>
public sealed class ShopButtonNotificationTests : IDisposable
{
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly MainMenuFixture menu = new();

    public ShopButtonNotificationTests()
    {
        ModelServices.Region = new ShopRegion();
        ServerClock.Source = () => Now;
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        Catalog.instance = new Catalog();
    }

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Looked up at each use, so after a second LoadMenu the tests read the page now registered and
    /// not the earlier one.
    /// </summary>
    private static MainMenuPage Page => (MainMenuPage)MenuStackManager.Instance!.MainMenuPage!;

    private static GameObject Dot => Page.shopButtonNotificationHandler!._shopNotificationBadge!;

    /// <summary>The cache as "12+ 15-": an id, seen (+) or not (-).</summary>
    private static string Json(string cache) =>
        "{\"CachedIds\":[" + string.Join(",", cache.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(c => "{\"Id\":" + c[..^1] + ",\"SeenPromotion\":" + (c[^1] == '+' ? "true" : "false") + "}")) + "]}";

    /// <summary>Promoted offers by id (running special offers), then the menu.</summary>
    private void OpenMenu(string promoted)
    {
        // The offers must be in the catalog before the menu loads, because the list is rebuilt
        // during loading. The ids are passed on in the order given.
        Catalog.instance.SetStoreItems([.. promoted.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(id => new StoreItemDTO
        {
            Id = int.Parse(id, System.Globalization.CultureInfo.InvariantCulture),
            Type = StoreItemType.SPEC,
            Price = 1000,
            ExpiryDate = Now.AddDays(2),
        })]);
        menu.LoadMenu();
    }

    /// <summary>
    /// The third row promotes "15 12" over a stored "12+ 15-" and expects the stored order, so
    /// known ids keep their places; in the first row the new 15 goes to the end. In the second row
    /// 12 is no longer promoted and vanishes, which leaves only a seen id and no dot.
    /// </summary>
    [Theory]
    [InlineData("12 15", "12+", "12+ 15-", true)]
    [InlineData("15", "12+ 15+", "15+", false)]
    [InlineData("15 12", "12+ 15-", "12+ 15-", true)]
    [InlineData("12", "12-", "12-", true)]
    [InlineData("12 15", null, "12- 15-", true)]
    public void The_cache_keeps_the_seen_marks_of_ids_still_promoted_adds_new_ones_unseen_and_drops_the_rest(string promoted, string? before, string after, bool dot)
    {
        // Null means that no preference is written at all, which differs from the stored empty
        // string tested further down.
        if (before is not null)
        {
            Config.SetPref(ShopButtonNotificationHandler.CacheKey, Json(before));
        }

        OpenMenu(promoted);

        Assert.Equal(Json(after), Config.GetPref(ShopButtonNotificationHandler.CacheKey, string.Empty));
        Assert.Equal(dot, Dot.ActiveSelf);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    public void An_unreadable_or_empty_cache_counts_as_empty_and_is_rebuilt_all_unseen(string stored)
    {
        // Neither text yields a list, so nothing counts as seen and the promoted 7 is stored as
        // new.
        Config.SetPref(ShopButtonNotificationHandler.CacheKey, stored);

        OpenMenu("7");

        Assert.Equal(Json("7-"), Config.GetPref(ShopButtonNotificationHandler.CacheKey, string.Empty));
        Assert.True(Dot.ActiveSelf);
    }

    [Fact]
    public void No_promoted_ids_and_no_cache_store_nothing_and_show_no_dot()
    {
        OpenMenu(string.Empty);

        // The key itself must be missing; an empty list stored under it would fail here.
        Assert.False(Config.HasPref(ShopButtonNotificationHandler.CacheKey));
        Assert.False(Dot.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_shop_button_marks_every_id_seen_and_the_dot_stays_hidden_in_the_next_menu()
    {
        // One id is seen and one is new, so the dot is there at first and the tap has a mark to
        // change.
        Config.SetPref(ShopButtonNotificationHandler.CacheKey, Json("12+"));
        OpenMenu("12 15");
        Assert.True(Dot.ActiveSelf);

        menu.Host.Invoke(() => Page.shopButton!.Press());

        // Checked before any frame is stepped: the press itself hides the dot and stores the
        // marks, without waiting for the shop to open.
        Assert.False(Dot.ActiveSelf);
        Assert.Equal(Json("12+ 15+"), Config.GetPref(ShopButtonNotificationHandler.CacheKey, string.Empty));
        // Lets the shop's opening finish before the menu is loaded again.
        Assert.True(menu.Host.StepUntil(() => !MenuStackManager.Instance!.IsTransitioning, 120));

        // The same offers are still in the catalog, so this second rebuild must keep the stored
        // marks instead of adding the ids as unseen.
        menu.LoadMenu();
        Assert.False(Dot.ActiveSelf);
        Assert.Equal(Json("12+ 15+"), Config.GetPref(ShopButtonNotificationHandler.CacheKey, string.Empty));
    }
}
