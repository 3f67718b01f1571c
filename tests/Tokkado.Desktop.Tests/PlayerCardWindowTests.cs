using Newtonsoft.Json;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The in-match player card in the desktop program against the loopback fake servers: in an online match a
/// click on an opponent's seat box (away from the name) opens his card with his die drawn in 3D, and its mute button
/// changes its label.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/player-card-*.png").</remarks>
public sealed class PlayerCardWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1,"matches":{"matchMaking1":{"id":1,"active":true,"entry":50,"prize":90}}},"DefaultTables":[{"id":1,"active":true,"entry":50,"prize":90}],"Region":"de"}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-player-card-window-").FullName;
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakeRoomServer rooms = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData });
        rooms = await FakeRoomServer.StartAsync();
        new FakeMatchTables(api).NewLogic[1] = false;
    }

    public async Task DisposeAsync()
    {
        await rooms.DisposeAsync();
        await api.DisposeAsync();
        await backend.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public async Task A_click_on_an_opponents_seat_box_opens_his_card_with_his_die_and_mute_changes_its_label()
    {
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 20240611);
        _ = new FakeMatchmaker(api) { MatchJson = room.NetworkMatchJson };
        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = backend.Url, gamecenterUrl = backend.Url + "//" } },
        }));
        using var game = WindowDriver.Desktop("player-card", folder, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config }, "--time-scale", "2");
        game.WaitForScene("newMenuScene", 90);
        game.WaitForShot("menu", s => game.Find("menu.title") is { } title && Shots.Count(s, title, Shots.IsYellow) > 300, "the menu");
        game.Click("menu.online");
        game.WaitUntilStill("table.1");
        game.Click("table.1");
        game.WaitForScene("gameScene");
        game.WaitForState("turn", t => !string.IsNullOrEmpty(t));

        // The lower left of the box: clear of the name, the sign and the timer.
        var box = game.Widget("seat.box.1");
        game.Shot("match");
        game.Tap((box.X + (box.W * 15 / 100), box.Y + (box.H * 85 / 100)));
        game.WaitForState("player.card", "open bot-1");
        game.WaitForState("player.card.mute", "unmuted");
        var well = game.Widget("card.die");
        var inner = (X: well.X + (well.W / 4), Y: well.Y + (well.H / 4), W: well.W / 2, H: well.H / 2);
        // The die's white and shaded faces stand out of the well's dim gold glow.
        game.WaitForShot("open", s => Shots.Count(s, inner, (r, g, b) => r > 200 && g > 200 && b > 200) > inner.W * inner.H / 20, "the card's die");
        Assert.NotNull(game.Find("card.name"));

        game.Click("card.mute");
        game.WaitForState("player.card.mute", "muted");
        game.Shot("muted");
        game.Click("card.close");
        game.WaitForState("player.card", "closed");
        game.Shot("closed");
        game.Program.Stop();
    }
}
