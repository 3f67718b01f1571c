using System.Globalization;
using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The support panel of the Persian online menu against the loopback fake backend and its support desk,
/// driven with the mouse and keyboard: a question's answer opens a ticket, a short message is refused and a longer
/// one sent, a support reply shows unread until the ticket is opened, and Escape walks back out of the panel.</summary>
/// <remarks>The screenshots are saved in the test output's "screenshots" folder ("support-*.png").</remarks>
public sealed class SupportWindowTests : IDisposable
{
    private const string Faq = """
        {"Version":3,"LstCategoryModels":[
          {"ID":1,"Name":"سکه و خرید","LstOfFaqQuestionsModels":[
            {"ID":11,"CategoryId":1,"Question":"سکه‌هایم کجا رفت؟","Answer":"اگر سکه‌ای گم شده است، از دکمه‌ی زیر برای ما تیکت بفرستید.","IsSupportAvailable":true},
            {"ID":12,"CategoryId":1,"Question":"چطور سکه بخرم؟","Answer":"از فروشگاه.","IsSupportAvailable":false}]},
          {"ID":2,"Name":"حساب کاربری","LstOfFaqQuestionsModels":[]}]}
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-support-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public async Task A_question_opens_a_ticket_whose_reply_shows_unread_until_it_is_opened_and_escape_walks_back_out()
    {
        await using var backend = await FakeBackend.StartAsync();
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_REMOTE_SETTINGS"] = """{"minAllowedVersion":"0.0.0","Ticketing":true}""",
            ["GET_FAQS"] = Faq,
            ["GET_INIT_DATA"] = FakeStartupAnswers.All["GET_INIT_DATA"].Replace("\"Region\":\"de\"", "\"Region\":\"ir\"", StringComparison.Ordinal),
        });
        var desk = new FakeSupportDesk(api);
        desk.Seed(new DateTime(2030, 5, 1, 9, 0, 0, DateTimeKind.Utc), closed: true, "حساب کاربری", ("رمزم را فراموش کردم", false));
        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = backend.Url, gamecenterUrl = backend.Url + "//" } },
        }));
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        // Persian in the home region, as a player there has it stored.
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), """{ "Localize.language": { "i": 1 }, "Kestry.SAVED_REGION": { "s": "\"ir\"" } }""");
        using var probe = new ProbeReport();
        using var game = StartProbed(folder, probe, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
        var window = game.WaitForWindow();
        probe.WaitForScene("newMenuScene", game, 60);
        Shot(window, "0-start");
        probe.WaitForState("support.unread", "0", game);
        var image = Shot(window, "1-menu");

        image = OpenBurger(game, probe, window, image, "support-burger.png");
        OpenSupport(probe, game, window, "burger.questions", image, "support.category.1");
        image = Shot(window, "2-categories");
        ClickUntil(probe, game, window, "support.category.1", image, "support.question.1");
        image = Shot(window, "3-questions");
        ClickUntil(probe, game, window, "support.question.1", image, "support.ticketbutton");
        image = Shot(window, "4-answer");

        ClickUntil(probe, game, window, "support.ticketbutton", image, "support.chat.input");
        image = Shot(window, "5-new-chat");

        probe.Click(window, "support.chat.input", image, game);
        Type(window, "short");
        image = Shot(window, "6-short");
        ClickUntil(probe, game, window, "support.chat.send", image, "dialog.button.1");
        image = Shot(window, "7-too-short");
        Assert.Empty(api.RequestsOf("SEND_TICKET_MESSAGE"));
        probe.Click(window, "dialog.button.1", image, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "The dialog did not close.");

        probe.Click(window, "support.chat.input", image, game);
        Type(window, " but now a longer message");
        probe.Click(window, "support.chat.send", Shot(window, "8-long"), game);
        Assert.True(SpinWait.SpinUntil(() => desk.LastUser is { } user && desk.Tickets(user).Count == 2, 20000), "The message was not sent.\n" + game.Output);
        var sent = (string?)api.RequestsOf("SEND_TICKET_MESSAGE").Single()["data"]!["Message"];
        Assert.Equal("short but now a longer message", sent);
        image = Shot(window, "9-sent");

        // Escape: the chat goes back to the ticket list, then the panel closes.
        Back(window, () => probe.Widget("support.chat.input") is null && probe.Widget("support.ticket.0") is not null, "Escape did not leave the chat");
        Shot(window, "9b-back-to-list");
        Back(window, () => probe.Widget("support.tab.0") is null, "Escape did not close the panel");

        var ticketId = (int)desk.Tickets(desk.LastUser!).Select(t => (int)t["ID"]!).Max();
        desk.AddReply(desk.LastUser!, ticketId, "سکه‌هایتان برگشت.");
        image = Shot(window, "10-menu");
        image = OpenBurger(game, probe, window, image, "support-burger-2.png");
        ClickUntil(probe, game, window, "burger.questions", image, "support.tab.0");
        probe.WaitForState("support.unread", "1", game);
        Back(window, () => probe.Widget("support.tab.0") is null, "Escape did not close the panel");
        image = OpenBurger(game, probe, window, Shot(window, "11-menu-unread"), "support-burger-unread.png");
        Screenshot.Take(window, ShotPath("support-12-burger-unread.png"));

        OpenSupport(probe, game, window, "burger.supporttickets", image, "support.ticket.0");
        image = Shot(window, "13-tickets");
        ClickUntil(probe, game, window, "support.ticket.0", image, "support.chat.input");
        probe.WaitForState("support.unread", "0", game);
        Assert.True(SpinWait.SpinUntil(() => desk.Tickets(desk.LastUser!).Single(t => (int)t["ID"]! == ticketId)["ListOfTicketResponses"]!.Last!.Value<DateTime>("DateOfSeen").Year > 1, 20000), "The reply was not marked seen.");
        Shot(window, "14-reply");
        Back(window, () => probe.Widget("support.chat.input") is null, "Escape did not leave the chat");
        Back(window, () => probe.Widget("support.tab.0") is null, "Escape did not close the panel");

        // The how-to-play row lists the game's rules.
        image = OpenBurger(game, probe, window, Shot(window, "15-menu"), "support-burger-3.png");
        OpenSupport(probe, game, window, "burger.questions", image, "support.howtoplay");
        ClickUntil(probe, game, window, "support.howtoplay", Shot(window, "16-questions"), "support.rule.1");
        image = Shot(window, "17-how-to-play");
        ClickUntil(probe, game, window, "support.rule.1", image, "support.rule.question");
        Shot(window, "18-rule");

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private static void ClickUntil(ProbeReport probe, ProgramProcess game, ulong window, string name, ImageResult before, string next)
    {
        probe.WaitUntilStill(name, game);
        probe.ClickUntil(window, name, before, game, () => probe.Widget(next) is not null, $"\"{next}\"");
    }

    /// <summary>Opens the support panel from a burger entry and waits for the widget: the click is repeated only
    /// while the panel has not opened, since its list may come from the desk later and a second click would land
    /// on the panel.</summary>
    private static void OpenSupport(ProbeReport probe, ProgramProcess game, ulong window, string entry, ImageResult before, string next)
    {
        ClickUntil(probe, game, window, entry, before, "support.tab.0");
        // The panel slides in: a click read from a sliding entry lands on the one above it.
        probe.WaitForState("menu.stack", "still", game);
        probe.WaitUntilStill(next, game);
    }

    private static ImageResult Shot(ulong window, string name) => Screenshot.Take(window, ShotPath($"support-{name}.png"));

    private static string ShotPath(string name) => LabelCelebrationWindowTests.ShotPath(name);

    private static void Type(ulong window, string text)
    {
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "type", "--delay", "150", text).ExitCode);
    }

    /// <summary>Presses Escape until the condition holds: a press while a page or panel still moves is refused.</summary>
    private static void Back(ulong window, Func<bool> until, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(40);
        do
        {
            Assert.True(DateTime.UtcNow < deadline, what);
            Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture)).ExitCode);
            Assert.Equal(0, Tool.Run("xdotool", "key", "Escape").ExitCode);
        }
        while (!SpinWait.SpinUntil(until, 3000));
    }
}
