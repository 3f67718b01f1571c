using System.Globalization;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.NewerMatchWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>Chat in a classic online match at twice the game speed (the balloons stay long enough to be shot): the same preset panel and history as the newer
/// board, behind the scene's own chat button and the history's handle.</summary>
/// <remarks>The screenshots stay beside the tests ("classic-chat-*.png").</remarks>
public sealed partial class OnlineMatchWindowTests
{
    [WindowFact]
    public async Task On_a_preset_table_the_chat_button_opens_the_panel_a_phrase_shows_in_the_own_balloon_and_a_bots_emoji_at_its_seat()
    {
        var table = FakeRefereedRoom.DefaultTable;
        table.ChatPacks = [1, 2, 3];
        OfferTable("\"ChatPacks\":[1,2,3]");
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 20240611) { Table = table };
        using var game = Start(room, out var window, timeScale: "2");
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);

        // The doors over the board take touches until they have opened: a missed press is repeated.
        var opened = SpinWait.SpinUntil(() =>
        {
            probe.Click(window, "match.chat", Shot(window, "classic-chat-board.png"), game);
            return SpinWait.SpinUntil(() => probe.Widget("chat.presets") is not null, 3000);
        }, 60000);
        Assert.True(opened, "the chat button did not open the panel\n" + game.Output);
        probe.WaitUntilStill("chat.presets", game);
        probe.WaitForWidget("chat.item.1.11", game);
        probe.Click(window, "chat.item.1.11", Shot(window, "classic-chat-panel.png"), game);
        probe.WaitForState("chat.balloon.0", "text Hello!", game, 20);
        BalloonShot(window, probe, game, 0, "classic-chat-own-phrase.png", Light);

        room.BotChats(2, ChatMessageJson.ToJson(new PresetChatMessage(2, 3, 4)));
        probe.WaitForState("chat.balloon.2", v => v?.StartsWith("emoji", StringComparison.Ordinal) == true, game, 20);
        BalloonShot(window, probe, game, 2, "classic-chat-bot-emoji.png", Painted);

        Assert.Equal([ChatMessageJson.ToJson(new PresetChatMessage(0, 1, 11))], room.Chats);
        Assert.Empty(room.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public async Task On_a_free_chat_table_the_history_sends_the_typed_line_and_shows_a_bots_line_and_a_leaving_bots_line()
    {
        var table = FakeRefereedRoom.DefaultTable;
        table.textChatOpen = true;
        OfferTable("\"textChatOpen\":true");
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 20240611) { Table = table };
        using var game = Start(room, out var window, timeScale: "2");
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);

        Shot(window, "classic-chat-history-closed.png");
        // A tap, not a press held until the screen changes: the running match changes it every frame.
        probe.Tap(window, "chat.history.handle", game);
        probe.WaitUntilStill("chat.history.input", game);
        probe.Click(window, "chat.history.input", Shot(window, "classic-chat-history-open.png"), game);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "type", "--delay", "60", "good luck all").ExitCode);
        probe.Click(window, "chat.history.send", Shot(window, "classic-chat-history-typed.png"), game);
        probe.WaitForState("chat.history", v => v?.EndsWith(": good luck all", StringComparison.Ordinal) == true, game, 20);

        room.BotChats(1, ChatMessageJson.ToJson(new TextChatMessage(1, "thanks, you too")));
        probe.WaitForState("chat.history", v => v?.EndsWith("bot-1: thanks, you too", StringComparison.Ordinal) == true, game, 20);
        room.LeaveSeat(3);
        probe.WaitForState("chat.history", v => v?.EndsWith(" | left bot-3", StringComparison.Ordinal) == true, game, 20);
        probe.WaitUntilSteady("chat.history", game);
        Shot(window, "classic-chat-history-lines.png");

        Assert.Equal([ChatMessageJson.ToJson(new TextChatMessage(0, "good luck all"))], room.Chats);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>The online page's pro table carries the chat field too: the classic scene takes its table from there.</summary>
    private void OfferTable(string chatField) => FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
    {
        ["GET_INIT_DATA"] = InitData.Replace("\"prize\":90}", "\"prize\":90," + chatField + "}", StringComparison.Ordinal),
    });
}
