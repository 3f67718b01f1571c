using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.Shop.PieceSelector;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Shop.PieceSelector;

/// <summary>Buying a piece look in the shop's pieces tab over the real socket API and event push, against a fake shop
/// that keeps the balance and the parts on the server.</summary>
public sealed class ShopLookOverSocketTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Player = ShopSocketWorld.Player;

    private static readonly string InitData =
        $$"""{"profile":{"userId":"{{Player}}","username":"sam","coins":1000},"serverTime":"2030-06-01T12:00:00Z","catalog":{{FakeStartupAnswers.Catalog}},"Region":"de"}""";

    private readonly ShopSocketWorld world;

    public ShopLookOverSocketTests(FakeBackendFixture fixture) => world = new ShopSocketWorld(fixture, InitData, []);

    private FacadeHarness h => world.H;

    private FakeShop server => world.Server;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task A_bought_look_leaves_the_client_as_the_server_and_a_look_the_server_refuses_changes_nothing()
    {
        await world.SignIn();
        var selector = OpenPiecesTab(sigils: [0]);

        // Shape 1 (200 coins) and gem 1 (80 coins).
        Buy(selector, shape: 1, gem: 1);
        world.Until(() => UserProfile.instance.gem == 1 && server.LookOf(Player)["Gem"].Worn == 1);
        Assert.Equal((720L, 720L), (h.Host.Invoke(() => UserProfile.instance.Coins), server.StateOf(Player).Coins));
        Assert.Equal(Client(), Server());

        // Spent elsewhere: the device still believes in 720 coins, the server holds 100.
        server.SetCoins(Player, 100);
        Buy(selector, shape: 3, gem: 1);
        world.Until(() => world.Dialogs().Any(d => d.elements.OfType<DialogText>().Any(t => t.text == FakeShop.NotEnoughCoins)));
        Assert.Equal((720L, 100L), (h.Host.Invoke(() => UserProfile.instance.Coins), server.StateOf(Player).Coins));
        Assert.Equal(Client(), Server());
    }

    [Fact]
    public async Task A_tapped_owned_part_is_worn_on_the_server_once_accepted_without_being_bought_again()
    {
        await world.SignIn();
        server.GiveParts(Player, "Sigil", [1], worn: 0);
        var selector = OpenPiecesTab(sigils: [0, 1]);

        h.Host.Invoke(() => selector.selectorScrolls[1].allItems.Single(i => i.itemId == 1).button!.Press());
        Assert.True(h.StepUntil(() => selector.acceptButton!.GameObject.ActiveInHierarchy, 60));
        h.Host.Invoke(() => selector.acceptButton!.Press());

        world.Until(() => UserProfile.instance.sigil == 1 && server.LookOf(Player)["Sigil"].Worn == 1);
        Assert.Equal((1000L, 1000L), (h.Host.Invoke(() => UserProfile.instance.Coins), server.StateOf(Player).Coins));
        Assert.Equal(Client(), Server());
        Assert.Empty(world.Dialogs());
    }

    /// <summary>The shop on its pieces tab, every strip ready, for a player with 1,000 coins who owns and wears part 0
    /// of each kind and owns the sigils given.</summary>
    private ShopPieceSelector OpenPiecesTab(List<int> sigils)
    {
        var selector = h.Host.Invoke(() =>
        {
            var profile = UserProfile.instance;
            profile.userId = Player;
            (profile.ownedShapes, profile.ownedSigils, profile.ownedGems, profile.ownedSpecialPieces) = ([0], sigils, [0], [0]);
            (profile.shape, profile.sigil, profile.gem, profile.specialPiece) = (0, 0, 0, 0);
            profile.SetCoin(1000);
            var panel = ShopPanelBuilder.Build(Engine.UI.Ui.Object("Menu", null));
            panel.GameObject.SetActive(true);
            panel.Setup();
            panel.initTab(ShopManager.PiecesTab);
            return panel._shopPieceSelector!;
        });
        world.Until(() => selector.selectorScrolls.All(s => s.isReady));
        return selector;
    }

    /// <summary>Steps the shape and gem strips to the parts, presses accept and says "Yes".</summary>
    private void Buy(ShopPieceSelector selector, int shape, int gem)
    {
        h.Host.Invoke(() =>
        {
            foreach (var (strip, id) in new[] { (selector.selectorScrolls[0], shape), (selector.selectorScrolls[2], gem) })
            {
                strip.SelectIndex(strip.allItems.FindIndex(i => i.itemId == id));
                strip.OnScroll?.Invoke();
            }
        });
        Assert.True(h.StepUntil(() => selector.acceptButton!.GameObject.ActiveInHierarchy, 60));
        h.Host.Invoke(() => selector.acceptButton!.Press());
        world.SayYes();
    }

    /// <summary>Owned ids and the worn one per kind, as the device holds them.</summary>
    private string Client() => h.Host.Invoke(() =>
    {
        var p = UserProfile.instance;
        return Describe(("Shape", p.ownedShapes!, p.shape), ("Sigil", p.ownedSigils!, p.sigil), ("Gem", p.ownedGems!, p.gem), ("SpecialPiece", p.ownedSpecialPieces!, p.specialPiece));
    });

    private string Server() => Describe([.. server.LookOf(Player).Select(k => (k.Key, (IEnumerable<int>)k.Value.Owned, k.Value.Worn))]);

    private static string Describe(params (string Kind, IEnumerable<int> Owned, int Worn)[] kinds) =>
        string.Join("; ", kinds.OrderBy(k => k.Kind, StringComparer.Ordinal).Select(k => $"{k.Kind} [{string.Join(",", k.Owned.Order())}] {k.Worn}"));
}
