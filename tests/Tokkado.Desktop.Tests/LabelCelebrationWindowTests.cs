using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake servers: once the menu shows, the server pushes two new
/// labels; the celebration popup opens over the menu, is paged and closed with the mouse, and the shown label is
/// equipped and both labels reported as celebrated.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/celebration-*.png").</remarks>
public sealed class LabelCelebrationWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"de"}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-labels-window-").FullName;
    private readonly ProbeReport probe = new();
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData });
        api.Answer("EDIT_NEW_PROFILE", """{"EditType":2,"NewEquippedLabel":5}""");
        api.Answer("LABEL_CELEBRATION_DONE", "true");
    }

    public async Task DisposeAsync()
    {
        await api.DisposeAsync();
        await backend.DisposeAsync();
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public async Task Pushed_labels_are_celebrated_over_the_menu_paged_and_closed_with_the_mouse()
    {
        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = backend.Url, gamecenterUrl = backend.Url + "//" } },
        }));
        using var game = StartProbed(folder, probe, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
        var window = game.WaitForWindow(seconds: 60);
        probe.WaitForScene("newMenuScene", game, 90);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("menu.title") is { } title && Screenshot.Count(Shot(window, "0-menu"), title, Screenshot.IsYellow) > 300, 40000),
            "the menu was not drawn\n" + game.Output);

        await api.PushAsync("""{"type":"NewProfile-Label-Celebration","body":[3,5]}""");
        Settle("celebration.next", game);
        Assert.True(RibbonShows("1-first-page", IsPurple, window, game), "label 3's purple ribbon is missing");

        probe.Tap(window, "celebration.next", game);
        Settle("celebration.profile", game);
        Assert.True(RibbonShows("2-last-page", IsGold, window, game), "label 5's gold ribbon is missing");

        probe.Tap(window, "celebration.close", game);
        Assert.True(SpinWait.SpinUntil(() => api.RequestsOf("LABEL_CELEBRATION_DONE").Count == 1, 20000), "no acknowledgement\n" + game.Output);
        Assert.Equal(5, (int)api.RequestsOf("EDIT_NEW_PROFILE").Single()["data"]!["NewLabelId"]!);
        Assert.Equal([3, 5], ((JArray)api.RequestsOf("LABEL_CELEBRATION_DONE").Single()["data"]!["DoneCelebrationLabelIds"]!).Select(t => (int)t));
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("celebration.close") is null, 10000), "the popup stayed");
        Shot(window, "3-closed");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>The label's art loads after its page shows, so the ribbon is waited for rather than caught in one shot.</summary>
    private bool RibbonShows(string page, Func<byte, byte, byte, bool> colour, ulong window, ProgramProcess game)
    {
        var image = probe.WaitForWidget("celebration.image", game);
        return SpinWait.SpinUntil(() => Screenshot.Count(Shot(window, page), image, colour) > 400, 20000);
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

    private static StbImageSharp.ImageResult Shot(ulong window, string name) => Screenshot.Take(window, ShotPath("celebration-" + name + ".png"));

    /// <summary>Where the screenshots stay for people to look at (beside the test assembly).</summary>
    internal static string ShotPath(string name)
    {
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        return Path.Combine(shots, name);
    }

    // Label 3's ribbon (#6A1B9A with its lighter top).
    private static bool IsPurple(byte r, byte g, byte b) => r > 80 && b > 120 && g < 90;

    // Label 5's ribbon (#B8860B).
    private static bool IsGold(byte r, byte g, byte b) => r > 150 && g > 100 && b < 60;
}
