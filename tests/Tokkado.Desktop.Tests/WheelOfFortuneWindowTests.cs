using Newtonsoft.Json.Linq;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MenuSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The wheel of fortune against the loopback fake backend, driven with the mouse: the menu's shortcut shows
/// with its ticket badge; the premium wheel spins to the server's slot, its prize dialog's "OK" flies the coins into
/// the counter and the panel turns to the free wheel, which spins too; then, without a ticket, the premium wheel shows
/// its package's price. The legacy page of the showcase spins once.</summary>
/// <remarks>The screenshots stay beside the tests, under "screenshots".</remarks>
public sealed class WheelOfFortuneWindowTests : IDisposable
{
    /// <summary>The fake backend's signed-in player.</summary>
    private const string Player = "user-1";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-wheel-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public async Task The_shortcut_opens_the_premium_wheel_whose_prize_flies_into_the_counter_and_the_free_wheel_spins_next()
    {
        await using var backend = await FakeBackend.StartAsync();
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api);
        var wheels = FakeFortuneWheels.Attach(api);
        wheels.AddPlayer(Player, freeDue: true, tickets: 1, freeSlots: [3, 5], premiumSlots: [2]);
        var init = JObject.Parse(FakeStartupAnswers.All["GET_INIT_DATA"]);
        var state = wheels.StateOf(Player);
        state["nextAvailableDate"] = "2000-01-01T00:00:00Z";
        init["profile"] = new JObject { ["userId"] = Player, ["username"] = "sam", ["coins"] = 1000, ["wheelOfFortune"] = state };
        init["vgcProfile"] = new JObject();
        init["catalog"]!["wheelOfFortune"] = new JObject { ["items"] = new JArray(100, 0, 500, 200, 150, 1000, 2500, 300) };
        api.Answer("GET_INIT_DATA", init.ToString(Newtonsoft.Json.Formatting.None));
        // The premium wheel comes with its own request of the start-up; its package, with the shop's.
        api.Answer("GET_WOF_ITEM", """{"items":[1000,2500,4500,35000,6500,5300]}""");
        api.Answer("GET_SHOP_PACKAGES", """[{"Id":105,"Type":"PWOF","SKU":"tokkado.pack.105","Price":80000,"LocalizedPriceString":"$1.49","Contents":[{"Type":9,"Id":1,"Count":1}]}]""");
        using var probe = new ProbeReport();
        using var game = StartOnline(folder, probe, backend.Url, english: true);
        var window = game.WaitForWindow();
        probe.WaitForScene("newMenuScene", game, 90);
        probe.WaitForWidget("menu.wheel.badge", game);
        probe.WaitUntilStill("menu.wheel", game);
        var menu = Shot(window, "1-menu", image => probe.Widget("menu.wheel") is { } w && Support.Shots.Count(image, w, Support.Shots.IsYellow) > 300, "the wheel shortcut");

        probe.Click(window, "menu.wheel", menu, game);
        probe.WaitForState("wof.kind", "Premium", game);
        probe.WaitForState("wof.state", "idle", game);
        var coins = probe.WaitForWidget("menu.coins", game);
        var premium = Shot(window, "2-premium", image => probe.Widget("wof.wheel") is { } w && Support.Shots.Count(image, w, Support.Shots.IsYellow) > 2000, "the premium wheel");

        Spin(probe, window, game, premium, "3-premium-spinning");
        Assert.Single(api.RequestsOf("PURCHASE_STORE_ITEMS"));
        var prize = Shot(window, "4-premium-prize", _ => probe.Widget("dialog.button.1") is not null, "the premium prize dialog");
        probe.Tap(window, "dialog.button.1", game);
        Assert.True(SpinWait.SpinUntil(() => Support.Shots.Changed(Shot(window, "5-coins", _ => true, "the coins"), prize, coins) > 100, 20000), "the coin counter did not count up");

