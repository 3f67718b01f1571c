using Newtonsoft.Json.Linq;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake servers with a fresh account at the journey's first step:
/// the welcome popup and its main button, a pushed username step claimed with a typed name, a pushed gift collected
/// from the gift button, and a gift code typed in Persian digits redeemed from the shop's free-coin card.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/rewards-*.png").</remarks>
public sealed class MenuRewardsWindowTests : IAsyncLifetime
{
    private const string Me = "user-1";
    private const int UsernameCoins = 500;

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-rewards-window-").FullName;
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
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public async Task A_new_player_is_welcomed_claims_the_username_reward_collects_a_gift_and_redeems_a_persian_gift_code()
    {
        using var game = MenuSteps.Online("rewards", folder, backend.Url, english: true);
        game.WaitForScene("newMenuScene", 90);

        Rest(game, "journey.main", "1-welcome");
        game.Click("journey.main");
        game.WaitUntil(() => game.Find("journey.main") is null && journey.LastSeenStep == 2, "the welcome popup to go");
        game.Shot("2-online-blooms");

        await api.PushAsync(FakeJourney.StepPush(3));
        Rest(game, "journey.claim", "3-username");
        game.Click("journey.input");
        game.TypeSlowly("nova");
        game.ClickUntil("journey.claim", () => api.RequestsOf("EDIT_NAME").Count > 0, "the claim's username request");
        Assert.Equal("nova", (string?)api.RequestsOf("EDIT_NAME")[0]["data"]);
        game.WaitUntil(() => game.Find("journey.claim") is null && journey.LastSeenStep == 3, "the username popup to go");
        game.Shot("4-coins-fly");

        // The welcome's button led to the online page; the gift button lives on the main page.
        game.WaitUntilStill("menu.coins");
        game.Back();
        game.WaitUntil(() => game.Find("menu.online") is not null, "the back key to return to the main page");

        Assert.True(await rewards.PushGiftAsync(Me, FakeMenuRewards.Gift("g1", "kim", FakeMenuRewards.Item(8, 120, 1), FakeMenuRewards.Item(0, 3))));
        Rest(game, "menu.gift", "5-gift-button");
        // Each press below opens or closes a panel that slides or scales in, and a press on a panel still moving
        // misses it: it is pressed again until its outcome shows.
        game.ClickUntil("menu.gift", () => game.Find("gift.collect") is not null, "the gift popup");
        Rest(game, "gift.collect", "6-gift-popup");
        game.ClickUntil("gift.collect", () => game.Find("gift.collect") is null && rewards.GiftsOf(Me).Count == 0, "the gift to be collected");
        game.WaitUntil(() => game.Find("menu.gift") is null, "the gift button to go");
        // The grant settles under the loading page, which takes the touches meanwhile.
        game.WaitForState("loading", "off");
        game.Shot("7-gift-collected");

        game.Shot("8-before-shop");
        game.ClickUntil("menu.shop", () => game.Find("shop.list.coins") is not null, "the shop");
        game.WaitUntilStill("shop.list.coins");
        Rest(game, "shop.coins.free", "9-shop");
        game.ClickUntil("shop.coins.free", () => game.Find("freecoin.giftcode") is not null, "the free-coin panel");
        Rest(game, "freecoin.giftcode", "10-free-coin-panel");
        game.ClickUntil("freecoin.giftcode", () => game.Find("freecoin.giftcode.field") is not null, "the gift code form");
        Rest(game, "freecoin.giftcode.field", "11-gift-code-form");
        game.Click("freecoin.giftcode.field");
        game.TypeRemapped("GIFT۴۲");
        game.ClickUntil("freecoin.giftcode.redeem", () => api.RequestsOf("REDEEM_CODE").Count > 0, "the code's redeem request");
        Assert.Equal("GIFT42", (string?)api.RequestsOf("REDEEM_CODE")[0]["data"]);
        Rest(game, "dialog.button.1", "12-redeemed");
        game.ClickUntil("dialog.button.1", () => game.Find("dialog.button.1") is null, "the reward dialog to close");
        game.Shot("13-reward-closed");

        game.Close();
    }

    /// <summary>Waits until the widget shows and rests, then takes the step's shot.</summary>
    private static void Rest(WindowDriver game, string name, string step)
    {
        game.WaitUntilStill(name);
        game.Shot(step);
    }
}
