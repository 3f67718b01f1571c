using System.Globalization;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The account panel in the real game against the fake servers: the burger's Link account opens it on the
/// player's name, logging out is asked with a red Yes, and a phone number typed and sent is verified with the code
/// typed from the keyboard, in English and in Persian.</summary>
/// <remarks>The screenshots go to the screenshots folder beside the test assembly ("screenshots/link-*.png").</remarks>
public sealed class LinkAccountWindowTests : IDisposable
{
    private const string Phone = "09121234567";
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","nameChangesRemaining":3,"guest":false},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"ir"}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-link-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_burger_opens_the_account_panel_where_a_phone_number_and_its_code_are_typed_and_verified(bool english)
    {
        await using var backend = await FakeBackend.StartAsync();
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData });
        api.Respond("EDIT_NAME", e => [FakeSocketReply.Answer(new Newtonsoft.Json.Linq.JObject { ["newName"] = e["data"], ["nameChangesRemaining"] = 2 }.ToString())]);
        using var game = MenuSteps.Online(english ? "link-en" : "link-fa", folder, backend.Url, english);
        game.WaitForScene("newMenuScene", 60);
        game.Shot("0-menu");

        MenuSteps.OpenBurger(game, "burger");
        game.Click("burger.linkaccount");
        game.WaitUntilStill("link.panel");
        // The player's name is drawn on its line, in light text.
        var name = game.Widget("link.username");
        game.WaitForShot("1-panel", s => Shots.Count(s, name, (r, g, b) => r > 180 && g > 180 && b > 180) > 30, $"the username \"sam\" at {name}");

        // Logging out to recover another account is asked with a red Yes; No keeps the account.
        game.Click("link.recover");
        DialogSteps.WaitForDanger(game, "dialog.button.2", "1a-recover", "the log-out question's Yes");
        game.Click("dialog.button.1");
        game.WaitUntil(() => game.Find("dialog.button.1") is null, "No to close the log-out question");

        // The name is edited with the keyboard: the old one erased, the new one typed, the rename confirmed.
        game.Click("link.username.edit");
        game.WaitUntilStill("link.username.field");
        game.Click("link.username.field");
        game.Press("End", "BackSpace", "BackSpace", "BackSpace");
        game.Type("kimo");
        game.Shot("1b-name-typed");
        game.Click("link.username.confirm");
        // "No" then "Yes".
        game.WaitUntilStill("dialog.button.2");
        game.Click("dialog.button.2");
        game.WaitUntil(() => api.RequestsOf("EDIT_NAME").Any(r => (string?)r["data"] == "kimo"), "the new name to be sent");
        game.WaitUntilStill("dialog.button.1");
        game.Shot("1c-renamed");
        game.Click("dialog.button.1");
        game.WaitUntil(() => game.Find("dialog.button.1") is null, "the rename's dialog to close");

        game.Click("link.phone.link");
        game.WaitUntilStill("link.dialog.field");
        game.Click("link.dialog.field");
        game.Type(Phone);
        game.Shot("2-phone-typed");
        game.Click("link.dialog.confirm");
        game.WaitUntil(() => backend.State.TempPassOf(Phone) is not null, "the code to be sent");
        game.WaitUntilStill("link.dialog.timer");
        game.Shot("3-verify-countdown");

        game.Click("link.dialog.field");
        game.Type(backend.State.TempPassOf(Phone)!);
        game.Click("link.dialog.confirm");
        game.WaitUntil(() => backend.State.FindBy(a => a.Phone == Phone) is not null, "the phone to be verified");
        game.WaitUntil(() => game.Find("link.dialog.field") is null, "the code box to close");
        game.Shot("4-verified");
        Assert.DoesNotContain(Phone, game.Output, StringComparison.Ordinal);
        game.Close();
    }
}
