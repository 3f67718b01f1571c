using System.Globalization;
using Newtonsoft.Json.Linq;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The shop's road from a fresh data folder in the home region, against the loopback fake backend with two
/// running offers (one with a picture from the fake image server) and promoted ids, driven with the mouse: the offer
/// popup comes once and is closed, the shop button's dot goes with a tap, the carousel moves on by itself and is
/// dragged, the badge counts down and opens the offers tab, a die and a piece look are bought; started again on the
/// same folder, no popup comes and the dot stays hidden.</summary>
/// <remarks>The screenshots go to the notes folder when it exists ("/work/notes/shots/115"), else beside the tests.</remarks>
public sealed class ShopRoadWindowTests : IDisposable
{
    private static readonly string Shots = Directory.Exists("/work/notes") ? Directory.CreateDirectory("/work/notes/shots/115").FullName : AppContext.BaseDirectory;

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

        using (var probe = new ProbeReport())
        using (var game = StartOnline(folder, probe, backend.Url, english: true))
        {
            var window = game.WaitForWindow();
            probe.WaitForScene("newMenuScene", game, 90);

            // The custom offer pops up over the main page; the player closes it.
            probe.WaitForState("shop.popup.choice", "302", game, 60);
            probe.WaitForWidget("offerpopup.special.close", game, 60);
            probe.WaitUntilStill("offerpopup.special.close", game);
            var popup = Shot(window, "popup", image => probe.Widget("offerpopup.special.close") is not null, "the offer popup");
            probe.Click(window, "offerpopup.special.close", popup, game);
            Assert.True(SpinWait.SpinUntil(() => probe.Widget("offerpopup.special.close") is null, 20000), "the offer popup did not close");

            // The promoted offers are unseen: the dot sits on the shop button until the player taps it.
            var dot = probe.WaitForWidget("menu.shop.dot", game);
            var menu = Shot(window, "dot", image => Screenshot.Count(image, dot, IsDotRed) > 100, "the shop button's dot");
            probe.Click(window, "menu.shop", menu, game);

            // The carousel moves on by itself, then the player drags it back to the first card.
            probe.WaitForWidget("shop.carousel", game);
            probe.WaitForState("shop.carousel.index", "0", game);
            probe.WaitUntilStill("shop.carousel", game);
            var carousel = probe.Widget("shop.carousel")!.Value;
            var first = Shot(window, "carousel", image => Screenshot.Count(image, carousel, IsDotGold) > 50, "the carousel with its page dots");
            probe.WaitForState("shop.carousel.index", "1", game, 20);
            probe.WaitUntilStill("shop.carousel.card", game);
            Shot(window, "carousel-moved", image => Screenshot.Changed(image, first, carousel) > 5000, "the carousel on its second card");
            Drag(window, carousel, carousel.W * 6 / 10);
            probe.WaitForState("shop.carousel.index", "0", game, 20);
            probe.WaitUntilStill("shop.carousel.card", game);
            Shot(window, "carousel-dragged", image => probe.Widget("shop.carousel") is not null, "the carousel dragged back to its first card");

            // Back on the main page the dot is gone and the badge counts down; a tap opens the offers tab.
            BackKeyWindowTests.Escape(window);
            probe.WaitForWidget("menu.shop.badge", game);
            probe.WaitUntilStill("menu.shop.badge", game);
            var badge = probe.Widget("menu.shop.badge")!.Value;
            Assert.Null(probe.Widget("menu.shop.dot"));
            var timer = probe.Widget("menu.shop.badge.timer")!.Value;
            var counting = Shot(window, "badge", image => Screenshot.Count(image, badge, IsDotRed) > 200, "the offer badge with its tag");
            var ticked = Shot(window, "badge-later", image => Screenshot.Changed(image, counting, timer) > 20, "the badge's countdown ticking");
            probe.Click(window, "menu.shop.badge", ticked, game);
            probe.WaitForWidget("shop.list.offers", game);
            probe.WaitUntilStill("shop.list.offers", game);
            var offers = Shot(window, "offers", image => probe.Widget("shop.list.offers") is not null, "the offers tab");

            // A die and a piece look bought with coins.
            probe.Click(window, "shop.tab.dice", offers, game);
            probe.WaitForState("shop.dice", "1:buy,2:buy,0:equipped", game, 120);
            probe.WaitUntilStill("shop.list.dice", game);
            Confirm(window, probe, game, "shop.dice.buy.0", "die");
            probe.WaitForState("shop.dice", "1:equipped,2:buy,0:owned", game, 60);
            probe.Click(window, "shop.tab.pieces", Screenshot.Take(window, Path.Combine(Shots, "road-die-bought.png")), game);
            probe.WaitForState("shop.look", "0,0,0,0", game, 120);
            var shape = probe.WaitForWidget("shop.pieces.shape", game);
            probe.WaitUntilStill("shop.pieces.shape", game);
            Drag(window, shape, -(int)(shape.W * 1.5f * 170f / 900f));
            probe.WaitForState("shop.pieces.choice", "1,0,0,0", game, 60);
            probe.WaitForWidget("shop.pieces.accept", game);
            Confirm(window, probe, game, "shop.pieces.accept", "look");
            probe.WaitForState("shop.look", "1,0,0,0", game, 60);
            Assert.True(SpinWait.SpinUntil(() => shop.StateOf(Player) is (500, [0, 1], 1) && shop.LookOf(Player)["Shape"] is ([0, 1], 1), 20000), $"the server holds {shop.StateOf(Player)}");

            BackKeyWindowTests.Escape(window);
            Assert.True(SpinWait.SpinUntil(() => probe.Widget("shop.title") is null, 20000), "Escape did not close the shop");
            Shot(window, "menu-after", image => probe.Widget("menu.shop") is not null, "the menu after the shop");
            Assert.DoesNotContain(game.Output.Split('\n'), l => l.Contains("[Error]", StringComparison.Ordinal) && l.Contains("Shop", StringComparison.OrdinalIgnoreCase));
            X11.RequestClose(window);
            Assert.Equal(0, game.WaitForExit());
        }

