using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake servers: once the menu shows, the server pushes two new
/// labels; the celebration popup opens over the menu, is paged and closed with the mouse, and the shown label is
/// equipped and both labels reported as celebrated.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/celebration-*.png").</remarks>
public sealed class LabelCelebrationWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"de"}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-labels-window-").FullName;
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
        using var game = WindowDriver.Desktop("celebration", folder, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
        game.WaitForScene("newMenuScene", 90);
        game.WaitForShot("0-menu", shot => game.Find("menu.title") is { } title && Shots.Count(shot, title, Shots.IsYellow) > 300, "the menu");

        await api.PushAsync("""{"type":"NewProfile-Label-Celebration","body":[3,5]}""");
        game.WaitUntilStill("celebration.next");
        WaitForRibbon(game, "1-first-page", IsPurple, "label 3's purple ribbon");

        game.Click("celebration.next");
        game.WaitUntilStill("celebration.profile");
        WaitForRibbon(game, "2-last-page", IsGold, "label 5's gold ribbon");

        game.Click("celebration.close");
        game.WaitUntil(() => api.RequestsOf("LABEL_CELEBRATION_DONE").Count == 1, "the acknowledgement");
        Assert.Equal(5, (int)api.RequestsOf("EDIT_NEW_PROFILE").Single()["data"]!["NewLabelId"]!);
        Assert.Equal([3, 5], ((JArray)api.RequestsOf("LABEL_CELEBRATION_DONE").Single()["data"]!["DoneCelebrationLabelIds"]!).Select(t => (int)t));
        game.WaitUntil(() => game.Find("celebration.close") is null, "the popup to close");
        game.Shot("3-closed");
        game.Close();
    }

    /// <summary>The label's art loads after its page shows, so the ribbon is waited for rather than caught in one shot.</summary>
    private static void WaitForRibbon(WindowDriver game, string page, Func<byte, byte, byte, bool> colour, string what)
    {
        var image = game.Widget("celebration.image");
        game.WaitForShot(page, shot => Shots.Count(shot, image, colour) > 400, what, 20);
    }

    // Label 3's ribbon (#6A1B9A with its lighter top).
    private static bool IsPurple(byte r, byte g, byte b) => r > 80 && b > 120 && g < 90;

    // Label 5's ribbon (#B8860B).
    private static bool IsGold(byte r, byte g, byte b) => r > 150 && g > 100 && b < 60;
}
