using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.Testing;
using Tokkado.Tests.MenuShell;
using Tokkado.TestServers;

namespace Tokkado.Tests.Shop;

public sealed class ShopFrameAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_open_coin_tab_allocates_nothing_per_steady_frame_at_rest_and_while_its_list_scrolls(bool scrolling)
    {
        using var menu = new MainMenuFixture();
        Catalog.instance = new Catalog();
        // Ten times the fake shop's packages: far more rows than the viewport holds, so scrolling binds rows anew.
        List<Tokkado.Network.Models.Shop.StoreItemDTO> packages = [.. Enumerable.Range(0, 10).SelectMany(copy => Newtonsoft.Json.JsonConvert.DeserializeObject<List<Tokkado.Network.Models.Shop.StoreItemDTO>>(
            FakeShopRoutes.Packages("http://127.0.0.1:9", DateTime.UtcNow).ToString())!.Select(p => { p.Id += copy * 1000; return p; }))];
        Catalog.instance.SetStoreItems(packages);
        menu.LoadMenu();
        menu.Host.Invoke(() => ShopManager.Instance.OpenTab(ShopManager.CoinTab));
        Assert.True(menu.Host.StepUntil(() => !MenuStackManager.Instance!.IsTransitioning, 120));
        var shop = (ShopPanelView)ShopManager.Instance;
        var scroll = shop.ViewPort!.Transform.Parent!.GameObject.GetComponent<Tokkado.Engine.UI.Widgets.ScrollRect>()!;
        var frame = 0;
        var deepest = 0;
        void Step()
        {
            if (scrolling)
            {
                // Down and up the whole list every two seconds, binding rows as they come into view.
                scroll.VerticalNormalizedPosition = 0.5f + (0.5f * MathF.Sin(frame++ * MathF.PI / 60f));
            }

            menu.Host.Step();
            deepest = Math.Max(deepest, shop.ContainerTransform!.FirstVisibleIndex);
        }

        for (var i = 0; i < 240; i++)
        {
            Step();
        }

        // The offer carousel moves on by itself; each card's texts are cached when it is first shown, so the steady
        // state begins once every card has come round.
        var carousel = shop._sideShowController!;
        var shown = new HashSet<int>();
        Assert.True(menu.Host.StepUntil(() => shown.Add(carousel.CurrentIndex) && shown.Count == carousel.Cards.Count, 60 * 120));

        // The offer pictures point at a closed port; each is asked for by the prefetch and by its offer's card, and
        // each refusal comes back through the thread pool, on a busy machine well after these frames. The steady
        // state begins once all have come back.
        var refusals = 2 * packages.Sum(p => (p.RemoteSetting?.DownloadableContent?.BackgroundUrl is { Length: > 0 } ? 1 : 0) +
            (p.RemoteSetting?.IconContents?.Count(i => i.BackgroundUrl is { Length: > 0 }) ?? 0));
        int Refused() => menu.LogText.Split('\n').Count(l => l.StartsWith("[Asset Manager] : download result of http://127.0.0.1:9/", StringComparison.Ordinal));
        Assert.True(menu.Host.TryRunUntil(() => Refused() == refusals, 100_000, seconds: 60), $"{Refused()} of {refusals} picture loads ended");
        menu.Host.FinishFrameWork();
        for (var i = 0; i < 240; i++)
        {
            Step();
        }

        // Short windows, many tries: what the menu's sockets hand the main thread on their own real-time clocks (a
        // ping's answer) lands in some windows on a busy machine, where frames are slow; a per-frame cost lands in all.
        Assert.Equal(0, SteadyAllocations.Measure(
            () =>
            {
                for (var i = 0; i < 50; i++)
                {
                    Step();
                }
            },
            windows: 16));
        Assert.True(shop.ListEntries.Count > 20);
        Assert.Equal(scrolling, deepest > 10);
        Assert.Equal(refusals, Refused());
    }

    [Fact]
    public void The_open_dice_tab_with_every_card_made_allocates_nothing_per_steady_frame_and_draws_only_the_models_near_its_viewport()
    {
        using var menu = new MainMenuFixture();
        Catalog.instance = new Catalog();
        Catalog.instance.SetDicePackages([.. Enumerable.Range(0, 5).Select(i => new Tokkado.Network.Models.Shop.StoreDiceDTO { DiceId = i, Price = 100 * (i + 1) })]);
        UserProfile.instance.ownedDice = [0];
        menu.Host.RunUntilDone(menu.Host.Invoke(() => Tokkado.DiceSystem.RemoteManagers.LoadAll(menu.Host.Assets)), 120);
        menu.LoadMenu();
        menu.Host.Invoke(() => ShopManager.Instance.OpenTab(ShopManager.DiceTab));
        var grid = ((ShopPanelView)ShopManager.Instance).diceGrid!;
        // The cards' models load off the frame loop.
        menu.Host.RunUntil(() => !MenuStackManager.Instance!.IsTransitioning && grid.SpawnedDice.Count == 5 && grid.SpawnedDice.Values.All(c => c.IsReady), seconds: 60);
        for (var i = 0; i < 240; i++)
        {
            menu.Host.Step();
        }

        Assert.Equal(0, SteadyAllocations.Measure(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                menu.Host.Step();
            }
        }));

        // Exactly the models of cards inside the culling band stay on.
        var port = grid.diceShopViewPort!;
        Assert.All(grid.SpawnedDice.Values, c => Assert.Equal(
            grid.InBand(port.InverseTransformPoint(c.Transform.Position).Y, port.Rect.YMin, port.Rect.YMax), c.ModelObject!.ActiveSelf));
    }
}
