using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>Chat in a newer-scene match at normal game speed, while the referee waits on the player's long turn:
/// the preset panel of a table with chat packages, and the history panel of a free-chat table.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/chat-*.png").</remarks>
public sealed partial class NewerMatchWindowTests
{
    // A pro player (chat packages are sold to pros) with the coins for the priced stickers.
    private const string ProInitData = """{"profile":{"userId":"u1","username":"sam","coins":900,"isPro":true},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1,"matches":{"matchMaking0":{"id":0,"active":true,"entry":100,"prize":180}}},"DefaultTables":[{"id":0,"active":true,"entry":100,"prize":180}],"Region":"de"}""";

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task On_a_preset_table_the_player_buys_stickers_sends_one_and_a_phrase_into_the_own_balloon_and_a_bots_emoji_shows_at_its_seat(bool english)
    {
        var language = english ? "english" : "persian";
        var shop = new FakeChatPackageShop(servers.Api);
        var table = Rookie();
        table.ChatPacks = [1, 2, 3];
        await using var referee = Referee(TimeSpan.FromMinutes(3), table);
        var probe = new ProbeReport();
        using var game = WindowDriver.Attach("chat-presets-" + language, Enter(referee, probe, english, "chat-presets-" + language, out _, ProInitData, timeScale: "1"), probe);
        game.WaitForState("turn", t => !string.IsNullOrEmpty(t), 60);

        // The top bar's chat button opens the panel on the phrases, the package with the smallest id; the tabs run
        // recently used, stickers, phrases, emoji (from the right in Persian).
        game.Shot("board");
        game.Click("top.chat");
        game.WaitUntilStill("chat.presets");
        game.Widget("chat.item.1.12");
        var tabs = new[] { "chat.tab.recent", "chat.tab.2", "chat.tab.1", "chat.tab.3" }.Select(t => game.Widget(t).X).ToList();
        Assert.Equal(english ? tabs.Order() : tabs.OrderDescending(), tabs);
        Assert.Null(game.Find("chat.item.2.101"));
        game.Shot("phrases");

        // The stickers are priced and locked: the overlay's button buys them, and the overlay goes.
        game.Shot("before-stickers");
        game.Click("chat.tab.2");
        game.Widget("chat.buy.2");
        game.Shot("stickers-locked");
        game.Click("chat.buy.2");
        game.WaitUntil(() => game.Find("chat.buy.2") is null, "the buy overlay to go");
        Assert.Equal([2], shop.Bought);
        game.Widget("chat.item.2.101");
        game.Shot("stickers");

        // A sticker sent shows in the player's own balloon and closes the panel.
        game.Click("chat.item.2.101");
        game.WaitForState("chat.balloon.0", v => v?.StartsWith("sticker ", StringComparison.Ordinal) == true && v != "sticker none");
        game.WaitUntil(() => game.Find("chat.presets") is null, "the panel to close");
        game.ShotBalloon(0, "own-sticker");

        // A phrase from the phrases tab, shown localized in the own balloon.
        game.Shot("board-again");
        game.Click("top.chat");
        game.WaitUntilStill("chat.presets");
        game.Shot("reopened");
        game.Click("chat.tab.1");
        game.Shot("phrases-again");
        game.Click("chat.item.1.12");
        var phrase = english ? "Good luck" : Localized("persian", "Good luck");
        game.WaitForState("chat.balloon.0", "text " + phrase);
        game.ShotBalloon(0, "own-phrase");

        // A bot's emoji (a green face) shows in its seat's balloon.
        referee.BotChats(2, ChatMessageJson.ToJson(new PresetChatMessage(2, 3, 4)));
        game.WaitForState("chat.balloon.2", v => v?.StartsWith("emoji ", StringComparison.Ordinal) == true && v != "emoji none");
        game.ShotBalloon(2, "bot-emoji");

        // The own balloon shows before the phrase has reached the room.
        game.WaitUntil(() => referee.Chats.Count >= 2, "the phrase to reach the room");
        Assert.Equal([ChatMessageJson.ToJson(new PresetChatMessage(0, 2, 101)), ChatMessageJson.ToJson(new PresetChatMessage(0, 1, 12))], referee.Chats);
        Assert.Empty(referee.Refused);
        game.Close();
    }

    [WindowFact]
    public async Task On_a_free_chat_table_the_history_slides_in_sends_the_typed_line_and_shows_a_bots_line_with_its_name_and_a_leaving_bots_line()
    {
        var table = Rookie();
        table.textChatOpen = true;
        await using var referee = Referee(TimeSpan.FromMinutes(3), table);
        var probe = new ProbeReport();
        using var game = WindowDriver.Attach("chat-history", Enter(referee, probe, english: true, "chat-history", out _, timeScale: "1"), probe);
        game.WaitForState("turn", t => !string.IsNullOrEmpty(t), 60);
        // The doors cover the handle until they have opened.
        game.WaitForState("doors", "open", 30);

        // The handle slides the panel in from the right edge, empty for now.
        var closed = game.Widget("chat.history.input");
        var before = game.Shot("closed");
        var width = before.Width;
        Assert.True(closed.X >= width, $"the closed history's field shows at {closed.X}");
        game.Click("chat.history.handle");
        game.WaitUntil(() => game.Find("chat.history.input") is { } field && field.X >= 0 && field.X + field.W <= width, "the history to slide in");
        game.WaitUntilStill("chat.history.input");
        game.Shot("empty");

        // A typed line goes out through the send button and shows as the player's own line.
        game.Click("chat.history.input");
        game.TypeSlowly("good luck all");
        game.Shot("typed");
        game.Click("chat.history.send");
        game.WaitForState("chat.history", v => v?.EndsWith(": good luck all", StringComparison.Ordinal) == true);
        // The own line shows at once; the room has it once the socket has carried it.
        game.WaitUntil(() => referee.Chats.Count > 0, "the typed line to reach the room");
        Assert.Equal([ChatMessageJson.ToJson(new TextChatMessage(0, "good luck all"))], referee.Chats);

        // A bot's line arrives with its name, in its balloon and in the history.
        referee.BotChats(1, ChatMessageJson.ToJson(new TextChatMessage(1, "thanks, you too")));
        var lines = game.WaitForState("chat.history", v => v?.EndsWith("bot-1: thanks, you too", StringComparison.Ordinal) == true);
        Assert.Equal(2, lines!.Split(" | ").Length);
        game.WaitForState("chat.balloon.1", "text thanks, you too");
        game.ShotBalloon(1, "bot-line");

        // A bot that leaves adds its line.
        referee.LeaveSeat(3);
        game.WaitForState("chat.history", v => v?.EndsWith(" | left bot-3", StringComparison.Ordinal) == true);
        game.WaitUntilSteady("chat.history");
        game.Shot("left");
        Assert.Empty(referee.Refused);
        game.Close();
    }

    /// <summary>The pack's text of the key, or the key where the pack has none (as the game shows it).</summary>
    private static string Localized(string pack, string key) =>
        (string?)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Localization", "Packs", pack + ".json")))[key] ?? key;
}
