using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.Shots;
using static Tokkado.Desktop.Tests.Support.UnprobedInput;

namespace Tokkado.Desktop.Tests;

/// <summary>The in-match player card in the desktop program against the loopback fake servers: in an online match a
/// click on an opponent's seat box (away from the name) opens his card with his die drawn in 3D, and its mute button
/// changes its label.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/player-card-*.png").</remarks>
public sealed class PlayerCardWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1,"matches":{"matchMaking1":{"id":1,"active":true,"entry":50,"prize":90}}},"DefaultTables":[{"id":1,"active":true,"entry":50,"prize":90}],"Region":"de"}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-player-card-window-").FullName;
    private readonly ProbeReport probe = new();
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
        probe.Dispose();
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
        using var game = ProgramProcess.StartProbed(folder, probe, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config }, "--time-scale", "2");
        var window = game.WaitForWindow(seconds: 60);
        probe.WaitForScene("newMenuScene", game, 90);
        ImageResult menu = null!;
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("menu.title") is { } title && Shots.Count(menu = Shot(window, "menu.png"), title, Shots.IsYellow) > 300, 40000),
            Failure("the menu was not drawn", "player-card-menu.png") + "\n" + game.Output);
        probe.Click(window, "menu.online", menu, game);
        int? lastY = null;
        ImageResult tables = null!;
        var shown = SpinWait.SpinUntil(() => probe.Widget("table.1") is { } t && (lastY, lastY = t.Y).Item1 == t.Y && t.Y >= 0
            && t.Y + t.H <= (tables = Shot(window, "tables.png")).Height, 30000);
        Assert.True(shown, Failure("the tables did not come to rest", "player-card-tables.png"));
        probe.Click(window, "table.1", tables, game);
        probe.WaitForScene("gameScene", game, 60);
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);

        // The lower left of the box: clear of the name, the sign and the timer.
        var box = probe.WaitForWidget("seat.box.1", game);
        Click(window, box.X + (box.W * 15 / 100), box.Y + (box.H * 85 / 100), Shot(window, "match.png"));
        probe.WaitForState("player.card", "open bot-1", game, 30);
        probe.WaitForState("player.card.mute", "unmuted", game, 10);
        var well = probe.WaitForWidget("card.die", game);
        var inner = (X: well.X + (well.W / 4), Y: well.Y + (well.H / 4), W: well.W / 2, H: well.H / 2);
        ImageResult card = null!;
        // The die's white and shaded faces stand out of the well's dim gold glow.
        var drawn = SpinWait.SpinUntil(() => Shots.Count(card = Shot(window, "open.png"), inner, (r, g, b) => r > 200 && g > 200 && b > 200) > inner.W * inner.H / 20, 20000);
        Assert.True(drawn, Failure("the card's die is not drawn", "player-card-open.png"));
        Assert.NotNull(probe.Widget("card.name"));

        probe.Click(window, "card.mute", card, game);
        probe.WaitForState("player.card.mute", "muted", game, 30);
        Shot(window, "muted.png");
        probe.Click(window, "card.close", Shot(window, "muted.png"), game);
        probe.WaitForState("player.card", "closed", game, 30);
        Shot(window, "closed.png");
        game.Stop();
    }

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Shots.Beside("player-card-" + name));
}
