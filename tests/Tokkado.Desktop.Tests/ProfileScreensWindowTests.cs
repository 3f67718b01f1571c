using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The screens the profile page opens, in the real game against the loopback fake servers, driven with the
/// mouse: on the local page the friend list, the signature picker, the account panel and the inventory with both
/// its tabs, each closed again; then a friend's card from the friend list, whose title explains itself in a bubble.</summary>
/// <remarks>In English outside the home region and in Persian inside it; the screenshots stay beside the tests
/// ("screenshots/profile-screens-*.png").</remarks>
public sealed class ProfileScreensWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"de"}""";
    private const string Sam = """{"Username":"sam","UserId":"u1","AccountAge":"2024-03-01T00:00:00Z","ProvinceData":{"ProvinceId":-1},"Signatures":[5,3,-1,-1],"ProfileInventory":{"Items":{"Piece":[0,1,2],"Gem":[1,2],"Sigil":[0,1],"Dice":[0,1,2,3]},"EquippedItems":{"Dice":2,"Piece":1,"Gem":2,"Sigil":1}},"Stats":{"WinCount":40,"TournamentCount":3,"TotalFriendlyMatchWins":9}}""";
    private const string Kim = """{"Username":"kim","UserId":"u2","AccountAge":"2026-11-20T00:00:00Z","ProvinceData":{"ProvinceId":-1},"Signatures":[1,-1],"ProfileInventory":{"EquippedItems":{"Dice":4}},"PlayerLabels":{"OwnedLabels":[3],"EquippedLabelId":3},"Stats":{"WinCount":7,"TournamentCount":0,"TotalFriendlyMatchWins":2}}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-profile-screens-").FullName;
    private readonly ProbeReport probe = new();
    private string language = "english";
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData });
        api.Respond("GET_NEW_PROFILE", envelope => [FakeSocketReply.Answer((string?)envelope["data"] == "u1" ? Sam : Kim)]);
        new FakeFriendsList(api).AddFriend("u2", "kim", 7, status: 0);
    }

    public async Task DisposeAsync()
    {
        await api.DisposeAsync();
        await backend.DisposeAsync();
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void The_profile_pages_buttons_open_the_friend_list_signatures_account_and_inventory_and_a_friends_title_explains_itself(string language)
    {
        this.language = language;
        using var game = Launch(out var window);
        probe.WaitForScene("newMenuScene", game, 90);
        ImageResult page = null!;
        // The menu slides in; a click before it rests would miss the profile strip.
        var drawn = SpinWait.SpinUntil(() => probe.Widget("menu.title") is { } title && Shots.Count(page = Shot(window, "menu"), title, Shots.IsYellow) > 300, 40000);
        Assert.True(drawn, "the menu was not drawn\n" + game.Output);

        probe.Click(window, "menu.profile", page, game);
        probe.WaitForState("profile.panel", "LocalPlayerProfile u1", game, 30);
        probe.WaitUntilStill("profile.piece", game);
        page = Shown(window, "page", () => probe.Widget("profile.signature.0") is not null);
        // The inventory's new-section sticker shines: a bright band sweeps across it now and then.
        var sticker = probe.WaitForWidget("profile.badge.new.Inventory", game);
        Assert.True(SpinWait.SpinUntil(() => Shots.Changed(page, Shot(window, "page-shine"), sticker) > sticker.W * sticker.H / 20, 20000),
            $"the sticker did not shine (screenshot profile-screens-{language}-page-shine.png)");

        page = OpenAndClose(window, game, page, "profile.friend", "friends.close", "friends");
        page = OpenAndClose(window, game, page, "profile.signature.0", "signatures.close", "signatures");
        page = OpenAndClose(window, game, page, "profile.account", "link.close", "account");

        probe.Click(window, "profile.inventory", page, game);
        probe.WaitUntilStill("inventory.close", game);
        var pieces = Seen(window, page, "inventory.close", "inventory-pieces", () => probe.Widget("inventory.strip.Piece") is not null);
        probe.Click(window, "inventory.tab.1", pieces, game);
        probe.WaitUntilStill("inventory.dice", game);
        var dice = Seen(window, pieces, "inventory.dice", "inventory-dice", () => probe.Widget("inventory.preview.3") is not null);
        probe.Click(window, "inventory.close", dice, game);
        page = Shown(window, "page-again", () => probe.Widget("inventory.close") is null);

        // A friend's row opens his card, whose worn title explains itself when his name is clicked.
        probe.Click(window, "profile.friend", page, game);
        probe.WaitUntilStill("friends.row", game);
        probe.Click(window, "friends.row", Shot(window, "friends-row"), game);
        probe.WaitForState("profile.card", "OutGameCard u2", game, 30);
        probe.WaitUntilStill("profile.name", game);
        var card = Shown(window, "card", () => probe.Widget("profile.title") is not null);
        probe.Click(window, "profile.name", card, game);
        probe.WaitForWidget("profile.title.bubble", game, 30);
        Seen(window, card, "profile.title.bubble", "title-bubble", () => true);

        Assert.DoesNotContain(game.Output.Split('\n'), l => l.Contains("not available in this build", StringComparison.Ordinal));
        game.Stop();
    }

    /// <summary>Opens a screen from the page with its button, sees it and closes it with its own close button.</summary>
    private ImageResult OpenAndClose(ulong window, ProgramProcess game, ImageResult page, string button, string close, string name)
    {
        probe.Click(window, button, page, game);
        probe.WaitUntilStill(close, game);
        var shown = Seen(window, page, close, name, () => true);
        probe.Click(window, close, shown, game);
        return Shown(window, name + "-closed", () => probe.Widget(close) is null);
    }

    /// <summary>Waits until the screen is drawn over what was there before: the window changed under its widget.</summary>
    private ImageResult Seen(ulong window, ImageResult before, string widget, string name, Func<bool> ready)
    {
        ImageResult shot = null!;
        var drawn = SpinWait.SpinUntil(
            () => ready() && probe.Widget(widget) is { } rect && Shots.Changed(before, shot = Shot(window, name), rect) > rect.W * rect.H / 4, 30000);
        Assert.True(drawn, $"the {name} screen was not drawn (screenshot profile-screens-{language}-{name}.png)\n{probe.Text}");
        return shot;
    }

    private ImageResult Shown(ulong window, string name, Func<bool> ready)
    {
        ImageResult shot = null!;
        Assert.True(SpinWait.SpinUntil(() => ready() && (shot = Shot(window, name)) is not null, 60000), $"the {name} did not show");
        return shot;
    }

    private ProgramProcess Launch(out ulong window)
    {
        // The home region starts in Persian.
        if (language == "persian")
        {
            FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData.Replace("\"Region\":\"de\"", "\"Region\":\"ir\"", StringComparison.Ordinal) });
        }

        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = backend.Url, gamecenterUrl = backend.Url + "//" } },
        }));
        var game = ProgramProcess.StartProbed(folder, probe, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config }, []);
        window = game.WaitForWindow(seconds: 60);
        return game;
    }

    private ImageResult Shot(ulong window, string name) =>
        Shots.Take(window, Shots.Beside($"profile-screens-{language}-{name}.png"));
}
