using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The news panel of the online menu against the loopback fake backend, driven with the mouse: the burger
/// shows the unread badge, its news entry opens the panel with the server's news, and a news item's server button
/// makes its backend call when clicked.</summary>
/// <remarks>The screenshots stay in the test output folder ("news-*.png").</remarks>
public sealed class NewsWindowTests : IDisposable
{
    private const string News = """
        [{"title":"Spring cup","message":"The spring cup starts on Friday.","createdAt":"2030-05-02T10:00:00Z",
          "buttons":[{"behaviour":3,"text":"Join","data":{"method":"POST","url":"/general/button-action","data":{"cup":"spring"}}}]},
         {"title":"New dice","message":"Three new dice are in the shop.","createdAt":"2030-05-01T10:00:00Z"}]
        """;

    /// <summary>Screen pixels per reference pixel in the 1280 × 720 test window.</summary>
    private const float Scale = 720 / 1920f;

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-news-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public async Task The_burger_opens_the_news_panel_with_the_servers_news_and_a_news_button_makes_its_backend_call()
    {
        await using var backend = await FakeBackend.StartAsync();
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api);
        FakeBackendNewsRoutes.AnswerNews(api, News, "[]");
        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = backend.Url, gamecenterUrl = backend.Url + "//" } },
        }));
        // A stored language choice (English), as the settings would leave it.
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        using var game = ProgramProcess.StartDesktop(folder, environment: new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
        var window = game.WaitForWindow();
        game.WaitForOutput("Scene loaded: newMenuScene", 60);

        // Two unread news: the burger button carries the red badge.
        var (bx, by) = Burger(left: true);
        var badge = (bx + (int)(10 * Scale), by - (int)(75 * Scale), (int)(60 * Scale), (int)(60 * Scale));
        var menu = WaitFor(window, "news-menu.png", image => Screenshot.Count(image, badge, IsRed) > 40, "the burger's unread badge");

        Click(window, bx, by, menu);
        var entries = (At(-540 + 70), Y(960 - 250), (int)(560 * Scale), (int)(300 * Scale));
        var burger = WaitFor(window, "news-burger.png", image => Screenshot.Changed(menu, image, entries) > 0.5f * entries.Item3 * entries.Item4, "the burger panel");

        // The second entry, "News".
        Click(window, At(-190), Y(960 - 435), burger);
        var title = (At(-200), Y(960 - 290 + 40), (int)(400 * Scale), (int)(80 * Scale));
        var list = (At(-480), Y(960 - 520), (int)(960 * Scale), (int)(1000 * Scale));
        var panel = WaitFor(window, "news-panel.png",
            image => Screenshot.Count(image, title, Screenshot.IsYellow) > 150 && Find(image, list, IsButtonBlue) is not null, "the news panel with the news item's button");

        var (x, y, _, _) = Find(panel, list, IsButtonBlue)!.Value;
        Click(window, x, y, panel);
        var called = SpinWait.SpinUntil(() => backend.RequestsTo(FakeBackendNewsRoutes.ButtonAction).Count > 0, 20000);
        Assert.True(called, Failure("the news button made no backend call", "news-panel.png") + "\n" + game.Output);
        var call = Assert.Single(backend.RequestsTo(FakeBackendNewsRoutes.ButtonAction));
        Assert.Equal(("POST", "spring"), (call.Method, (string?)call.Json()["cup"]));
        // The success dialog's blue OK button in the middle of the screen.
        var dialog = (At(-300), Y(50), (int)(600 * Scale), (int)(200 * Scale));
        WaitFor(window, "news-button-done.png", image => Find(image, dialog, IsButtonBlue) is not null, "the success dialog");

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private static ImageResult WaitFor(ulong window, string name, Func<ImageResult, bool> shown, string what)
    {
        var shot = Path.Combine(AppContext.BaseDirectory, name);
        ImageResult image = null!;
        var ok = SpinWait.SpinUntil(() => shown(image = Screenshot.Take(window, shot)), 40000);
        Assert.True(ok, Failure(what + " did not show", name));
        return image;
    }

    /// <summary>The centre of the matching pixels' bounding box in a region, or none.</summary>
    private static (int X, int Y, int W, int H)? Find(ImageResult image, (int X, int Y, int W, int H) r, Func<byte, byte, byte, bool> match)
    {
        var (minX, minY, maxX, maxY, count) = (int.MaxValue, int.MaxValue, -1, -1, 0);
        for (var y = Math.Max(0, r.Y); y < Math.Min(image.Height, r.Y + r.H); y++)
        {
            for (var x = Math.Max(0, r.X); x < Math.Min(image.Width, r.X + r.W); x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2]))
                {
                    (minX, minY, maxX, maxY, count) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y), count + 1);
                }
            }
        }

        return count > 400 ? ((minX + maxX) / 2, (minY + maxY) / 2, maxX - minX, maxY - minY) : null;
    }

    private static bool IsRed(byte r, byte g, byte b) => r > 180 && g < 110 && b < 110;

    /// <summary>The primary buttons' bright blue.</summary>
    private static bool IsButtonBlue(byte r, byte g, byte b) => b > 200 && r < 110 && g > 100 && g < 170;
}
