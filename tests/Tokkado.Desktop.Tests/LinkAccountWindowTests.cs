using System.Globalization;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The account panel in the real game against the fake servers: the burger's Link account opens it on the
/// player's name, logging out is asked with a red Yes, and a phone number typed and sent is verified with the code
/// typed from the keyboard, in English and in Persian.</summary>
/// <remarks>The screenshots go to the screenshots folder beside the test assembly ("link-*.png").</remarks>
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
        var shots = english ? "" : "fa-";
        await using var backend = await FakeBackend.StartAsync();
        await using var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData });
        api.Respond("EDIT_NAME", e => [FakeSocketReply.Answer(new Newtonsoft.Json.Linq.JObject { ["newName"] = e["data"], ["nameChangesRemaining"] = 2 }.ToString())]);
        using var probe = new ProbeReport();
        using var game = StartOnline(folder, probe, backend.Url, english);
        var window = game.WaitForWindow();
        probe.WaitForScene("newMenuScene", game, 60);
        var menu = Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath($"link-{shots}0-menu.png"));

        probe.Click(window, "burger.linkaccount", OpenBurger(game, probe, window, menu, "link-burger.png"), game);
        probe.WaitUntilStill("link.panel", game);
        var panel = Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("link-" + shots + "1-panel.png"));
        // The player's name is drawn on its line, in light text.
        var name = probe.Widget("link.username")!.Value;
        Assert.True(Screenshot.Count(panel, name, (r, g, b) => r > 180 && g > 180 && b > 180) > 30, $"the username \"sam\" is not drawn at {name}");

        // Logging out to recover another account is asked with a red Yes; No keeps the account.
        probe.Tap(window, "link.recover", game);
        probe.WaitUntilStill("dialog.button.2", game);
        BackKeyWindowTests.AssertDanger(window, probe.Widget("dialog.button.2")!.Value, $"link-{shots}1a-recover.png", "the log-out question's Yes");
        probe.Tap(window, "dialog.button.1", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "No did not close the log-out question");

        // The name is edited with the keyboard: the old one erased, the new one typed, the rename confirmed.
        probe.Tap(window, "link.username.edit", game);
        probe.WaitUntilStill("link.username.field", game);
        probe.Tap(window, "link.username.field", game);
        // Keys a few frames apart: the field takes one press of a key per frame.
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Tool.Run("xdotool", "key", "--delay", "150", "End", "BackSpace", "BackSpace", "BackSpace");
        Type(window, null, "kimo");
        Shot(window, shots + "1b-name-typed");
        probe.Tap(window, "link.username.confirm", game);
        // "No" then "Yes".
        probe.WaitUntilStill("dialog.button.2", game);
        probe.Tap(window, "dialog.button.2", game);
        Assert.True(SpinWait.SpinUntil(() => api.RequestsOf("EDIT_NAME").Any(r => (string?)r["data"] == "kimo"), 20000), "the new name was not sent\n" + game.Output);
        probe.WaitUntilStill("dialog.button.1", game);
        Shot(window, shots + "1c-renamed");
        probe.Tap(window, "dialog.button.1", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "the rename's dialog stayed open");

        probe.Tap(window, "link.phone.link", game);
        probe.WaitUntilStill("link.dialog.field", game);
        probe.Tap(window, "link.dialog.field", game);
        Type(window, null, Phone);
        Shot(window, shots + "2-phone-typed");
        probe.Tap(window, "link.dialog.confirm", game);
        Assert.True(SpinWait.SpinUntil(() => backend.State.TempPassOf(Phone) is not null, 20000), "no code was sent\n" + game.Output);
        probe.WaitUntilStill("link.dialog.timer", game);
        Shot(window, shots + "3-verify-countdown");

        probe.Tap(window, "link.dialog.field", game);
        Type(window, null, backend.State.TempPassOf(Phone)!);
        probe.Tap(window, "link.dialog.confirm", game);
        Assert.True(SpinWait.SpinUntil(() => backend.State.FindBy(a => a.Phone == Phone) is not null, 20000), "the phone was not verified\n" + game.Output);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("link.dialog.field") is null, 20000), "the code box stayed open");
        Shot(window, shots + "4-verified");
        Assert.DoesNotContain(Phone, game.Output, StringComparison.Ordinal);

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    internal static void Type(ulong window, string? key, string text)
    {
        // Typed into the focused window: keys sent to a window that has no focus may be dropped.
        var id = window.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", id).ExitCode);
        if (key is not null)
        {
            Tool.Run("xdotool", "key", key);
        }

        Tool.Run("xdotool", "type", "--delay", "150", text);
    }

    private static void Shot(ulong window, string name) => Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("link-" + name + ".png"));
}
