using Newtonsoft.Json;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the fake normal league, started and joinable for a pro player: the
/// league's button shows its icon from the fake image server and its countdown; the player clicks it, reads the two
/// panels, clicks through them and joins. A player who is not pro gets the pro dialog instead.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/league-*.png").</remarks>
public sealed class LeagueWindowTests : IAsyncLifetime
{
    private static readonly DateTime ServerTime = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-league-window-").FullName;
    private readonly ProbeReport probe = new();
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakeImageServer images = null!;
    private FakeLeague league = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        images = await FakeImageServer.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        league = new FakeLeague(api, () => ServerTime) { IsProRequired = true };
        league.Panels.Add(("Win matches with your group to climb the table.", "Next"));
        league.Panels.Add(("The best groups share the prizes when the league ends.", "Join"));
        league.ServePictures(images);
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
    public void A_pro_player_reads_both_panels_and_joins_with_the_mouse()
    {
        using var game = Start(pro: true, english: true);
        var window = game.WaitForWindow(seconds: 60);
        WaitForButton(window, game);

        probe.Tap(window, "league.button", game);
        probe.WaitForState("league", "panel 1", game);
        Settle("league.dialog.button", game);
        Shot(window, "2-panel-1");
        probe.Tap(window, "league.dialog.button", game);
        probe.WaitForState("league", "panel 2", game);
        Settle("league.dialog.button", game);
        Shot(window, "3-panel-2");
        probe.Tap(window, "league.dialog.button", game);

        probe.WaitForState("league", "joined 1", game);
        Assert.Equal(1, league.JoinedGroup);
        Assert.Single(api.RequestsOf("LEAGUE_JOIN"));
        Shot(window, "4-joined");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void A_player_who_is_not_pro_gets_the_pro_dialog_instead_of_the_panels()
    {
        using var game = Start(pro: false, english: false);
        var window = game.WaitForWindow(seconds: 60);
        WaitForButton(window, game);

        probe.Tap(window, "league.button", game);

        probe.WaitForState("league", "refused pro", game);
        Settle("dialog.button.1", game);
        Shot(window, "5-not-pro-persian");
        Assert.Empty(api.RequestsOf("LEAGUE_JOIN"));
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private ProgramProcess Start(bool pro, bool english)
    {
        var profile = JsonConvert.SerializeObject(new { userId = "u1", username = "sam", isPro = pro });
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = $$"""{"profile":{{profile}},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"{{(english ? "de" : "ir")}}","BaseDownloadUrl":"{{images.BaseUrl}}/"}""",
        });

        return StartOnline(folder, probe, backend.Url, english);
    }

    /// <summary>The league's button with its icon from the image server and its countdown.</summary>
    private void WaitForButton(ulong window, ProgramProcess game)
    {
        probe.WaitForScene("newMenuScene", game, 90);
        probe.WaitForState("league", "loaded", game, 60);
        var icon = probe.WaitForWidget("league.icon", game);
        probe.WaitForWidget("league.timer", game);
        Assert.True(SpinWait.SpinUntil(() => Screenshot.Count(Shot(window, "1-button"), icon, IsIconTeal) > icon.W * icon.H / 3, 20000),
            "the league's icon was not drawn\n" + game.Output);
    }

    /// <summary>Waits until the widget shows and has stopped moving (the card scales in).</summary>
    private void Settle(string name, ProgramProcess game)
    {
        var last = probe.WaitForWidget(name, game);
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Thread.Sleep(250);
            var now = probe.WaitForWidget(name, game);
            var still = now == last;
            last = now;
            return still;
        }, 20000), $"\"{name}\" never came to rest");
    }

    private static StbImageSharp.ImageResult Shot(ulong window, string name) =>
        Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("league-" + name + ".png"));

    // The fake league's icon (40, 200, 200).
    private static bool IsIconTeal(byte r, byte g, byte b) => r < 100 && g > 160 && b > 160;
}
