using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;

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
        using var game = MenuSteps.Online("clan-panel-" + language, folder, backend.Url, language == "english");
        game.WaitForScene("newMenuScene", 90);
        game.WaitForShot("1-menu", image => game.Find("menu.title") is { } title && Shots.Count(image, title, Shots.IsYellow) > 300, "the menu");

        game.Click("menu.clan");
        game.WaitForState("clan.tab", "Clans", 30);
        game.WaitUntilStill("clan.tab.Clans");
        game.WaitForShot("2-clans", image => game.Find("clan.title") is { } title && Shots.Count(image, title, Shots.IsYellow) > 100, "the clan panel's title");
        var (clansTab, createTab) = (game.Widget("clan.tab.Clans"), game.Widget("clan.tab.CreateClan"));
        // The tabs read in the language's direction: Clans before Create.
        Assert.Equal(language == "english", clansTab.X < createTab.X);

        game.Click("clan.tab.CreateClan");
        game.WaitForState("clan.tab", "CreateClan", 30);
        Type(game, game.Widget("clan.create.name"), "Hawks");
        Type(game, game.Widget("clan.create.description"), "We roll the dice every evening.");
        game.Shot("3-create-typed");
        game.Click("clan.create.shape.right");
        game.Click("clan.create.type");
        game.Shot("5-create-private");
        game.Click("clan.create.button");
        game.Widget("clan.rules.yes");
        game.WaitUntilStill("clan.rules.yes");
        game.Click("clan.rules.yes");

        game.WaitForState("clan.myclan", "Hawks Leader", 30);
        game.WaitForState("clan.tab", "MyClan", 30);
        var clanId = SpinUntilClan();
        Assert.Equal(("Hawks", 0, "We roll the dice every evening."), clans.Change(() => (clans.Clan(clanId)!.Name, clans.Clan(clanId)!.Type, clans.Clan(clanId)!.Description)));
        game.WaitUntilStill("clan.myclan.name");
        var mine = game.WaitForShot("7-my-clan", image => game.Find("clan.myclan.name") is { } name && Shots.Count(image, name, Shots.IsYellow) > 100, "the new clan's gold name");

        game.Click("clan.tab.Chat");
        game.WaitForState("clan.tab", "Chat", 30);
        Type(game, game.Widget("clan.chat.input"), "hello owls");
        game.Click("clan.chat.send");
        game.WaitForState("clan.chat", "sam: hello owls", 30);

        // A second player joins on his own device and speaks.
        await clans.JoinAsync(clanId, "u2");
        await clans.SayAsync("u2", "hi sam");
        game.WaitForState("clan.chat", "sam: hello owls|notice|kim: hi sam", 30);
        Assert.Equal("hello owls", clans.Change(() => (string?)clans.Clan(clanId)!.Chat.Single(l => (int)l["Type"]! == 0 && (string?)l["UserProfile"]!["UserId"] == Me)["Text"]));
        var chat = game.Widget("clan.chat.input");
        game.WaitForShot("9-chat-joined", image => Shots.Changed(mine, image, (0, 0, image.Width, chat.Y)) > 100, "the chat lines");
        game.Close();
    }

    private int SpinUntilClan()
    {
        var id = 0;
        Assert.True(Poll.Until(() => (id = clans.Change(() => clans.ClanOfPlayer(Me)?.Id ?? 0)) != 0, 20), "the clan was not founded");
        return id;
    }

    /// <summary>Clicks into the field and types the text with the keyboard, then waits until it shows.</summary>
    private static void Type(WindowDriver game, (int X, int Y, int W, int H) field, string text)
    {
        var before = game.Shot("before-type");
        game.Tap(Areas.Centre(field));
        game.TypeSlowly(text);
        game.WaitForShot("after-type", shot => Shots.Changed(before, shot, field) > 20 * text.Length, $"the typed \"{text}\"", 15);
    }
}