        // Started again on the same data folder and settings: the closed offer stays closed and every promoted id is seen.
        AnswerInit(api, shop, now);
        using (var probe = new ProbeReport())
        using (var game = StartProbed(folder, probe, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = Path.Combine(folder, "nuvaro.json") }))
        {
            var window = game.WaitForWindow();
            probe.WaitForScene("newMenuScene", game, 90);
            probe.WaitForState("shop.popup.choice", "none", game, 60);
            probe.WaitForWidget("menu.shop.badge", game);
            probe.WaitUntilStill("menu.shop", game);
            Shot(window, "restarted", image => probe.Widget("menu.shop") is not null, "the menu after the restart");
            Assert.Null(probe.Widget("offerpopup.special.close"));
            Assert.Null(probe.Widget("menu.shop.dot"));
            X11.RequestClose(window);
            Assert.Equal(0, game.WaitForExit());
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
    private static void Confirm(ulong window, ProbeReport probe, ProgramProcess game, string button, string what)
    {
        probe.Click(window, button, Screenshot.Take(window, Path.Combine(Shots, $"road-{what}-before.png")), game);
        probe.WaitForWidget("dialog.button.2", game);
        probe.WaitUntilStill("dialog.button.2", game);
        var question = Shot(window, what + "-confirm", image => probe.Widget("dialog.button.2") is not null, $"the question to buy the {what}");
        probe.Click(window, "dialog.button.2", question, game);
    }

    /// <summary>Presses in the middle of the area, moves sideways in ten steps a few frames apart and lets go.</summary>
    private static void Drag(ulong window, (int X, int Y, int W, int H) area, int dx)
    {
        var (x, y) = ProbeReport.Centre(area);
        var id = window.ToString(CultureInfo.InvariantCulture);
        var drag = new List<string> { "mousemove", "--window", id, Number(x), Number(y), "sleep", "0.1", "mousedown", "1" };
        for (var step = 1; step <= 10; step++)
        {
            drag.AddRange(["mousemove", "--window", id, Number(x + (dx * step / 10)), Number(y), "sleep", "0.03"]);
        }

        drag.AddRange(["sleep", "0.2", "mouseup", "1"]);
        Assert.Equal(0, Tool.Run("xdotool", [.. drag]).ExitCode);
    }

    private static ImageResult Shot(ulong window, string state, Func<ImageResult, bool> shown, string what)
    {
        var path = Path.Combine(Shots, $"road-{state}.png");
        ImageResult image = null!;
        Assert.True(SpinWait.SpinUntil(() => shown(image = Screenshot.Take(window, path)), 40000), $"{what} did not show (screenshot {path})");
        return image;
    }

    /// <summary>The palette's danger red of the dot and the badge's tag.</summary>
    private static bool IsDotRed(byte r, byte g, byte b) => r > 200 && g < 110 && b < 110;

    /// <summary>The gold of the carousel's current page dot.</summary>
    private static bool IsDotGold(byte r, byte g, byte b) => r > 220 && g > 170 && b < 90;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
