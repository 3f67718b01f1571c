using System.Globalization;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The menu's shop against the loopback fake backend, driven with the mouse and the keyboard: the shop
/// button opens the coin tab, the wheel scrolls its list, the offers tab shows offer cards counting down, the
/// coin-plus button comes back to the coin tab and Escape closes the shop; in Persian in the home region and in
/// English outside it.</summary>
/// <remarks>The screenshots go to the notes folder when it exists ("/work/notes/shots/113"), else beside the tests.</remarks>
public sealed class ShopWindowTests : IDisposable
{
    private static readonly string Shots = Directory.Exists("/work/notes") ? Directory.CreateDirectory("/work/notes/shots/113").FullName : AppContext.BaseDirectory;

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-shop-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData("persian")]
    [InlineData("english")]
    public async Task The_shop_opens_on_its_coin_tab_scrolls_counts_its_offers_down_and_closes_with_Escape(string language)
    {
        var english = language == "english";
        await using var backend = await FakeBackend.StartAsync();
        await using var images = await FakeImageServer.StartAsync();
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        // The server's clock is the backend's, so the offers end hours and days ahead of it.
        var now = backend.State.UtcNow();
        AnswerShop(api, images, now, english);
        using var probe = new ProbeReport();
        using var game = StartOnline(folder, probe, backend.Url, english);
        var window = game.WaitForWindow();
        probe.WaitForScene("newMenuScene", game, 90);
        var menu = Shot(window, language, "menu", image => probe.Widget("menu.shop") is { } shop && Screenshot.Count(image, shop, IsGold) > 200, "the menu's shop button");

        probe.Click(window, "menu.shop", menu, game);
        probe.WaitUntilStill("shop.list.coins", game);
        var coins = Shot(window, language, "coins", image => CoinTabShown(image, probe), "the coin tab with its header and cards");

        // The wheel scrolls the list down to the bundles.
        var (x, y) = ProbeReport.Centre(probe.Widget("shop.list.coins")!.Value);
        Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), Number(x), Number(y));
        Tool.Run("xdotool", "click", "--repeat", "8", "--delay", "60", "5");
        probe.WaitUntilStill("shop.list.coins", game);
        Shot(window, language, "coins-scrolled", image => Screenshot.Changed(image, coins, Upper(probe.Widget("shop.list.coins")!.Value)) > 2000, "the coin list scrolled");

        probe.Click(window, "shop.tab.offers", coins, game);
        probe.WaitUntilStill("shop.list.offers", game);
        var offers = Shot(window, language, "offers", image => probe.Widget("shop.list.offers") is { } list && Screenshot.Count(image, list, IsGold) > 500, "the offer cards");
        var ticked = Shot(window, language, "offers-later", image => Screenshot.Changed(image, offers, probe.Widget("shop.list.offers")!.Value) > 50, "the offer countdowns ticking");

        probe.Click(window, "menu.coinplus", ticked, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("shop.list.coins") is not null && probe.Widget("shop.list.offers") is null, 20000), "the coin-plus button did not bring back the coin tab");
        Shot(window, language, "coins-again", image => CoinTabShown(image, probe), "the coin tab again");

        BackKeyWindowTests.Escape(window);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("shop.title") is null, 20000), "Escape did not close the shop");
        Shot(window, language, "closed", image => probe.Widget("menu.shop") is { } shop && Screenshot.Count(image, shop, IsGold) > 200, "the menu after the shop");
        Assert.DoesNotContain(game.Output.Split('\n'), l => l.Contains("[Error]", StringComparison.Ordinal) && l.Contains("Shop", StringComparison.OrdinalIgnoreCase));

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>The start-up answers and the shop's routes for a shop whose offers end hours and days after
    /// <paramref name="now"/>, in the home region (Persian) or outside it.</summary>
    internal static void AnswerShop(FakeSocketApi api, FakeImageServer images, DateTime now, bool english)
    {
        var init = FakeStartupAnswers.All["GET_INIT_DATA"]
            .Replace("\"serverTime\":\"2030-06-01T12:00:00Z\"", $"\"serverTime\":\"{now.ToString("o", CultureInfo.InvariantCulture)}\"", StringComparison.Ordinal)
            .Replace("\"Region\":\"de\"", $"\"vgcProfile\":{{}},\"Region\":\"{(english ? "de" : "ir")}\"", StringComparison.Ordinal);
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = init });
        FakeShopRoutes.Answer(api, images, now);
    }

    private static bool CoinTabShown(ImageResult image, ProbeReport probe) =>
        probe.Widget("shop.list.coins") is { } list && Screenshot.Count(image, Upper(list), IsGold) > 500 && Screenshot.Count(image, list, IsPriceGreen) > 500;

    private static ImageResult Shot(ulong window, string language, string state, Func<ImageResult, bool> shown, string what)
    {
        var path = Path.Combine(Shots, $"shop-{language}-{state}.png");
        ImageResult image = null!;
        Assert.True(SpinWait.SpinUntil(() => shown(image = Screenshot.Take(window, path)), 40000), $"{what} did not show (screenshot {path})");
        return image;
    }

    /// <summary>The top third of a widget.</summary>
    private static (int X, int Y, int W, int H) Upper((int X, int Y, int W, int H) r) => (r.X, r.Y, r.W, r.H / 3);

    private static bool IsGold(byte r, byte g, byte b) => r > 190 && g > 120 && b < 90;

    /// <summary>The price pills' green.</summary>
    private static bool IsPriceGreen(byte r, byte g, byte b) => g > 170 && r < 110 && b < 140;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
