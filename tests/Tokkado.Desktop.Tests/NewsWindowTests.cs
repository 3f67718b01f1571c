using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MenuSteps;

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

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-news-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Offline_the_news_tab_shows_its_no_news_item_instead_of_an_empty_box()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), "{ \"Localize.language\": { \"i\": 0 } }");
        using var game = WindowDriver.Desktop("news-offline", folder);
        WaitForMenu(game, left: true, "menu");
        OpenBurger(game, "burger");
        game.Click("burger.news");
        // The item's light text on its panel in the top of the list (read again as the panel slides in).
        game.WaitForShot(
            "list",
            s => game.Find("news.list.news") is { } list && Shots.Count(s, (list.X, list.Y, list.W, list.H / 5), (r, g, b) => r > 180 && g > 180 && b > 180) > 10,
            "the news tab's \"No news\" item");
        game.Close();
    }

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
        using var game = WindowDriver.Desktop("news", folder, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
        game.WaitForScene("newMenuScene");

        // Two unread news: the burger button carries the red badge on its top right.
        game.WaitForShot("menu", image => game.Find("menu.burger") is { } button && Shots.Count(image, Badge(button), IsRed) > 40, "the burger's unread badge");

        OpenBurger(game, "burger");

        game.Click("burger.news");
        // The panel slides in: its button is looked for once the list has come to rest.
        game.WaitUntilStill("news.list.news");
        var panel = game.WaitForShot(
            "panel",
            image => game.Find("news.title") is { } title && game.Find("news.list.news") is { } list
                && Shots.Count(image, title, Shots.IsYellow) > 150 && Find(image, list, IsButtonBlue) is not null,
            "the news panel with the news item's button");

        var (x, y, _, _) = Find(panel, game.Widget("news.list.news"), IsButtonBlue)!.Value;
        game.Tap((x, y));
        game.WaitUntil(() => backend.RequestsTo(FakeBackendNewsRoutes.ButtonAction).Count > 0, "the news button's backend call");
        var call = Assert.Single(backend.RequestsTo(FakeBackendNewsRoutes.ButtonAction));
        Assert.Equal(("POST", "spring"), (call.Method, (string?)call.Json()["cup"]));
        // The success dialog's blue OK button.
        game.WaitForShot("button-done", image => game.Find("dialog.button.1") is { } ok && Find(image, ok, IsButtonBlue) is not null, "the success dialog");

        game.Close();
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

    /// <summary>Where the unread badge sits on the burger button (140 reference pixels): over its top right.</summary>
    private static (int X, int Y, int W, int H) Badge((int X, int Y, int W, int H) button) =>
        (button.X + (button.W / 2) + (button.W / 14), button.Y - (button.H / 28), button.W * 3 / 7, button.H * 3 / 7);

    private static bool IsRed(byte r, byte g, byte b) => r > 180 && g < 110 && b < 110;

    /// <summary>The primary buttons' bright blue.</summary>
    private static bool IsButtonBlue(byte r, byte g, byte b) => b > 200 && r < 110 && g > 100 && g < 170;
}
