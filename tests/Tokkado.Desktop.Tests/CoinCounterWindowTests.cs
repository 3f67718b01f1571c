using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MenuSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The coin counter of the online-play screen (the menu's classic button) in the real game against the loopback fake servers: a click on
/// it opens the shop on its coin tab.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/coin-counter-*.png").</remarks>
public sealed class CoinCounterWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-coin-counter-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public async Task The_online_play_pages_coin_counter_opens_the_shop_on_its_coin_tab()
    {
        await using var backend = await FakeBackend.StartAsync();
        await using var images = await FakeImageServer.StartAsync();
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        ShopAnswers.Answer(api, images, backend.State.UtcNow(), english: true);
        _ = new FakeMatchTables(api);
        using var probe = new ProbeReport();
        using var game = StartOnline(folder, probe, backend.Url, english: true);
        var window = game.WaitForWindow();
        probe.WaitForScene("newMenuScene", game, 90);
        probe.WaitUntilStill("menu.classic", game);

        probe.ClickUntil(window, "menu.classic", Shot(window, "menu"), game, () => probe.Widget("online.coins") is not null, "the online-play page");
        probe.WaitUntilStill("online.coins", game);
        var page = Shot(window, "online");

        probe.Click(window, "online.coins", page, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("shop.list.coins") is not null && probe.Widget("shop.list.offers") is null, 30000),
            "the counter did not open the shop's coin tab\n" + probe.Text);
        probe.WaitUntilStill("shop.list.coins", game);
        var shop = Shot(window, "shop");
        Assert.True(Shots.Count(shop, probe.Widget("shop.list.coins")!.Value, (r, g, b) => g > 170 && r < 110 && b < 140) > 500,
            "the coin tab's price pills are not drawn (screenshot coin-counter-shop.png)");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Shots.Beside($"coin-counter-{name}.png"));
}
