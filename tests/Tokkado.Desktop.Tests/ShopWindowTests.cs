using System.Globalization;
using StbImageSharp;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The menu's shop against the loopback fake backend, driven with the mouse and the keyboard: the shop
/// button opens the coin tab, the wheel scrolls its list, the offers tab shows offer cards counting down, the
/// coin-plus button comes back to the coin tab and Escape closes the shop; in Persian in the home region and in
/// English outside it.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/shop-*.png").</remarks>
public sealed class ShopWindowTests : IDisposable
{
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
        ShopAnswers.Answer(api, images, now, english);
        using var game = MenuSteps.Online("shop-" + language, folder, backend.Url, english);
        game.WaitForScene("newMenuScene", 90);
        game.WaitForShot("menu", image => game.Find("menu.shop") is { } shop && Shots.Count(image, shop, IsGold) > 200, "the menu's shop button");

        game.Click("menu.shop");
        game.WaitUntilStill("shop.list.coins");
        var coins = game.WaitForShot("coins", image => CoinTabShown(image, game), "the coin tab with its header and cards");

        // The wheel scrolls the list down to the bundles.
        game.Wheel("shop.list.coins", 8);
        game.WaitUntilStill("shop.list.coins");
        game.WaitForShot("coins-scrolled", image => Shots.Changed(image, coins, Upper(game.Find("shop.list.coins")!.Value)) > 2000, "the coin list scrolled");

        game.Click("shop.tab.offers");
        game.WaitUntilStill("shop.list.offers");
        var offers = game.WaitForShot("offers", image => game.Find("shop.list.offers") is { } list && Shots.Count(image, list, IsGold) > 500, "the offer cards");
        game.WaitForShot("offers-later", image => Shots.Changed(image, offers, game.Find("shop.list.offers")!.Value) > 50, "the offer countdowns ticking");

        game.Click("menu.coinplus");
        game.WaitUntil(() => game.Find("shop.list.coins") is not null && game.Find("shop.list.offers") is null, "the coin-plus button to bring back the coin tab");
        game.WaitForShot("coins-again", image => CoinTabShown(image, game), "the coin tab again");

        game.Back();
        game.WaitUntil(() => game.Find("shop.title") is null, "Escape to close the shop");
        game.WaitForShot("closed", image => game.Find("menu.shop") is { } shop && Shots.Count(image, shop, IsGold) > 200, "the menu after the shop");
        Assert.DoesNotContain(game.Output.Split('\n'), l => l.Contains("[Error]", StringComparison.Ordinal) && l.Contains("Shop", StringComparison.OrdinalIgnoreCase));

        game.Close();
    }

    private static bool CoinTabShown(ImageResult image, WindowDriver game) =>
        game.Find("shop.list.coins") is { } list && Shots.Count(image, Upper(list), IsGold) > 500 && Shots.Count(image, list, IsPriceGreen) > 500;

    /// <summary>The top third of a widget.</summary>
    private static (int X, int Y, int W, int H) Upper((int X, int Y, int W, int H) r) => (r.X, r.Y, r.W, r.H / 3);

    internal static bool IsGold(byte r, byte g, byte b) => r > 190 && g > 120 && b < 90;

    /// <summary>The price pills' green.</summary>
    private static bool IsPriceGreen(byte r, byte g, byte b) => g > 170 && r < 110 && b < 140;
}
