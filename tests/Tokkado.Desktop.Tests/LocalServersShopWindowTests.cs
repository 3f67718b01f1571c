using Newtonsoft.Json.Linq;

namespace Tokkado.Desktop.Tests;

/// <summary>A new player of the local servers' host in the shop, with the mouse: the offers tab shows the world's
/// running offers; in the pieces tab a tap on a shape buys it after the question, a second tap on it chooses it, and
/// Confirm makes it his look, which the world keeps.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/local-shop-*.png").</remarks>
public sealed class LocalServersShopWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-local-shop-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_offers_tab_shows_the_worlds_offers_and_a_shape_bought_with_a_tap_is_worn_after_another_tap_and_Confirm()
    {
        using var host = LocalServersHost.Start(Path.Combine(folder, "world"));
        using var game = host.Drive("local-shop", Path.Combine(folder, "player"), LocalServersWindowTests.English);
        game.WaitForScene("newMenuScene", 90);
        LocalServersWindowTests.ClickAtRest(game, "menu.shop", "menu");
        // The coin tab's fetch holds the loading page over the tabs until its answer.
        game.WaitUntilStill("shop.list.coins");
        game.WaitForState("loading", "off");
        game.Shot("coins");
        game.ClickUntil("shop.tab.offers", () => game.Find("shop.list.offers") is not null, "the offers tab");
        game.WaitUntilStill("shop.list.offers");
        game.WaitForShot("offers", image => game.Find("shop.list.offers") is { } list && Shots.Count(image, list, ShopWindowTests.IsGold) > 500 && game.Find("shop.offers.empty") is null,
            "the world's offer cards");

        game.Click("shop.tab.pieces");
        game.WaitForState("shop.look", "0,0,0,0", 120);
        var strip = game.WaitUntilStill("shop.pieces.shape");
        var pieces = game.Shot("pieces");
        // The part right of the worn one: shape 1, for 200 coins.
        var next = (strip.X + (strip.W / 2) + (strip.W * 170 / 900), strip.Y + (strip.H / 2));
        game.Tap(next);
        game.Widget("dialog.button.2");
        LocalServersWindowTests.ClickAtRest(game, "dialog.button.2", "buy");
        game.WaitUntil(() => Shapes() is ([0, 1], 0), "the world to hold the bought shape");

        game.Tap(next);
        game.WaitForState("shop.pieces.choice", "1,0,0,0", 60);
        game.Widget("shop.pieces.accept");
        var preview = game.Find("shop.pieces.preview")!.Value;
        game.WaitForShot("chosen", image => Shots.Changed(image, pieces, preview) > 200, "the preview in the chosen shape");
        LocalServersWindowTests.ClickAtRest(game, "shop.pieces.accept", "confirm");
        game.WaitForState("shop.look", "1,0,0,0", 60);
        game.Widget("shop.pieces.selected");
        game.WaitForShot("worn", image => game.Find("shop.pieces.accept") is null, "the shape worn");
        game.WaitUntil(() => Shapes() is ([0, 1], 1), "the world to hold the worn shape");
        game.Close();
        Assert.Equal(0, host.Stop());
        Assert.Equal(4800, (long)Player()!["Coins"]!);
    }

    /// <summary>The world's only player as last written, none before the world has him.</summary>
    private JToken? Player() => JObject.Parse(File.ReadAllText(Path.Combine(folder, "world", "world.json")))["Players"]!.SingleOrDefault();

    /// <summary>The shapes the world's player owns and the one he wears, none before the world has them.</summary>
    private (int[] Owned, int Worn)? Shapes() =>
        Player()?["Parts"]?["Shape"] is { } shape
            ? ([.. shape["Owned"]!.Select(i => (int)i).Order()], (int)shape["Worn"]!)
            : null;
}
