using Tokkado.Engine.Core;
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

[Collection(GameStaticsCollection.Name)]
public sealed class MenuTests(FakeBackendFixture fixture)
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
    public void A_menu_loaded_before_the_start_up_finished_sends_the_player_to_the_start_up_scene()
    {
        Initializer.ResetForTests();
        using var host = new HeadlessHost();
        host.Scenes.Register(StartupScenes.Loading, static _ => { });
        var menu = host.Invoke(() => new GameObject("Menu").AddComponent<Menu>());

        Assert.True(host.StepUntil(() => host.Scenes.ActiveScene.Name == StartupScenes.Loading, 30));
        Assert.True(menu.SentToStartup);
    }
}
