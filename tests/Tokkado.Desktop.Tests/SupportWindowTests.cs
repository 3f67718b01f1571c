using Newtonsoft.Json;
using Tokkado.TestServers;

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
        using var game = WindowDriver.Desktop("support", folder, new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
        game.WaitForScene("newMenuScene", 60);
        game.Shot("0-start");
        game.WaitForState("support.unread", "0");
        game.Shot("1-menu");

        MenuSteps.OpenBurger(game, "burger");
        OpenSupport(game, "burger.questions", "support.category.1");
        game.Shot("2-categories");
        ClickUntil(game, "support.category.1", "support.question.1");
        game.Shot("3-questions");
        ClickUntil(game, "support.question.1", "support.ticketbutton");
        game.Shot("4-answer");

        ClickUntil(game, "support.ticketbutton", "support.chat.input");
        game.Shot("5-new-chat");

        game.Click("support.chat.input");
        game.TypeSlowly("short");
        game.Shot("6-short");
        ClickUntil(game, "support.chat.send", "dialog.button.1");
        game.Shot("7-too-short");
        Assert.Empty(api.RequestsOf("SEND_TICKET_MESSAGE"));
        game.Click("dialog.button.1");
        game.WaitUntil(() => game.Find("dialog.button.1") is null, "the dialog to close");

        game.Click("support.chat.input");
        game.TypeSlowly(" but now a longer message");
        game.Shot("8-long");
        game.Click("support.chat.send");
        game.WaitUntil(() => desk.LastUser is { } user && desk.Tickets(user).Count == 2, "the message to be sent");
        var sent = (string?)api.RequestsOf("SEND_TICKET_MESSAGE").Single()["data"]!["Message"];
        Assert.Equal("short but now a longer message", sent);
        game.Shot("9-sent");

        // Escape: the chat goes back to the ticket list, then the panel closes.
        Back(game, () => game.Find("support.chat.input") is null && game.Find("support.ticket.0") is not null, "Escape to leave the chat");
        game.Shot("9b-back-to-list");
        Back(game, () => game.Find("support.tab.0") is null, "Escape to close the panel");

        var ticketId = (int)desk.Tickets(desk.LastUser!).Select(t => (int)t["ID"]!).Max();
        desk.AddReply(desk.LastUser!, ticketId, "سکه‌هایتان برگشت.");
        game.Shot("10-menu");
        MenuSteps.OpenBurger(game, "burger-2");
        ClickUntil(game, "burger.questions", "support.tab.0");
        game.WaitForState("support.unread", "1");
        Back(game, () => game.Find("support.tab.0") is null, "Escape to close the panel");
        game.Shot("11-menu-unread");
        MenuSteps.OpenBurger(game, "burger-unread");
        game.Shot("12-burger-unread");

        OpenSupport(game, "burger.supporttickets", "support.ticket.0");
        game.Shot("13-tickets");
        ClickUntil(game, "support.ticket.0", "support.chat.input");
        game.WaitForState("support.unread", "0");
        game.WaitUntil(() => desk.Tickets(desk.LastUser!).Single(t => (int)t["ID"]! == ticketId)["ListOfTicketResponses"]!.Last!.Value<DateTime>("DateOfSeen").Year > 1, "the reply to be marked seen");
        game.Shot("14-reply");
        Back(game, () => game.Find("support.chat.input") is null, "Escape to leave the chat");
        Back(game, () => game.Find("support.tab.0") is null, "Escape to close the panel");

        // The how-to-play row lists the game's rules.
        game.Shot("15-menu");
        MenuSteps.OpenBurger(game, "burger-3");
        OpenSupport(game, "burger.questions", "support.howtoplay");
        game.Shot("16-questions");
        ClickUntil(game, "support.howtoplay", "support.rule.1");
        game.Shot("17-how-to-play");
        ClickUntil(game, "support.rule.1", "support.rule.question");
        game.Shot("18-rule");

        game.Close();
    }

    private static void ClickUntil(WindowDriver game, string name, string next)
    {
        game.WaitUntilStill(name);
        game.ClickUntil(name, () => game.Find(next) is not null, $"\"{next}\"");
    }

    /// <summary>Opens the support panel from a burger entry and waits for the widget: the click is repeated only
    /// while the panel has not opened, since its list may come from the desk later and a second click would land
    /// on the panel.</summary>
    private static void OpenSupport(WindowDriver game, string entry, string next)
    {
        ClickUntil(game, entry, "support.tab.0");
        // The panel slides in: a click read from a sliding entry lands on the one above it.
        game.WaitForState("menu.stack", "still");
        game.WaitUntilStill(next);
    }

    /// <summary>Presses Escape until the condition holds: a press while a page or panel still moves is refused.</summary>
    private static void Back(WindowDriver game, Func<bool> until, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(40);
        do
        {
            Assert.True(DateTime.UtcNow < deadline, what + " did not happen");
            game.Back();
        }
        while (!Poll.Until(until, 3));
    }
}
