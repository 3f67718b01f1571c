using System.Globalization;
using Newtonsoft.Json.Linq;
using StbImageSharp;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The clan panel in the desktop program against the loopback fake backend and fake clan server, for a
/// player without a clan: the menu's clan button opens the clans tab; the player founds a clan with the keyboard and
/// the mouse, lands on My Clan as its leader, writes a chat line that shows once, and sees a second player join and
/// speak. In Persian the panel reads from the right.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/clan-panel-*.png").</remarks>
public sealed class ClanPanelWindowTests : IAsyncLifetime
{
    // A fresh fake backend's first account; the clan server knows the player by the session's id.
    private const string Me = "user-1";

    private const string InitData = """{"profile":{"userId":"user-1","username":"sam","isPro":true,"coins":900},"vgcProfile":{"email":"sam@example.com"},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":""" + FakeStartupAnswers.Catalog + ""","Region":"de","ClanSetting":{"MaxSize":30,"CreatePrice":500,"CreateRules":{"english":"Be kind to every member.","persian":"با همه‌ی اعضا مهربان باش."},"IsActive":true}}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-clan-window-").FullName;
    private readonly ProbeReport probe = new();
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakeClanServer clans = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        clans = new FakeClanServer(api);
        clans.Player(Me).Username = "sam";
        clans.Player("u2").Username = "kim";
        clans.AddClan("Owls", "u7");
    }

    public async Task DisposeAsync()
    {
        await api.DisposeAsync();
        await backend.DisposeAsync();
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public async Task A_player_without_a_clan_founds_one_chats_and_sees_a_second_player_join_and_speak(string language)
    {
        // The server's clock is today's, as the fake clan server stamps its chat lines with it; the home region starts in Persian.
        var now = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        var init = InitData.Replace("2030-06-01T12:00:00Z", now, StringComparison.Ordinal);
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = language == "english" ? init : init.Replace("\"Region\":\"de\"", "\"Region\":\"ir\"", StringComparison.Ordinal) });
        using var game = StartOnline(folder, probe, backend.Url, language == "english");
        var window = game.WaitForWindow(seconds: 60);
        probe.WaitForScene("newMenuScene", game, 90);
        var menu = WaitFor(window, language, "1-menu", image => probe.Widget("menu.title") is { } title && Screenshot.Count(image, title, Screenshot.IsYellow) > 300, "the menu", game);

        probe.Click(window, "menu.clan", menu, game);
        probe.WaitForState("clan.tab", "Clans", game, 30);
        probe.WaitUntilStill("clan.tab.Clans", game);
        var list = WaitFor(window, language, "2-clans", image => probe.Widget("clan.title") is { } title && Screenshot.Count(image, title, Screenshot.IsYellow) > 100, "the clan panel's title", game);
        var (clansTab, createTab) = (probe.WaitForWidget("clan.tab.Clans", game), probe.WaitForWidget("clan.tab.CreateClan", game));
        // The tabs read in the language's direction: Clans before Create.
        Assert.Equal(language == "english", clansTab.X < createTab.X);

        probe.Click(window, "clan.tab.CreateClan", list, game);
        probe.WaitForState("clan.tab", "CreateClan", game, 30);
        Type(window, probe.WaitForWidget("clan.create.name", game), "Hawks");
        Type(window, probe.WaitForWidget("clan.create.description", game), "We roll the dice every evening.");
        var form = Shot(window, language, "3-create-typed");
        probe.Click(window, "clan.create.shape.right", form, game);
        probe.Click(window, "clan.create.type", Shot(window, language, "4-create-shape"), game);
        var filled = Shot(window, language, "5-create-private");
        probe.Click(window, "clan.create.button", filled, game);
        probe.WaitForWidget("clan.rules.yes", game);
        probe.WaitUntilStill("clan.rules.yes", game);
        probe.Click(window, "clan.rules.yes", Shot(window, language, "6-rules"), game);

        probe.WaitForState("clan.myclan", "Hawks Leader", game, 30);
        probe.WaitForState("clan.tab", "MyClan", game, 30);
        var clanId = SpinUntilClan();
        Assert.Equal(("Hawks", 0, "We roll the dice every evening."), clans.Change(() => (clans.Clan(clanId)!.Name, clans.Clan(clanId)!.Type, clans.Clan(clanId)!.Description)));
        probe.WaitUntilStill("clan.myclan.name", game);
        var mine = WaitFor(window, language, "7-my-clan", image => probe.Widget("clan.myclan.name") is { } name && Screenshot.Count(image, name, Screenshot.IsYellow) > 100, "the new clan's gold name", game);

        probe.Click(window, "clan.tab.Chat", mine, game);
        probe.WaitForState("clan.tab", "Chat", game, 30);
        Type(window, probe.WaitForWidget("clan.chat.input", game), "hello owls");
        probe.Click(window, "clan.chat.send", Shot(window, language, "8-chat-typed"), game);
        probe.WaitForState("clan.chat", "sam: hello owls", game, 30);

        // A second player joins on his own device and speaks.
        await clans.JoinAsync(clanId, "u2");
        await clans.SayAsync("u2", "hi sam");
        probe.WaitForState("clan.chat", "sam: hello owls|notice|kim: hi sam", game, 30);
        Assert.Equal("hello owls", clans.Change(() => (string?)clans.Clan(clanId)!.Chat.Single(l => (int)l["Type"]! == 0 && (string?)l["UserProfile"]!["UserId"] == Me)["Text"]));
        var chat = probe.WaitForWidget("clan.chat.input", game);
        WaitFor(window, language, "9-chat-joined", image => Screenshot.Changed(mine, image, (0, 0, image.Width, chat.Y)) > 100, "the chat lines", game);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private int SpinUntilClan()
    {
        var id = 0;
        Assert.True(SpinWait.SpinUntil(() => (id = clans.Change(() => clans.ClanOfPlayer(Me)?.Id ?? 0)) != 0, 20000), "the clan was not founded");
        return id;
    }

    /// <summary>Clicks into the field and types the text with the keyboard, then waits until it shows.</summary>
    private void Type(ulong window, (int X, int Y, int W, int H) field, string text)
    {
        var (x, y) = ProbeReport.Centre(field);
        var before = Screenshot.Take(window, Path.Combine(folder, "before-type.png"));
        Click(window, x, y, before);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "type", "--delay", "60", text).ExitCode);
        var typed = SpinWait.SpinUntil(() => Screenshot.Changed(before, Screenshot.Take(window, Path.Combine(folder, "after-type.png")), field) > 20 * text.Length, 15000);
        Assert.True(typed, $"the typed \"{text}\" did not show");
    }

    private static ImageResult WaitFor(ulong window, string language, string name, Func<ImageResult, bool> shown, string what, ProgramProcess game)
    {
        ImageResult image = null!;
        var ok = SpinWait.SpinUntil(() => shown(image = Shot(window, language, name)), 40000);
        Assert.True(ok, Failure(what + " did not show", ShotName(language, name)) + "\n" + game.Output);
        return image;
    }

    private static string ShotName(string language, string name) => $"clan-panel-{language}-{name}.png";

    private static ImageResult Shot(ulong window, string language, string name) => Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath(ShotName(language, name)));
}
