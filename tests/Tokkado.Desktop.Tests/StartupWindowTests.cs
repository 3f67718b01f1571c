using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program's start-up against the loopback fake backend: login, initial data, the menu.</summary>
public sealed class StartupWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-startup-window-").FullName;

    [WindowFact]
    public async Task With_the_fake_backend_up_the_program_logs_in_and_reaches_the_main_menu_online()
    {
        await using var backend = await FakeBackend.StartAsync();
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api);
        var config = ConfigFor(backend);

        using var probe = new ProbeReport();
        using var game = ProgramProcess.StartProbed(folder, probe, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
        var window = game.WaitForWindow();
        probe.WaitForScene("newMenuScene", game, 60);

        // The program's output is read on its own thread and can lag the probe's scene report.
        game.WaitForOutput("Start-up timing: menu", 30);
        Assert.Contains("Start-up step: LOADING_STATUS_NEW_ROOM_RECOVERY", game.Output);
        Assert.DoesNotContain("playing offline", game.Output);
        Assert.Single(api.RequestsOf("GET_INIT_DATA"));

        var shot = Path.Combine(folder, "online-menu.png");
        ImageResult image = null!;
        var drawn = SpinWait.SpinUntil(
            () =>
            {
                image = Shots.Take(window, shot);
                // The main menu's gold title.
                return probe.Widget("menu.title") is { } title && Shots.Count(image, title, Shots.IsYellow) > 300;
            },
            20000);
        Assert.True(drawn, $"The main menu's title was not drawn (screenshot {shot}).");
        // The menu's last start-up steps run in frames of their own after its first.
        game.WaitForOutput("Menu start-up step: navigation", 30);

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task In_the_home_region_the_start_up_screen_fades_its_gold_logo_in()
    {
        await using var backend = await FakeBackend.StartAsync();
        // Initial data that never comes ends in the data error box, which keeps the start-up on its screen.
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = null });
        var config = ConfigFor(backend);

        using var probe = new ProbeReport();
        using var game = ProgramProcess.StartProbed(folder, probe, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
        var window = game.WaitForWindow();
        var logo = probe.WaitForWidget("startup.logo", game);

        var shot = Path.Combine(AppContext.BaseDirectory, "startup-logo.png");
        // The logo's place is read on each pass: the window may still be taking its size.
        var drawn = SpinWait.SpinUntil(
            () => OnStartupScreen() && probe.Widget("startup.logo") is { } at && Shots.Count(Shots.Take(window, shot), logo = at, IsGold) > at.W * at.H / 8 && OnStartupScreen(),
            30000);
        Assert.True(drawn, $"The gold logo did not show on the start-up screen (screenshot {shot}, scene {probe.State("scene")}, logo {logo}).");

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());

        bool OnStartupScreen() => probe.State("scene")?.Split(' ')[0] == "initScene";

        // Gold whether or not the error box dims the screen behind it; the navy backdrop has more blue than red.
        static bool IsGold(byte r, byte g, byte b) => r > b + 60 && g > b + 30;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A backend client configuration whose only profile is the fake backend.</summary>
    private string ConfigFor(FakeBackend backend)
    {
        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = backend.Url, gamecenterUrl = backend.Url + "//" } },
        }));
        return config;
    }
}
