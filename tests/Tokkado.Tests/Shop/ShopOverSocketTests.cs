/*
 * Drives a shop panel from sign-in to cached offer pictures, stepping frames by hand while the
 * fake servers answer. The one test depends on its order: sign in, take the initial data, set
 * region and catalog, register the shop's answers, and only then open the coin tab, which starts
 * the fetch. xUnit awaits InitializeAsync before the test body, so the image server is running by
 * then, and DisposeAsync shuts the client side down ahead of the two servers.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.TestServers;
using Tokkado.Tests.Network;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Shop;

/// <summary>The shop panel's coin tab over the real socket API of the fake backend, with the offer pictures from
/// the fake image server.</summary>
public sealed class ShopOverSocketTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"Region":"ir"}""";

    private readonly FacadeHarness h;
    private readonly FakeSocketApi api;
    private FakeImageServer images = null!;

    public ShopOverSocketTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, realEventPush: true);
        api = FakeServers.SocketApi(FakeEventPush.Attach(fixture.Backend), InitData, """{"minAllowedVersion":"0.0.0"}""");
    }

    public async Task InitializeAsync() => images = await FakeImageServer.StartAsync();

    public async Task DisposeAsync()
    {
        h.Dispose();
        await api.DisposeAsync();
        await images.DisposeAsync();
    }

    [Fact]
    public async Task A_home_region_fetch_replaces_the_store_items_rebuilds_the_list_and_caches_each_picture_once()
    {
        h.Initialize();
        Assert.False(h.Facade.isLoggedIn);
        Assert.True(await h.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(h.GetInitData(maxFrames: 2000).Error);
        ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = true };
        // Id 99 is absent from the ids expected below, so an answer merged into the old items
        // instead of replacing them would fail.
        Catalog.instance.SetStoreItems([new() { Id = 99, Type = Tokkado.Network.Models.Shop.StoreItemType.SNGL }]);
        FakeShopRoutes.Answer(api, images, DateTime.UtcNow);
        var shop = h.Host.Invoke(() =>
        {
            var panel = ShopPanelBuilder.Build(Engine.UI.Ui.Object("Menu", null));
            panel.GameObject.SetActive(true);
            panel.Setup();
            panel.initTab(ShopManager.CoinTab);
            return panel;
        });

        Assert.True(h.StepUntil(() => shop.ListEntries.Count > 0, 2000), h.LogText);
        Assert.Equal([101, 102, 103, 104, 201, 202, 301, 302], Catalog.instance.StoreItems.Select(i => i.Id));
        // An entry with id 0 leads the first row and a row holds three entries: 0, 104 and 102
        // fill it, and 101 and 103 go to the next.
        Assert.Equal(["0,104,102", "101,103"], shop.ListEntries.Where(e => e.Kind == ShopListEntryKind.CoinRow).Select(e => string.Join(",", e.Items.Select(i => i.Id))));
        Assert.Equal(["201,202"], shop.ListEntries.Where(e => e.Kind == ShopListEntryKind.BundleRow).Select(e => string.Join(",", e.Items.Select(i => i.Id))));

        var cached = FakeShopRoutes.Pictures.Select(p => images.BaseUrl + p).ToArray();
        var folder = Path.Combine(h.Host.Paths.PersistentDataPath, "Assets");
        Assert.True(h.StepUntil(() => cached.All(c => File.Exists(Path.Combine(folder, Tokkado.Startup.AssetLoader.AssetCacher.FixName(c)))), 2000), "the offer pictures were not cached");
        // With the files in place, a second load and then a single lookup both have to manage
        // without another request to the image server.
        h.Host.Invoke(shop.LoadAllShopImages);
        var again = h.Host.Invoke(() => shop.GetAsset(cached[0], null));
        Assert.True(h.StepUntil(() => again.IsCompleted, 600));
        Assert.NotNull(await again);
        // Sorting both sides ignores the order of arrival but keeps duplicates, so a picture
        // requested twice makes the lists differ.
        Assert.Equal(FakeShopRoutes.Pictures.Order(), images.Requests.Order());
    }
}
