using Newtonsoft.Json.Linq;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake servers with a fresh account at the journey's first step:
/// the welcome popup and its main button, a pushed username step claimed with a typed name, a pushed gift collected
/// from the gift button, and a gift code typed in Persian digits redeemed from the shop's free-coin card.</summary>
/// <remarks>The screenshots go to the notes folder when it exists ("/work/notes/shots/119"), else beside the tests.</remarks>
public sealed class MenuRewardsWindowTests : IAsyncLifetime
{
    private const string Me = "user-1";
    private const int UsernameCoins = 500;

    private static readonly string Shots = Directory.Exists("/work/notes") ? Directory.CreateDirectory("/work/notes/shots/119").FullName : AppContext.BaseDirectory;

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-rewards-window-").FullName;
    private readonly ProbeReport probe = new();
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakeJourney journey = null!;
    private FakeMenuRewards rewards = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        var profile = new JObject { ["userId"] = Me, ["username"] = "guest-77", ["coins"] = 1000, ["Journey"] = FakeJourney.Steps(0, -1, UsernameCoins, count: 4) };
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = """{"profile":""" + profile.ToString(Newtonsoft.Json.Formatting.None) + ""","vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":""" + FakeStartupAnswers.Catalog + ""","Region":"de"}""",
        });
        // The server already counts the two game steps as seen, so the pushed username step is the next to show; it is the
        // journey's last, after which the menu's queued popups (the gift's among them) are no longer held back.
        journey = new FakeJourney(api, lastSeenStep: 2);
        rewards = FakeMenuRewards.Attach(api);
        rewards.AddCode("GIFT42", FakeMenuRewards.Item(8, 250, 1));
    }

    public async Task DisposeAsync()
    {
        await api.DisposeAsync();
        await backend.DisposeAsync();
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public async Task A_new_player_is_welcomed_claims_the_username_reward_collects_a_gift_and_redeems_a_persian_gift_code()
    {
        using var game = StartOnline(folder, probe, backend.Url, english: true);
        var window = game.WaitForWindow(seconds: 60);
        probe.WaitForScene("newMenuScene", game, 90);

        var welcome = Rest("journey.main", window, game, "1-welcome");
        probe.Click(window, "journey.main", welcome, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("journey.main") is null && journey.LastSeenStep == 2, 20000), "the welcome popup stayed\n" + game.Output);
        Shot(window, "2-online-blooms");

        await api.PushAsync(FakeJourney.StepPush(3));
        var username = Rest("journey.claim", window, game, "3-username");
        probe.Click(window, "journey.input", username, game);
        var id = window.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The field takes one key a frame: slow frames under load need the keys far apart.
        Tool.Run("xdotool", "type", "--window", id, "--delay", "250", "nova");
        Assert.True(SpinWait.SpinUntil(() =>
        {
            probe.Tap(window, "journey.claim", game);
            return SpinWait.SpinUntil(() => api.RequestsOf("EDIT_NAME").Count > 0, 2000);
        }, 30000), "the claim sent no username\n" + game.Output);
        Assert.Equal("nova", (string?)api.RequestsOf("EDIT_NAME")[0]["data"]);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("journey.claim") is null && journey.LastSeenStep == 3, 20000), "the username popup stayed\n" + game.Output);
        Shot(window, "4-coins-fly");

        // The welcome's button led to the online page; the gift button lives on the main page.
        probe.WaitUntilStill("menu.coins", game);
        BackKeyWindowTests.Escape(window);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("menu.online") is not null, 20000), "the back key did not return to the main page");

        Assert.True(await rewards.PushGiftAsync(Me, FakeMenuRewards.Gift("g1", "kim", FakeMenuRewards.Item(8, 120, 1), FakeMenuRewards.Item(0, 3))));
        var button = Rest("menu.gift", window, game, "5-gift-button");
        probe.Click(window, "menu.gift", button, game);
        var gift = Rest("gift.collect", window, game, "6-gift-popup");
        probe.Click(window, "gift.collect", gift, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("gift.collect") is null && rewards.GiftsOf(Me).Count == 0, 20000), "the gift was not collected\n" + game.Output);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("menu.gift") is null, 20000), "the gift button stayed");
        // The grant settles under the loading page, which takes the touches meanwhile.
        probe.WaitForState("loading", "off", game);
        Shot(window, "7-gift-collected");

        probe.ClickUntil(window, "menu.shop", Shot(window, "8-before-shop"), game, () => probe.Widget("shop.list.coins") is not null, "the shop");
        probe.WaitUntilStill("shop.list.coins", game);
        var shop = Rest("shop.coins.free", window, game, "9-shop");
        probe.Click(window, "shop.coins.free", shop, game);
        var panel = Rest("freecoin.giftcode", window, game, "10-free-coin-panel");
        probe.Click(window, "freecoin.giftcode", panel, game);
        var form = Rest("freecoin.giftcode.field", window, game, "11-gift-code-form");
        probe.Click(window, "freecoin.giftcode.field", form, game);
        Tool.Run("xdotool", "type", "--window", id, "--delay", "250", "GIFT۴۲");
        Assert.True(SpinWait.SpinUntil(() =>
        {
            probe.Tap(window, "freecoin.giftcode.redeem", game);
            return SpinWait.SpinUntil(() => api.RequestsOf("REDEEM_CODE").Count > 0, 2000);
        }, 30000), "the code was not sent\n" + game.Output);
        Assert.Equal("GIFT42", (string?)api.RequestsOf("REDEEM_CODE")[0]["data"]);
        var dialog = Rest("dialog.button.1", window, game, "12-redeemed");
        probe.Click(window, "dialog.button.1", dialog, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "the reward dialog stayed");
        Shot(window, "13-reward-closed");

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Waits until the widget shows and rests, then takes the shot.</summary>
    private ImageResult Rest(string name, ulong window, ProgramProcess game, string shot)
    {
        probe.WaitForWidget(name, game);
        probe.WaitUntilStill(name, game);
        return Shot(window, shot);
    }

    private static ImageResult Shot(ulong window, string name) => Screenshot.Take(window, Path.Combine(Shots, "rewards-" + name + ".png"));
}
