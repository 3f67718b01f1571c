using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The shop's road from a fresh data folder in the home region, against the loopback fake backend with two
/// running offers (one with a picture from the fake image server) and promoted ids, driven with the mouse: the offer
/// popup comes once and is closed, the shop button's dot goes with a tap, the carousel moves on by itself and is
/// dragged, the badge counts down and opens the offers tab, a die and a piece look are bought; started again on the
/// same folder, no popup comes and the dot stays hidden.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/road-*.png").</remarks>
public sealed class ShopRoadWindowTests : IDisposable
{
    /// <summary>The fake backend's signed-in player.</summary>
    private const string Player = "user-1";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-shop-road-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public async Task The_offer_popup_comes_once_the_dot_goes_with_a_tap_and_neither_comes_back_after_a_restart()
    {
        await using var backend = await FakeBackend.StartAsync();
        await using var images = await FakeImageServer.StartAsync();
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api);
        // No premium league runs: its start-up check ends at once, which the offer popup waits for.
        api.Answer("PREMIUM_LEAGUE_GET_ACTIVE", "null");
        var shop = FakeShop.Attach(api, [(1, 300, 20), (2, 5000, 0)]);
        shop.AddPlayer(Player, coins: 1000, dice: []);
        // The offers end hours and a day after the backend's clock; the special one also asks for the badge.
        var now = backend.State.UtcNow();
        FakeShopRoutes.Answer(api, images, now, badge: true);
        AnswerInit(api, shop, now);

        using (var game = MenuSteps.Online("road", folder, backend.Url, english: true))
        {
            game.WaitForScene("newMenuScene", 90);

            // The custom offer pops up over the main page; the player closes it.
            game.WaitForState("shop.popup.choice", "302", 60);
            game.Widget("offerpopup.special.close", 60);
            game.WaitUntilStill("offerpopup.special.close");
            game.WaitForShot("popup", image => game.Find("offerpopup.special.close") is not null, "the offer popup");
            game.Click("offerpopup.special.close");
            game.WaitUntil(() => game.Find("offerpopup.special.close") is null, "the offer popup to close");

            // The promoted offers are unseen: the dot sits on the shop button until the player taps it.
            var dot = game.Widget("menu.shop.dot");
            game.WaitForShot("dot", image => Shots.Count(image, dot, IsDotRed) > 100, "the shop button's dot");
            game.Click("menu.shop");

            // The carousel moves on by itself, then the player drags it back to the first card.
            game.Widget("shop.carousel");
            game.WaitForState("shop.carousel.index", "0");
            game.WaitUntilStill("shop.carousel");
            var carousel = game.Find("shop.carousel")!.Value;
            var first = game.WaitForShot("carousel", image => Shots.Count(image, carousel, IsDotGold) > 50, "the carousel with its page dots");
            game.WaitForState("shop.carousel.index", "1", 20);
            game.WaitUntilStill("shop.carousel.card");
            game.WaitForShot("carousel-moved", image => Shots.Changed(image, first, carousel) > 5000, "the carousel on its second card");
            game.Drag(Areas.Centre(carousel), (carousel.W * 6 / 10, 0), steps: 10);
            game.WaitForState("shop.carousel.index", "0", 20);
            game.WaitUntilStill("shop.carousel.card");
            game.WaitForShot("carousel-dragged", image => game.Find("shop.carousel") is not null, "the carousel dragged back to its first card");

            // Back on the main page the dot is gone and the badge counts down; a tap opens the offers tab.
            game.Back();
            game.Widget("menu.shop.badge");
            game.WaitUntilStill("menu.shop.badge");
            var badge = game.Find("menu.shop.badge")!.Value;
            Assert.Null(game.Find("menu.shop.dot"));
            var timer = game.Find("menu.shop.badge.timer")!.Value;
            var counting = game.WaitForShot("badge", image => Shots.Count(image, badge, IsDotRed) > 200, "the offer badge with its tag");
            game.WaitForShot("badge-later", image => Shots.Changed(image, counting, timer) > 20, "the badge's countdown ticking");
            game.Click("menu.shop.badge");
            game.Widget("shop.list.offers");
            game.WaitUntilStill("shop.list.offers");
            game.WaitForShot("offers", image => game.Find("shop.list.offers") is not null, "the offers tab");

            // A die and a piece look bought with coins.
            game.Click("shop.tab.dice");
            game.WaitForState("shop.dice", "1:buy,2:buy,0:equipped", 120);
            game.WaitUntilStill("shop.list.dice");
            Confirm(game, "shop.dice.buy.0", "die");
            game.WaitForState("shop.dice", "1:equipped,2:buy,0:owned", 60);
            game.Click("shop.tab.pieces");
            game.WaitForState("shop.look", "0,0,0,0", 120);
            var shape = game.Widget("shop.pieces.shape");
            game.WaitUntilStill("shop.pieces.shape");
            game.Drag(Areas.Centre(shape), (-(int)(shape.W * 1.5f * 170f / 900f), 0), steps: 10);
            game.WaitForState("shop.pieces.choice", "1,0,0,0", 60);
            game.Widget("shop.pieces.accept");
            Confirm(game, "shop.pieces.accept", "look");
            game.WaitForState("shop.look", "1,0,0,0", 60);
            game.WaitUntil(() => shop.StateOf(Player) is (500, [0, 1], 1) && shop.LookOf(Player)["Shape"] is ([0, 1], 1), $"the server to hold the bought die and look (it holds {shop.StateOf(Player)})");

            game.Back();
            game.WaitUntil(() => game.Find("shop.title") is null, "Escape to close the shop");
            game.WaitForShot("menu-after", image => game.Find("menu.shop") is not null, "the menu after the shop");
            Assert.DoesNotContain(game.Output.Split('\n'), l => l.Contains("[Error]", StringComparison.Ordinal) && l.Contains("Shop", StringComparison.OrdinalIgnoreCase));
            game.Close();
        }