        probe.WaitForState("wof.kind", "Free", game);
        probe.WaitForState("wof.state", "idle", game);
        var free = Shot(window, "6-free", _ => true, "the free wheel");
        Spin(probe, window, game, free, "7-free-spinning");
        Assert.Single(api.RequestsOf("CLAIM_WHEEL_OF_FORTUNE"));
        Shot(window, "8-free-prize", _ => probe.Widget("dialog.button.1") is not null, "the free prize dialog");
        probe.Tap(window, "dialog.button.1", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "the prize dialog stayed open");

        // Without a ticket the premium wheel's middle shows its package's price (a bare "!" without a package).
        probe.WaitForState("wof.kind", "Premium", game);
        probe.WaitForState("wof.state", "idle", game);
        probe.WaitUntilStill("wof.middle", game);
        Shot(window, "9-premium-price", image => probe.Widget("wof.middle") is { } w && Support.Shots.Count(image, w, IsLight) > 80, "the premium wheel's price");
        Assert.Equal(0, wheels.TicketsOf(Player));
        // The start-up data here is the wheel's only: other features may complain; the wheel does not.
        Assert.DoesNotContain(game.Output.Split('\n'), l => l.Contains("[Error]", StringComparison.Ordinal) && (l.Contains("Wheel", StringComparison.OrdinalIgnoreCase) || l.Contains("wof", StringComparison.OrdinalIgnoreCase)));
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void The_legacy_page_spins_to_its_free_slot_and_shows_the_prize()
    {
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "wheel-page", .. probe.Options]);
        var window = showcase.WaitForWindow();
        probe.WaitForWidget("wheelpage.spin", showcase);
        probe.WaitUntilStill("wheelpage.wheel", showcase);
        var rest = Shot(window, "legacy-1-rest", image => probe.Widget("wheelpage.wheel") is { } w && Support.Shots.Count(image, w, Support.Shots.IsYellow) > 2000, "the legacy wheel");

        // A click that lands while the page still settles on a busy machine is refused: click again until it spins.
        probe.ClickUntil(window, "wheelpage.spin", rest, showcase, () => probe.State("wheelpage.state") is "spinning" or "prize", "the wheel spinning");
        var wheel = probe.Widget("wheelpage.wheel")!.Value;
        var first = Shot(window, "legacy-2-spinning", _ => true, "the spinning wheel");
        Assert.True(SpinWait.SpinUntil(() => Support.Shots.Changed(Shot(window, "legacy-2-spinning", _ => true, "the spin"), first, wheel) > 2000, 10000), "the wheel did not turn");
        probe.WaitForState("wheelpage.state", "prize", showcase);
        probe.WaitForWidget("dialog.button.1", showcase);
        probe.WaitUntilStill("dialog.button.1", showcase);
        Shot(window, "legacy-3-prize", _ => true, "the prize dialog");
        probe.Tap(window, "dialog.button.1", showcase);
        probe.WaitForState("wheelpage.state", "claimed", showcase);
        showcase.Stop();
    }

    private static bool IsLight(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;

    /// <summary>Presses the middle button, shoots the wheel mid-spin, and waits for the prize dialog.</summary>
    private static void Spin(ProbeReport probe, ulong window, ProgramProcess game, ImageResult before, string name)
    {
        probe.Click(window, "wof.spin", before, game);
        probe.WaitForState("wof.state", "spinning", game);
        var wheel = probe.Widget("wof.wheel")!.Value;
        Assert.True(SpinWait.SpinUntil(() => Support.Shots.Changed(Shot(window, name, _ => true, "the spin"), before, wheel) > 2000, 10000), "the wheel did not turn");
        probe.WaitForState("wof.state", "prize", game, 60);
        probe.WaitForWidget("dialog.button.1", game);
        probe.WaitUntilStill("dialog.button.1", game);
    }

    /// <summary>Takes shots until the condition holds (failing after 40 s); the last one.</summary>
    private static ImageResult Shot(ulong window, string name, Func<ImageResult, bool> done, string what)
    {
        var path = Support.Shots.Beside("wheel-" + name + ".png");
        ImageResult image = null!;
        Assert.True(SpinWait.SpinUntil(() => done(image = Support.Shots.Take(window, path)), 40000), $"{what} was not drawn (screenshot {path})");
        return image;
    }
}
