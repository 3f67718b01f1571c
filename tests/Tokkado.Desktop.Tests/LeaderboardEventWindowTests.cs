using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MenuSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>A time-limited leaderboard event in the desktop program against the fake backend: the event has started
/// and its button counts down to the end; the player clicks it, reads the join dialog and joins, the panel opens and
/// he switches tabs with the mouse; the event ends a short while into the test, the panel says so, the first
/// place's claim popup opens once and the claim pays the prize into the counter.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/event-*.png").</remarks>
public sealed class LeaderboardEventWindowTests : IAsyncLifetime
{
    private const string Player = "user-1";
    private static readonly DateTime ServerTime = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-event-window-").FullName;
    private readonly ProbeReport probe = new();
    private readonly Stopwatch running = new();
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakeImageServer images = null!;
    private FakeLeaderboardEvent leaderboard = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        images = await FakeImageServer.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        // The server's clock runs from the program's start, as the program's own clock does.
        leaderboard = new FakeLeaderboardEvent(api, () => ServerTime + running.Elapsed)
        {
            Show = ServerTime.AddHours(-2),
            Start = ServerTime.AddHours(-1),
            Fix = ServerTime.AddSeconds(70),
            End = ServerTime.AddSeconds(75),
            Expire = ServerTime.AddDays(1),
        };
        leaderboard.SetScore(1, Player, "sam", 50);
        leaderboard.ServePictures(images);
    }

    public async Task DisposeAsync()
    {
        await api.DisposeAsync();
        await images.DisposeAsync();
        await backend.DisposeAsync();
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void The_player_joins_the_event_switches_tabs_and_after_its_end_claims_the_first_places_prize()
    {
        using var game = Start();
        var window = game.WaitForWindow(seconds: 60);
        probe.WaitForScene("newMenuScene", game, 90);
        probe.WaitForState("event", "ready", game, 90);
        probe.WaitUntilStill("event.button", game);
        var menu = Shot(window, "1-button");
        Assert.True(Shots.Count(menu, probe.Widget("event.timer")!.Value, Shots.IsYellow) > 10, "the button's countdown was not drawn");

        probe.Click(window, "event.button", menu, game);
        probe.WaitForState("event", "dialog", game);
        probe.WaitUntilStill("event.dialog.button", game);
        var dialog = Shot(window, "2-join-dialog");
        probe.Click(window, "event.dialog.button", dialog, game);
        probe.WaitForState("event", "tab 1", game, 60);
        probe.WaitUntilStill("event.tab.1", game);
        var panel = Shot(window, "3-panel");
        Assert.True(leaderboard.HasJoined(Player));
        Assert.NotNull(probe.Widget("event.row.0"));

        probe.Click(window, "event.tab.1", panel, game);
        probe.WaitForState("event", "tab 2", game);
        probe.WaitUntilStill("event.tab.0", game);
        var second = Shot(window, "4-second-tab");
        probe.Click(window, "event.tab.0", second, game);
        probe.WaitForState("event", "tab 1", game);

        // The event ends: the claim popup opens once over the panel.
        probe.WaitForState("event", "claim popup", game, 120);
        probe.WaitUntilStill("event.claim.button", game);
        var claim = Shot(window, "5-claim-popup");
        var coins = probe.WaitForWidget("menu.coins", game);
        probe.Click(window, "event.claim.button", claim, game);
        probe.WaitForState("event", "claimed", game, 60);
        Assert.True(SpinWait.SpinUntil(() => Shots.Changed(Shot(window, "6-claimed"), claim, coins) > 100, 20000), "the coin counter did not change");
        Assert.True(leaderboard.HasClaimed(Player, 1));
        Assert.Single(api.RequestsOf("DYNAMIC_LEADERBOARD_CLAIM"));
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private ProgramProcess Start()
    {
        var profile = JsonConvert.SerializeObject(new
        {
            userId = Player, username = "sam", coins = 100,
            Journey = new { Step = 0, LastSeenStep = 0, ConfigsData = new[] { new { Step = 0 } } },
        });
        var time = ServerTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = $$"""{"profile":{{profile}},"vgcProfile":{},"serverTime":"{{time}}","notices":[],"catalog":{"version":1},"Region":"de","BaseDownloadUrl":"{{images.BaseUrl}}/"}""",
            ["DYNAMIC_LEADERBOARD_CHECK_ACTIVE"] = null,
        });
        running.Start();
        return StartOnline(folder, probe, backend.Url, english: true);
    }

    private static StbImageSharp.ImageResult Shot(ulong window, string name) =>
        Shots.Take(window, Shots.Beside("event-" + name + ".png"));
}
