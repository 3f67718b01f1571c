using System.Globalization;
using Newtonsoft.Json.Linq;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The shop's dice tab against the loopback fake backend and its fake shop, driven with the mouse: the
/// player drags the grid, taps a die to roll it, buys an affordable die and equips it, then taps one the balance
/// cannot pay and follows the dialog's "Shop" button to the coin tab.</summary>
/// <remarks>The screenshots go to the notes folder when it exists ("/work/notes/shots/114"), else beside the tests.</remarks>
public sealed class ShopDiceWindowTests : IDisposable
{
    private static readonly string Shots = Directory.Exists("/work/notes") ? Directory.CreateDirectory("/work/notes/shots/114").FullName : AppContext.BaseDirectory;

    /// <summary>The fake backend's signed-in player.</summary>
    private const string Player = "user-1";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-shop-dice-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public async Task The_player_buys_and_equips_a_die_and_a_die_too_dear_leads_to_the_coin_tab()
    {
        await using var backend = await FakeBackend.StartAsync();
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        // Built in this order: die 1 (discounted), dice 2 to 4, then the owned die 0 behind them.
        FakeStartupAnswers.Apply(api);
        var shop = FakeShop.Attach(api, [(1, 300, 20), (2, 5000, 0), (3, 200, 0), (4, 400, 0)]);
        shop.AddPlayer(Player, coins: 1000, dice: []);
        var init = JObject.Parse(FakeStartupAnswers.All["GET_INIT_DATA"]);
        init["profile"] = shop.Profile(Player, "sam");
        init["vgcProfile"] = new JObject();
        api.Answer("GET_INIT_DATA", init.ToString(Newtonsoft.Json.Formatting.None));
        using var probe = new ProbeReport();
        using var game = StartOnline(folder, probe, backend.Url, english: true);
        var window = game.WaitForWindow();
        probe.WaitForScene("newMenuScene", game, 90);
        var menu = Shot(window, "menu", image => probe.Widget("menu.shop") is not null, "the menu");

        probe.Click(window, "menu.shop", menu, game);
        probe.WaitUntilStill("shop.list.coins", game);
        var coins = Screenshot.Take(window, Path.Combine(Shots, "shop-dice-coins.png"));
        probe.Click(window, "shop.tab.dice", coins, game);
        probe.WaitForState("shop.dice", "1:buy,2:buy,3:buy,4:buy,0:equipped", game, 120);
        probe.WaitUntilStill("shop.list.dice", game);
        var grid = probe.Widget("shop.list.dice")!.Value;
        var dice = Shot(window, "grid", image => Screenshot.Count(image, grid, IsBuyGreen) > 2000, "the dice cards with their buy buttons");

        // A drag up moves the grid with the pointer; a drag back down brings it back.
        Drag(window, grid, -350);
        var dragged = Shot(window, "dragged", image => Screenshot.Changed(image, dice, grid) > 5000, "the grid dragged up");
        Drag(window, grid, 350);
        probe.WaitUntilStill("shop.list.dice", game);
        var top = Shot(window, "grid-again", image => Screenshot.Changed(image, dragged, grid) > 5000, "the grid back at its top");

        // A tap on the first die rolls it: its well keeps changing.
        probe.Click(window, "shop.dice.die.0", top, game);
        var well = probe.Widget("shop.dice.die.0")!.Value;
        var rolling = Screenshot.Take(window, Path.Combine(Shots, "shop-dice-rolling.png"));
        Shot(window, "rolling-later", image => Screenshot.Changed(image, rolling, well) > 200, "the tapped die rolling");

        probe.Click(window, "shop.dice.buy.0", Screenshot.Take(window, Path.Combine(Shots, "shop-dice-before-buy.png")), game);
        probe.WaitForWidget("dialog.button.2", game);
        probe.WaitUntilStill("dialog.button.2", game);
        var confirm = Shot(window, "confirm", image => probe.Widget("dialog.button.2") is not null, "the purchase question");
        probe.Click(window, "dialog.button.2", confirm, game);
        probe.WaitForState("shop.dice", "1:equipped,2:buy,3:buy,4:buy,0:owned", game, 60);
        probe.WaitForState("shop.coins", "700", game, 60);
        Assert.True(SpinWait.SpinUntil(() => shop.StateOf(Player) is (700, [0, 1], 1), 20000), $"the server holds {shop.StateOf(Player)}");
        var bought = Shot(window, "bought", image => probe.Widget("shop.dice.buy.0") is null, "the bought die without its buy button");

        probe.Click(window, "shop.dice.buy.1", bought, game);
        probe.WaitForWidget("dialog.button.2", game);
        probe.WaitUntilStill("dialog.button.2", game);
        var shortfall = Shot(window, "not-enough", image => probe.Widget("dialog.button.2") is not null, "the not-enough-coins dialog");
        Assert.True(SpinWait.SpinUntil(() => shop.Shortfalls.Contains((Player, "Dice", 2)), 20000), "the server got no shortfall report for die 2");
        probe.Click(window, "dialog.button.2", shortfall, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("shop.list.coins") is not null && probe.Widget("shop.list.dice") is null, 20000), "the dialog's Shop button did not show the coin tab");
        Shot(window, "coin-tab", image => probe.Widget("shop.list.coins") is not null, "the coin tab");
        Assert.True(shop.StateOf(Player) is (700, [0, 1], 1), $"the server holds {shop.StateOf(Player)} after the refused purchase");
        Assert.DoesNotContain(game.Output.Split('\n'), l => l.Contains("[Error]", StringComparison.Ordinal) && (l.Contains("Shop", StringComparison.OrdinalIgnoreCase) || l.Contains("Dice", StringComparison.OrdinalIgnoreCase) || l.Contains("Die", StringComparison.Ordinal)));

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private static void Drag(ulong window, (int X, int Y, int W, int H) area, int dy)
    {
        var (x, y) = ProbeReport.Centre(area);
        var id = window.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", id, Number(x), Number(y), "mousedown", "1").ExitCode);
        for (var step = 1; step <= 10; step++)
        {
            Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", id, Number(x), Number(y + (dy * step / 10))).ExitCode);
        }

        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);
    }

    private static ImageResult Shot(ulong window, string state, Func<ImageResult, bool> shown, string what)
    {
        var path = Path.Combine(Shots, $"shop-dice-{state}.png");
        ImageResult image = null!;
        Assert.True(SpinWait.SpinUntil(() => shown(image = Screenshot.Take(window, path)), 40000), $"{what} did not show (screenshot {path})");
        return image;
    }

    private static bool IsBuyGreen(byte r, byte g, byte b) => g > 170 && r < 110 && b < 140;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
