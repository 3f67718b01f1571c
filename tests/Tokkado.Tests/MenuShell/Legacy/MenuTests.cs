using Tokkado.Engine.Core;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Shop.Cards;
using Tokkado.TestServers;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Effects;
using Tokkado.Network.Models;
using Tokkado.Tests.Startup;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Legacy;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.MenuShell.Legacy;

public sealed class MenuTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task After_the_start_up_the_menu_glints_the_shop_for_extra_coins_and_locks_a_closed_friendly_table()
    {
        await using var world = StartupWorld.Offline(fixture.Backend);
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu));
        var saved = Catalog.instance;
        try
        {
            Catalog.instance = new Catalog
            {
                coinPackages = new() { ["small"] = new Catalog.CoinPackage(), ["big"] = new Catalog.CoinPackage { extra = 50 } },
                matches = new() { [MatchId.friendly] = new Match { active = false } },
            };
            var menu = world.Host.Invoke(() =>
            {
                var canvas = Ui.Canvas("Legacy menu", new System.Numerics.Vector2(1280, 720));
                var m = canvas.GameObject.AddComponent<Menu>();
                var online = Ui.Stretched("Online", canvas.Transform).Add<Button>();
                var friendly = Ui.Stretched("Friendly", canvas.Transform).Add<Button>();
                Ui.Stretched("Grey", friendly.Transform).Add<GrayoutEffect>().target = friendly.GetComponent<Graphic>();
                m.playModeContainers = [online, friendly];
                m.playModeTitles = [Ui.Stretched("Online title", canvas.Transform).Add<Image>(), Ui.Stretched("Friendly title", canvas.Transform).Add<Image>()];
                m.shopIcon = Ui.Stretched("Shop", canvas.Transform).GameObject;
                var templates = Ui.Stretched("Templates", canvas.Transform);
                templates.GameObject.SetActive(false);
                m.bloomer = Ui.Stretched("Glint", templates).Add<Bloomer>();
                return m;
            });
            world.Host.Step();

            Assert.False(menu.SentToStartup);
            Assert.False(menu.playModeContainers[1].Interactable);
            Assert.True(menu.playModeContainers[0].Interactable);
            Assert.True(menu.playModeContainers[1].GameObject.GetComponentInChildren<GrayoutEffect>()!.GrayOut);
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), menu.playModeTitles[1].Color);
            Assert.NotNull(menu.shopIcon!.GetComponentInChildren<Bloomer>());
            Assert.True(world.StepUntil(() => menu.shopIcon.GetComponentInChildren<Bloomer>() is null, 120), "each glint removes itself");
            Assert.True(world.StepUntil(() => menu.shopIcon.GetComponentInChildren<Bloomer>() is not null, 300), "the glint comes back 4 seconds later");
        }
        finally
        {
            Catalog.instance = saved;
        }
    }

    [Fact]
    public async Task A_menu_loaded_before_the_start_up_finished_sends_the_player_to_the_start_up_scene()
    {
        await using var world = StartupWorld.Offline(fixture.Backend);
        Assert.False(Initializer.didInit);
        var menu = world.Host.Invoke(() => new GameObject("Menu").AddComponent<Menu>());

        Assert.True(menu.SentToStartup);
        Assert.False(menu.Live);
        Assert.True(world.StepUntil(() => world.LogText.Split("Scene loaded: " + StartupScenes.Loading).Length - 1 == 2, 30), "the start-up scene did not load again");
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu), "the start-up did not go on to the menu");
    }

    [Fact]
    public void A_menu_on_a_host_that_never_started_the_program_stays_where_it_is_and_does_nothing()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register(StartupScenes.Loading, static _ => { });
        var menu = host.Invoke(() => new GameObject("Menu").AddComponent<Menu>());
        host.Step(5);

        Assert.NotEqual(StartupScenes.Loading, host.Scenes.ActiveScene.Name);
        Assert.False(menu.SentToStartup);
        Assert.False(menu.Live);
    }

    public static TheoryData<int, bool> StartUpOffers => new() { { 301, true }, { 0, false } };

    [Theory]
    [MemberData(nameof(StartUpOffers))]
    public async Task The_menu_start_up_offers_the_custom_package_the_initial_data_names(int packageId, bool offered)
    {
        var initData = FakeStartupAnswers.All["GET_INIT_DATA"].Replace("\"Region\":\"de\"}", $"\"Region\":\"de\",\"CustomPackageId\":{packageId}}}", StringComparison.Ordinal);
        // Without the custom offer of the shop's list, whose own popup would cover the main page first.
        var packages = new Newtonsoft.Json.Linq.JArray(FakeShopRoutes.Packages("http://127.0.0.1:9/", new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc))
            .Where(static p => (string?)p["Type"] != "CSTM"));
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = initData,
            ["GET_SHOP_PACKAGES"] = packages.ToString(Newtonsoft.Json.Formatting.None),
        });
        // No premium league: its start check ends, which the offer waits for.
        world.Api!.Answer("PREMIUM_LEAGUE_GET_ACTIVE", "{}");

        Assert.True(world.StepUntil(() => world.LogText.Contains("Has Init Package = ", StringComparison.Ordinal)), "the menu made no custom offer check");
        world.Host.StepFrames(2);
        Assert.True(world.Host.Scenes.FindFirstObjectOfType<Menu>()!.Live);
        Assert.Contains("Has Init Package = " + (offered ? "True" : "False"), world.LogText, StringComparison.Ordinal);
        var popup = MenuStackManager.Instance!.CurrentMenuPopup as CustomPackageScript;
        Assert.Equal(offered, popup is not null);
        Assert.False(Catalog.instance.HaveShownCustomPackage(301));
    }
}
