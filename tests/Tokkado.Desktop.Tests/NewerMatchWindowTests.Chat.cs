using System.Globalization;
using StbImageSharp;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;
using static Tokkado.Desktop.Tests.OnlineWindowServers;

namespace Tokkado.Desktop.Tests;

/// <summary>Chat in a newer-scene match at normal game speed, while the referee waits on the player's long turn:
/// the preset panel of a table with chat packages, and the history panel of a free-chat table.</summary>
/// <remarks>The screenshots stay beside the tests ("chat-*.png").</remarks>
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
        using var probe = new ProbeReport();
        using var game = Enter(referee, probe, english, "chat-presets-" + language, out var window, ProInitData, timeScale: "1");
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);

        // The top bar's chat button opens the panel on the phrases, the package with the smallest id; the tabs run
        // recently used, stickers, phrases, emoji (from the right in Persian).
        probe.Click(window, "top.chat", Shot(window, $"chat-presets-{language}-board.png"), game);
        probe.WaitUntilStill("chat.presets", game);
        probe.WaitForWidget("chat.item.1.12", game);
        var tabs = probe.Widgets(game, "chat.tab.recent", "chat.tab.2", "chat.tab.1", "chat.tab.3").Values.Select(t => t.X).ToList();
        Assert.Equal(english ? tabs.Order() : tabs.OrderDescending(), tabs);
        Assert.Null(probe.Widget("chat.item.2.101"));
        Shot(window, $"chat-presets-{language}-phrases.png");

        // The stickers are priced and locked: the overlay's button buys them, and the overlay goes.
        probe.Click(window, "chat.tab.2", Shot(window, $"chat-presets-{language}-before-stickers.png"), game);
        probe.WaitForWidget("chat.buy.2", game);
        probe.Click(window, "chat.buy.2", Shot(window, $"chat-presets-{language}-stickers-locked.png"), game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("chat.buy.2") is null, 20000), Failure("the buy overlay stayed", $"chat-presets-{language}-stickers-locked.png") + "\n" + game.Output);
        Assert.Equal([2], shop.Bought);
        var sticker = probe.WaitForWidget("chat.item.2.101", game);
        var unlocked = Shot(window, $"chat-presets-{language}-stickers.png");

        // A sticker sent shows in the player's own balloon and closes the panel.
        MainMenuWindowTests.Click(window, ProbeReport.Centre(sticker).X, ProbeReport.Centre(sticker).Y, unlocked);
        Assert.StartsWith("sticker", probe.WaitForState("chat.balloon.0", v => v?.StartsWith("sticker", StringComparison.Ordinal) == true, game, 20));
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("chat.presets") is null, 10000), "the panel stayed open\n" + game.Output);
        BalloonShot(window, probe, game, 0, $"chat-presets-{language}-own-sticker.png", Painted);

        // A phrase from the phrases tab, shown localized in the own balloon.
        probe.Click(window, "top.chat", Shot(window, $"chat-presets-{language}-board-again.png"), game);
        probe.WaitUntilStill("chat.presets", game);
        probe.Click(window, "chat.tab.1", Shot(window, $"chat-presets-{language}-reopened.png"), game);
        probe.Click(window, "chat.item.1.12", Shot(window, $"chat-presets-{language}-phrases-again.png"), game);
        var phrase = english ? "Good luck" : Localized("persian", "Good luck");
        probe.WaitForState("chat.balloon.0", "text " + phrase, game, 20);
        BalloonShot(window, probe, game, 0, $"chat-presets-{language}-own-phrase.png", Light);

        // A bot's emoji (a green face) shows in its seat's balloon.
        referee.BotChats(2, ChatMessageJson.ToJson(new PresetChatMessage(2, 3, 4)));
        probe.WaitForState("chat.balloon.2", v => v?.StartsWith("emoji", StringComparison.Ordinal) == true, game, 20);
        BalloonShot(window, probe, game, 2, $"chat-presets-{language}-bot-emoji.png", (r, g, b) => g > 180 && r > 100 && r < 200 && b < 170);

        Assert.Equal([ChatMessageJson.ToJson(new PresetChatMessage(0, 2, 101)), ChatMessageJson.ToJson(new PresetChatMessage(0, 1, 12))], referee.Chats);
        Assert.Empty(referee.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task On_a_free_chat_table_the_history_slides_in_sends_the_typed_line_and_shows_a_bots_line_with_its_name_and_a_leaving_bots_line()
    {
        var table = Rookie();
        table.textChatOpen = true;
        await using var referee = Referee(TimeSpan.FromMinutes(3), table);
        using var probe = new ProbeReport();
        using var game = Enter(referee, probe, english: true, "chat-history", out var window, timeScale: "1");
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);
        // The doors cover the handle until they have opened.
        probe.WaitForState("doors", "open", game, 30);

        // The handle slides the panel in from the right edge, empty for now.
        var closed = probe.WaitForWidget("chat.history.input", game);
        var before = Shot(window, "chat-history-closed.png");
        var width = before.Width;
        Assert.True(closed.X >= width, $"the closed history's field shows at {closed.X}");
        // A tap, not a press held until the screen changes: the running match changes it every frame.
        probe.Tap(window, "chat.history.handle", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("chat.history.input") is { } field && field.X >= 0 && field.X + field.W <= width, 10000), "the history did not slide in\n" + game.Output);
        probe.WaitUntilStill("chat.history.input", game);
        var open = Shot(window, "chat-history-empty.png");

        // A typed line goes out through the send button and shows as the player's own line.
        probe.Click(window, "chat.history.input", open, game);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "type", "--delay", "60", "good luck all").ExitCode);
        probe.Click(window, "chat.history.send", Shot(window, "chat-history-typed.png"), game);
        probe.WaitForState("chat.history", v => v?.EndsWith(": good luck all", StringComparison.Ordinal) == true, game, 20);
        Assert.Equal([ChatMessageJson.ToJson(new TextChatMessage(0, "good luck all"))], referee.Chats);

        // A bot's line arrives with its name, in its balloon and in the history.
        referee.BotChats(1, ChatMessageJson.ToJson(new TextChatMessage(1, "thanks, you too")));
        var lines = probe.WaitForState("chat.history", v => v?.EndsWith("bot-1: thanks, you too", StringComparison.Ordinal) == true, game, 20);
        Assert.Equal(2, lines!.Split(" | ").Length);
        probe.WaitForState("chat.balloon.1", "text thanks, you too", game, 20);
        BalloonShot(window, probe, game, 1, "chat-history-bot-line.png", Light);

        // A bot that leaves adds its line.
        referee.LeaveSeat(3);
        probe.WaitForState("chat.history", v => v?.EndsWith(" | left bot-3", StringComparison.Ordinal) == true, game, 20);
        probe.WaitUntilSteady("chat.history", game);
        Shot(window, "chat-history-left.png");
        Assert.Empty(referee.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>A balloon's light text.</summary>
    internal static bool Light(byte r, byte g, byte b) => r > 170 && g > 170 && b > 170;

    /// <summary>Light emoji and sticker art: anything bright and coloured.</summary>
    internal static bool Painted(byte r, byte g, byte b) => Math.Max(r, Math.Max(g, b)) > 150 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 60;

    /// <summary>Waits until the seat's balloon shows enough pixels of the look, and shoots it.</summary>
    internal static void BalloonShot(ulong window, ProbeReport probe, ProgramProcess game, int seat, string name, Func<byte, byte, byte, bool> look)
    {
        ImageResult shot = null!;
        var shown = SpinWait.SpinUntil(() => probe.Widget("chat.balloon." + seat) is { } balloon && Screenshot.Count(shot = Shot(window, name), balloon, look) > 20, 10000);
        Assert.True(shown, Failure($"the balloon of seat {seat} does not show its chat", name) + "\n" + game.Output);
    }

    /// <summary>The pack's text of the key, or the key where the pack has none (as the game shows it).</summary>
    private static string Localized(string pack, string key) =>
        (string?)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Localization", "Packs", pack + ".json")))[key] ?? key;
}
