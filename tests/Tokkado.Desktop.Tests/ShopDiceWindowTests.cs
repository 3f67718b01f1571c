using Newtonsoft.Json.Linq;
using StbImageSharp;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The shop's dice tab against the loopback fake backend and its fake shop, driven with the mouse: the
/// player drags the grid, taps a die to roll it, buys an affordable die and equips it, then taps one the balance
/// cannot pay and follows the dialog's "Shop" button to the coin tab; then in the pieces tab drags the shape and gem
/// strips to parts not owned and buys the look.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/shop-dice-*.png").</remarks>
public sealed class ShopDiceWindowTests : IDisposable
{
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
        using var game = MenuSteps.Online("shop-dice", folder, backend.Url, english: true);
        game.WaitForScene("newMenuScene", 90);
        game.WaitForShot("menu", image => game.Find("menu.shop") is not null, "the menu");

        game.Click("menu.shop");
        game.WaitUntilStill("shop.list.coins");
        game.Shot("coins");
        game.Click("shop.tab.dice");
        game.WaitForState("shop.dice", "1:buy,2:buy,3:buy,4:buy,0:equipped", 120);
        game.WaitUntilStill("shop.list.dice");
        var grid = game.Find("shop.list.dice")!.Value;
        var dice = game.WaitForShot("grid", image => Shots.Count(image, grid, IsBuyGreen) > 2000, "the dice cards with their buy buttons");

        // A drag up moves the grid with the pointer; a drag back down brings it back.
        game.Drag(Areas.Centre(grid), (0, -350), steps: 10);
        var dragged = game.WaitForShot("dragged", image => Shots.Changed(image, dice, grid) > 5000, "the grid dragged up");
        game.Drag(Areas.Centre(grid), (0, 350), steps: 10);
        game.WaitUntilStill("shop.list.dice");
        game.WaitForShot("grid-again", image => Shots.Changed(image, dragged, grid) > 5000, "the grid back at its top");

        // A tap on the first die rolls it: its well keeps changing.
        game.Click("shop.dice.die.0");
        var well = game.Find("shop.dice.die.0")!.Value;
        var rolling = game.Shot("rolling");
        game.WaitForShot("rolling-later", image => Shots.Changed(image, rolling, well) > 200, "the tapped die rolling");

        game.Click("shop.dice.buy.0");
        game.Widget("dialog.button.2");
        game.WaitUntilStill("dialog.button.2");
        game.WaitForShot("confirm", image => game.Find("dialog.button.2") is not null, "the purchase question");
        game.Click("dialog.button.2");
        game.WaitForState("shop.dice", "1:equipped,2:buy,3:buy,4:buy,0:owned", 60);
        game.WaitForState("shop.coins", "700", 60);
        game.WaitUntil(() => shop.StateOf(Player) is (700, [0, 1], 1), $"the server to hold the bought die (it holds {shop.StateOf(Player)})");
        game.WaitForShot("bought", image => game.Find("shop.dice.buy.0") is null, "the bought die without its buy button");

        game.Click("shop.dice.buy.1");
        game.Widget("dialog.button.2");
        game.WaitUntilStill("dialog.button.2");
        game.WaitForShot("not-enough", image => game.Find("dialog.button.2") is not null, "the not-enough-coins dialog");
        game.WaitUntil(() => shop.Shortfalls.Contains((Player, "Dice", 2)), "the server's shortfall report for die 2");
        game.Click("dialog.button.2");
        game.WaitUntil(() => game.Find("shop.list.coins") is not null && game.Find("shop.list.dice") is null, "the dialog's Shop button to show the coin tab");
        game.WaitForShot("coin-tab", image => game.Find("shop.list.coins") is not null, "the coin tab");
        Assert.True(shop.StateOf(Player) is (700, [0, 1], 1), $"the server holds {shop.StateOf(Player)} after the refused purchase");

        // The pieces tab: drag the shape strip one part on (shape 1, 200 coins) and the gem strip one on (gem 1, 80).
        game.Click("shop.tab.pieces");
        game.WaitForState("shop.look", "0,0,0,0", 120);
        game.WaitUntilStill("shop.pieces.shape");
        var pieces = game.WaitForShot("pieces", image => game.Find("shop.pieces.selected") is not null, "the pieces tab with the worn look");
        var preview = game.Find("shop.pieces.preview")!.Value;
        DragAcross(game, game.Find("shop.pieces.shape")!.Value);
        game.WaitForState("shop.pieces.choice", "1,0,0,0", 60);
        DragAcross(game, game.Find("shop.pieces.gem")!.Value);
        game.WaitForState("shop.pieces.choice", "1,0,1,0", 60);
        game.Widget("shop.pieces.accept");
        game.WaitForShot("pieces-chosen", image => Shots.Changed(image, pieces, preview) > 200, "the preview in the chosen shape and gem");
        game.Click("shop.pieces.accept");
        game.Widget("dialog.button.2");
        game.WaitUntilStill("dialog.button.2");
        game.WaitForShot("pieces-confirm", image => game.Find("dialog.button.2") is not null, "the question to spend 280 coins");
        game.Click("dialog.button.2");
        game.WaitForState("shop.look", "1,0,1,0", 60);
        game.WaitForState("shop.coins", "420", 60);
        game.Widget("shop.pieces.selected");
        game.WaitUntil(() => shop.StateOf(Player).Coins == 420 && shop.LookOf(Player) is var look && look["Shape"] is ([0, 1], 1) && look["Gem"] is ([0, 1], 1), $"the server to hold the bought look (it holds {shop.StateOf(Player)})");
        // The counter counts down to the new balance: the shot waits until it rests on other digits than before.
        var counter = game.Find("menu.coins")!.Value;
        ImageResult? last = null;
        game.WaitForShot("pieces-bought", image =>
        {
            var settled = last is not null && Shots.Changed(image, last, counter) == 0 && Shots.Changed(image, pieces, counter) > 50;
            last = image;
            return settled;
        }, "the counter at rest on 420 and the new look worn");
        Assert.DoesNotContain(game.Output.Split('\n'), l => l.Contains("[Error]", StringComparison.Ordinal) && (l.Contains("Shop", StringComparison.OrdinalIgnoreCase) || l.Contains("Dice", StringComparison.OrdinalIgnoreCase) || l.Contains("Die", StringComparison.Ordinal)));

        game.Close();
    }

    /// <summary>A drag of one and a half parts to the left across a strip: the next part becomes current.</summary>
    private static void DragAcross(WindowDriver game, (int X, int Y, int W, int H) strip) => game.Drag(Areas.Centre(strip), (-(int)(strip.W * 1.5f * 170f / 900f), 0), steps: 10);

    private static bool IsBuyGreen(byte r, byte g, byte b) => g > 170 && r < 110 && b < 140;
}
