using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program's start-up against the loopback fake backend: login, initial data, the menu.</summary>
public sealed class StartupWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-startup-window-").FullName;

    [WindowFact]
    public async Task With_the_fake_backend_up_the_program_logs_in_and_reaches_the_menu_stand_in_online()
    {
        await using var backend = await FakeBackend.StartAsync();
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api);
        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = backend.Url, gamecenterUrl = backend.Url + "//" } },
        }));

        using var game = ProgramProcess.StartDesktop(folder, environment: new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
        var window = game.WaitForWindow();
        game.WaitForOutput("Scene loaded: newMenuScene", 60);

        Assert.Contains("Start-up step: LOADING_STATUS_NEW_ROOM_RECOVERY", game.Output);
        Assert.DoesNotContain("playing offline", game.Output);
        Assert.Single(api.RequestsOf("GET_INIT_DATA"));
        Assert.Contains("Start-up timing: menu", game.Output);

        var shot = Path.Combine(folder, "online-menu.png");
        ImageResult image = null!;
        var drawn = SpinWait.SpinUntil(
            () =>
            {
                image = Screenshot.Take(window, shot);
                return Screenshot.Count(image, (540, 470, 40, 20), (r, g, b) => r > 180 && g < 100 && b < 100) > 600;
            },
            20000);
        Assert.True(drawn, "The menu stand-in's Quit button was not drawn.");

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
