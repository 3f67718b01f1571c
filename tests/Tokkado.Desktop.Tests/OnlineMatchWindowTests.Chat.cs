using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>Chat in a classic online match at twice the game speed (the balloons stay long enough to be shot): the same preset panel and history as the newer
/// board, behind the scene's own chat button and the history's handle.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/classic-chat-*.png").</remarks>
public sealed partial class OnlineMatchWindowTests
{
    [WindowFact]
    public async Task On_a_preset_table_the_chat_button_opens_the_panel_a_phrase_shows_in_the_own_balloon_and_a_bots_emoji_at_its_seat()
    {
        var table = FakeRefereedRoom.DefaultTable;
        table.ChatPacks = [1, 2, 3];
        OfferTable("\"ChatPacks\":[1,2,3]");
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 20240611) { Table = table };
        using var game = Drive(room);
        game.WaitForState("turn", t => !string.IsNullOrEmpty(t));

        // The doors over the board take touches until they have opened: a missed press is repeated.
        game.Shot("board");
        game.ClickUntil("match.chat", () => game.Find("chat.presets") is not null, "the chat panel");
        game.WaitUntilStill("chat.presets");
        game.Widget("chat.item.1.11");
        game.Shot("panel");
        game.Click("chat.item.1.11");
        game.WaitForState("chat.balloon.0", "text Hello!");
        game.ShotBalloon(0, "own-phrase");

        room.BotChats(2, ChatMessageJson.ToJson(new PresetChatMessage(2, 3, 4)));
        game.WaitForState("chat.balloon.2", v => v?.StartsWith("emoji ", StringComparison.Ordinal) == true && v != "emoji none");
        game.ShotBalloon(2, "bot-emoji");

        Assert.Equal([ChatMessageJson.ToJson(new PresetChatMessage(0, 1, 11))], room.Chats);
        Assert.Empty(room.Refused);
        game.Close();
    }

    [WindowFact]
    public async Task On_a_free_chat_table_the_history_sends_the_typed_line_and_shows_a_bots_line_and_a_leaving_bots_line()
    {
        var table = FakeRefereedRoom.DefaultTable;
        table.textChatOpen = true;
        OfferTable("\"textChatOpen\":true");
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 20240611) { Table = table };
        using var game = Drive(room);
        game.WaitForState("turn", t => !string.IsNullOrEmpty(t));

        game.Shot("history-closed");
        game.Click("chat.history.handle");
        game.WaitUntilStill("chat.history.input");
        game.Shot("history-open");
        game.Click("chat.history.input");
        game.TypeSlowly("good luck all");
        game.Shot("history-typed");
        game.Click("chat.history.send");
        game.WaitForState("chat.history", v => v?.EndsWith(": good luck all", StringComparison.Ordinal) == true);

        room.BotChats(1, ChatMessageJson.ToJson(new TextChatMessage(1, "thanks, you too")));
        game.WaitForState("chat.history", v => v?.EndsWith("bot-1: thanks, you too", StringComparison.Ordinal) == true);
        room.LeaveSeat(3);
        game.WaitForState("chat.history", v => v?.EndsWith(" | left bot-3", StringComparison.Ordinal) == true);
        game.WaitUntilSteady("chat.history");
        game.Shot("history-lines");

        Assert.Equal([ChatMessageJson.ToJson(new TextChatMessage(0, "good luck all"))], room.Chats);
        game.Close();
    }

    /// <summary>Starts the program at twice the game speed (the balloons stay long enough to be shot) and opens the
    /// pro table, which the server runs with the classic logic.</summary>
    private WindowDriver Drive(FakeMatchRoom room)
    {
        _ = new FakeMatchmaker(api) { MatchJson = room.NetworkMatchJson };
        var game = servers.Drive("classic-chat", null, "--time-scale", "2");
        try
        {
            OnlineWindowServers.OpenTable(game, 1, "online-match");
            game.WaitForScene("gameScene", 60);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>The online page's pro table carries the chat field too: the classic scene takes its table from there.</summary>
    private void OfferTable(string chatField) => FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
    {
        ["GET_INIT_DATA"] = InitData.Replace("\"prize\":90}", "\"prize\":90," + chatField + "}", StringComparison.Ordinal),
    });
}
