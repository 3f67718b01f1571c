/*
 * Plays one purchase that goes through and one that is refused, and after each compares the
 * balance, owned dice and equipped die held by the client with those held by the server. The test
 * signs in, fetches the dice offers, fills the client's profile by hand and builds the shop panel.
 * Then it buys through the cards. Requests and pushes arrive in their own time, so each step waits
 * on a visible sign before the states are read.
 */
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.Shop.Cards;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Shop;

/// <summary>Buying dice in the shop's dice tab over the real socket API and event push, against a fake shop that
/// keeps the balance and the dice on the server.</summary>
public sealed class ShopDiceOverSocketTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Player = ShopSocketWorld.Player;
    private const string InitData = """{"profile":{"userId":"user-1","username":"sam","coins":1000,"ownedDice":[0],"die":0},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"Region":"de"}""";

    private readonly ShopSocketWorld world;

    /// <summary>
    /// The offers are die id, price and discount: die 1 costs 300 with a discount of 20, die 3
    /// costs 300 without one.
    /// </summary>
    public ShopDiceOverSocketTests(FakeBackendFixture fixture) => world = new ShopSocketWorld(fixture, InitData, [(1, 300, 20), (3, 300, 0)]);

    private Tokkado.Tests.Network.KestryApiConnector.Facade.FacadeHarness h => world.H;

    private FakeShop server => world.Server;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task A_bought_die_leaves_the_client_as_the_server_and_a_purchase_the_server_refuses_changes_nothing()
    {
        await world.SignIn();
        Assert.Null(h.Report<List<Tokkado.Network.Models.Shop.StoreDiceDTO>?>(done => h.Facade.GetDices(done, false, 0), 2000).Error);
        var shop = h.Host.Invoke(() =>
        {
            // The start-up's profile, as the server gave it in the initial data.
            var profile = UserProfile.instance;
            (profile.userId, profile.ownedDice, profile.die) = (Player, [0], 0);
            profile.SetCoin(1000);
            var panel = ShopPanelBuilder.Build(Engine.UI.Ui.Object("Menu", null));
            panel.GameObject.SetActive(true);
            panel.Setup();
            return panel;
        });
        // Three cards: the two offers and die 0, which is owned but has no offer.
        world.Until(() => shop.diceGrid!.SpawnedDice.Count == 3 && shop.diceGrid.SpawnedDice.Values.All(c => c.IsReady));

        Buy(shop.diceGrid!.SpawnedDice[1]);
        // Equipping comes after the purchase, so both sides holding die 1 as equipped marks the
        // end of the whole exchange.
        world.Until(() => UserProfile.instance.die == 1 && server.StateOf(Player).Equipped == 1);
        var client = h.Host.Invoke(() => (UserProfile.instance.Coins, UserProfile.instance.ownedDice!.Order().ToArray(), UserProfile.instance.die));
        // 1000 - 300 = 700: the price is charged as it stands, without taking the discount of 20
        // off again.
        Assert.True(client is (700, [0, 1], 1), $"the client holds {client}");
        Assert.True(server.StateOf(Player) is (700, [0, 1], 1), $"the server holds {server.StateOf(Player)}");

        // Spent elsewhere: the device still believes in 700 coins, the server holds 200.
        server.SetCoins(Player, 200);
        // 700 coins on the client cover the price of 300, so the request goes out and the refusal
        // has to come from the server.
        Buy(shop.diceGrid.SpawnedDice[3]);
        // The dialog with the server's text shows that the refusal has arrived; reading the states
        // earlier would prove nothing.
        world.Until(() => world.Dialogs().Any(d => d.elements.OfType<DialogText>().Any(t => t.text == FakeShop.NotEnoughCoins)));
        var after = h.Host.Invoke(() => (UserProfile.instance.Coins, UserProfile.instance.ownedDice!.Order().ToArray(), UserProfile.instance.die));
        Assert.True(after is (700, [0, 1], 1), $"the client holds {after}");
        Assert.True(server.StateOf(Player) is (200, [0, 1], 1), $"the server holds {server.StateOf(Player)}");
    }

    /// <summary>The card's buy action, then "Yes" in its question.</summary>
    private void Buy(DiceShopItem card)
    {
        h.Host.Invoke(card.Buy);
        world.SayYes();
    }
}