        // Started again on the same data folder and settings: the closed offer stays closed and every promoted id is seen.
        AnswerInit(api, shop, now);
        using (var game = WindowDriver.Desktop("road", folder, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = Path.Combine(folder, "nuvaro.json") }))
        {
            game.WaitForScene("newMenuScene", 90);
            game.WaitForState("shop.popup.choice", "none", 60);
            game.Widget("menu.shop.badge");
            game.WaitUntilStill("menu.shop");
            game.WaitForShot("restarted", image => game.Find("menu.shop") is not null, "the menu after the restart");
            Assert.Null(game.Find("offerpopup.special.close"));
            Assert.Null(game.Find("menu.shop.dot"));
            game.Close();
        }
    }

    /// <summary>The start-up data: the fake shop's player with his coins and belongings, the backend's clock and the
    /// home region.</summary>
    private static void AnswerInit(FakeSocketApi api, FakeShop shop, DateTime now)
    {
        var init = JObject.Parse(FakeStartupAnswers.All["GET_INIT_DATA"]);
        init["profile"] = shop.Profile(Player, "sam");
        init["vgcProfile"] = new JObject();
        init["serverTime"] = now.ToString("o", CultureInfo.InvariantCulture);
        init["Region"] = "ir";
        api.Answer("GET_INIT_DATA", init.ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>Clicks a buy button and answers "Yes" in the question that follows.</summary>
    private static void Confirm(WindowDriver game, string button, string what)
    {
        game.Click(button);
        game.Widget("dialog.button.2");
        game.WaitUntilStill("dialog.button.2");
        game.WaitForShot(what + "-confirm", image => game.Find("dialog.button.2") is not null, $"the question to buy the {what}");
        game.Click("dialog.button.2");
    }

    /// <summary>The palette's danger red of the dot and the badge's tag.</summary>
    private static bool IsDotRed(byte r, byte g, byte b) => r > 200 && g < 110 && b < 110;

    /// <summary>The gold of the carousel's current page dot.</summary>
    private static bool IsDotGold(byte r, byte g, byte b) => r > 220 && g > 170 && b < 90;
}
