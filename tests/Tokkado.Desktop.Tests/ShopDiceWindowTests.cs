using System.Globalization;
using Newtonsoft.Json.Linq;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The shop's dice tab against the loopback fake backend and its fake shop, driven with the mouse: the
/// player drags the grid, taps a die to roll it, buys an affordable die and equips it, then taps one the balance
/// cannot pay and follows the dialog's "Shop" button to the coin tab; then in the pieces tab drags the shape and gem
/// strips to parts not owned and buys the look.</summary>
/// <remarks>The screenshots go to the notes folder when it exists ("/work/notes/shots/114"), else beside the tests.</remarks>
public sealed class ShopDiceWindowTests : IDisposable
{
    private static readonly string Shots = Directory.Exists("/work/notes") ? Directory.CreateDirectory("/work/notes/shots/114").FullName : AppContext.BaseDirectory;

    /// <summary>The fake backend's signed-in player.</summary>
    private const string Player = "user-1";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-shop-dice-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public async Task The_player_buys_and_equips_a_die_a_die_too_dear_leads_to_the_coin_tab_and_a_piece_look_is_bought_from_the_strips()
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
        Drag(window, grid, 0, -350);
        var dragged = Shot(window, "dragged", image => Screenshot.Changed(image, dice, grid) > 5000, "the grid dragged up");
        Drag(window, grid, 0, 350);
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

        // The pieces tab: drag the shape strip one part on (shape 1, 200 coins) and the gem strip one on (gem 1, 80).
        probe.Click(window, "shop.tab.pieces", Screenshot.Take(window, Path.Combine(Shots, "shop-pieces-before.png")), game);
        probe.WaitForState("shop.look", "0,0,0,0", game, 120);
        probe.WaitUntilStill("shop.pieces.shape", game);
        var pieces = Shot(window, "pieces", image => probe.Widget("shop.pieces.selected") is not null, "the pieces tab with the worn look");
        var preview = probe.Widget("shop.pieces.preview")!.Value;
        DragAcross(window, probe.Widget("shop.pieces.shape")!.Value);
        probe.WaitForState("shop.pieces.choice", "1,0,0,0", game, 60);
        DragAcross(window, probe.Widget("shop.pieces.gem")!.Value);
        probe.WaitForState("shop.pieces.choice", "1,0,1,0", game, 60);
        probe.WaitForWidget("shop.pieces.accept", game);
        var chosen = Shot(window, "pieces-chosen", image => Screenshot.Changed(image, pieces, preview) > 200, "the preview in the chosen shape and gem");
        probe.Click(window, "shop.pieces.accept", chosen, game);
        probe.WaitForWidget("dialog.button.2", game);
        probe.WaitUntilStill("dialog.button.2", game);
        var apply = Shot(window, "pieces-confirm", image => probe.Widget("dialog.button.2") is not null, "the question to spend 280 coins");
        probe.Click(window, "dialog.button.2", apply, game);
        probe.WaitForState("shop.look", "1,0,1,0", game, 60);
        probe.WaitForState("shop.coins", "420", game, 60);
        probe.WaitForWidget("shop.pieces.selected", game);
        Assert.True(SpinWait.SpinUntil(() => shop.StateOf(Player).Coins == 420 && shop.LookOf(Player) is var look && look["Shape"] is ([0, 1], 1) && look["Gem"] is ([0, 1], 1), 20000),
            $"the server holds {shop.StateOf(Player)}");
        // The counter counts down to the new balance: the shot waits until it rests on other digits than before.
        var counter = probe.Widget("menu.coins")!.Value;
        ImageResult? last = null;
        Shot(window, "pieces-bought", image =>
        {
            var settled = last is not null && Screenshot.Changed(image, last, counter) == 0 && Screenshot.Changed(image, pieces, counter) > 50;
            last = image;
            return settled;
        }, "the counter at rest on 420 and the new look worn");
        Assert.DoesNotContain(game.Output.Split('\n'), l => l.Contains("[Error]", StringComparison.Ordinal) && (l.Contains("Shop", StringComparison.OrdinalIgnoreCase) || l.Contains("Dice", StringComparison.OrdinalIgnoreCase) || l.Contains("Die", StringComparison.Ordinal)));

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Presses in the middle of the area, moves by (dx, dy) in ten steps a few frames apart and lets go.</summary>
    internal static void Drag(ulong window, (int X, int Y, int W, int H) area, int dx, int dy)
    {
        var (x, y) = ProbeReport.Centre(area);
        var id = window.ToString(CultureInfo.InvariantCulture);
        var drag = new List<string> { "mousemove", "--window", id, Number(x), Number(y), "sleep", "0.1", "mousedown", "1" };
        for (var step = 1; step <= 10; step++)
        {
            drag.AddRange(["mousemove", "--window", id, Number(x + (dx * step / 10)), Number(y + (dy * step / 10)), "sleep", "0.03"]);
        }

        drag.AddRange(["sleep", "0.2", "mouseup", "1"]);
        Assert.Equal(0, Tool.Run("xdotool", [.. drag]).ExitCode);
    }

    /// <summary>A drag of one and a half parts to the left across a strip: the next part becomes current.</summary>
    private static void DragAcross(ulong window, (int X, int Y, int W, int H) strip) => Drag(window, strip, -(int)(strip.W * 1.5f * 170f / 900f), 0);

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
