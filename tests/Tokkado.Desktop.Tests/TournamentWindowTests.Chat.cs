using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The lobby chat of the fake scheduled tournament: bots' lines, phrase and die arrive and scroll in, the
/// player sends his phrase (both phrase buttons go) and a die (the button fills while it cools down), reacts to a
/// bot's die and moves the reaction to another emoji, scrolls up with the wheel while bots talk and comes back down
/// with the unread button.</summary>
/// <remarks>The screenshots stay beside the tests ("tournament-chat-*.png").</remarks>
public sealed partial class TournamentWindowTests
{
    [WindowFact]
    public async Task Bots_talk_the_player_sends_a_phrase_and_a_die_moves_his_reaction_and_the_unread_button_brings_him_down()
    {
        using var game = servers.Launch(probe, out var window, English);
        probe.WaitForScene("newMenuScene", game, 90);
        probe.WaitUntilStill("tournament.button", game);
        probe.Click(window, "tournament.button", ChatShot(window, "0-menu"), game);
        probe.WaitUntilStill("tournament.intro.join", game);
        probe.Click(window, "tournament.intro.join", ChatShot(window, "1-introduction"), game);
        probe.WaitForState("tournament.lobby.count", "1/16", game);

        await tournament.BotJoinsAsync("bot1", "Bot 1");
        await tournament.BotJoinsAsync("bot2", "Bot 2");
        await tournament.Chat.BotSaysAsync("bot1", 1, textKey: "Good luck everyone!");
        await tournament.Chat.BotSaysAsync("bot2", 1, face: 5);
        probe.WaitForState("tournament.chat.bubbles", "2", game);
        probe.WaitUntilStill("tournament.chat.bubble.1", game);
        var bots = ChatShot(window, "2-bots");
        Assert.True(Screenshot.Count(bots, probe.Widget("tournament.chat.bubble.1")!.Value, Screenshot.IsYellow) > 20, "the bot's name is not drawn in gold on its bubble");

        // The bot's die (server id 101): an emoji on, then moved to another once a click would be sent again.
        probe.Tap(window, "tournament.chat.bubble.1.reaction.0", game);
        probe.WaitForState("tournament.chat.bubble.1.reactions", "1*,0,0,0", game);
        await tournament.Chat.BotReactsAsync(101, 3);
        probe.WaitForState("tournament.chat.bubble.1.reactions", "1*,0,1,0", game);
        probe.WaitForState("tournament.chat.bubble.1.sync", "ready", game);
        probe.Tap(window, "tournament.chat.bubble.1.reaction.1", game);
        // The server keeps the first reaction: a move sends the new one only.
        probe.WaitForState("tournament.chat.bubble.1.reactions", "1,1*,1,0", game);
        Assert.Equal(["101 1 True", "101 2 True"], tournament.Chat.Sent.Where(s => (string?)s["Type"] == "ReactionChatRequest").Select(s => $"{s["ServerMsgId"]} {s["ReactionId"]} {s["AddOrRemove"]}"));
        var reacted = ChatShot(window, "3-reacted");

        probe.Click(window, "tournament.chat.green", reacted, game);
        probe.WaitForState("tournament.chat.bubbles", "3", game);
        Until(() => probe.Widget("tournament.chat.green") is null && probe.Widget("tournament.chat.red") is null, "the phrase buttons stayed", game);
        probe.WaitUntilStill("tournament.chat.bubble.2", game);
        var phrase = ChatShot(window, "4-phrase");
        probe.Click(window, "tournament.chat.dice", phrase, game);
        probe.WaitForState("tournament.chat.bubbles", "4", game);
        Until(() => tournament.Chat.Sent.Count(s => (string?)s["Type"] is "PresetChatRequest" or "DiceChatRequest") == 2, "the phrase and the die were not sent", game);
        probe.WaitUntilStill("tournament.chat.bubble.3", game);
        var dice = ChatShot(window, "5-dice");
        var diceButton = probe.Widget("tournament.chat.dice")!.Value;
        Assert.True(Screenshot.Changed(phrase, dice, diceButton) > 20, "the dice button did not start filling");

        // Scrolled up, the bots' new lines count behind the button that brings the player back down.
        var list = ProbeReport.Centre(probe.Widget("tournament.chat.list")!.Value);
        Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), list.X.ToString(CultureInfo.InvariantCulture), list.Y.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "click", "--repeat", "8", "--delay", "60", "4").ExitCode);
        probe.WaitUntilStill("tournament.chat.bubble.0", game);
        await tournament.Chat.BotSaysAsync("bot1", 2, textKey: "Nice roll");
        await tournament.BotJoinsAsync("bot3", "Bot 3");
        probe.WaitForState("tournament.chat.unread", "2", game);
        probe.WaitUntilStill("tournament.chat.down", game);
        var unread = ChatShot(window, "6-unread");
        probe.Click(window, "tournament.chat.down", unread, game);
        probe.WaitForState("tournament.chat.unread", "0", game);
        Until(() => probe.Widget("tournament.chat.down") is null, "the unread button stayed", game);
        probe.WaitUntilStill("tournament.chat.bubble.4", game);
        ChatShot(window, "7-back-down");

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Output.Split('\n'), line => line.Contains("[Error]", StringComparison.Ordinal) && line.Contains("ournament", StringComparison.Ordinal));
    }

    private static void Until(Func<bool> condition, string what, ProgramProcess game) =>
        Assert.True(SpinWait.SpinUntil(condition, 20000), what + "\n" + game.Output);

    private static ImageResult ChatShot(ulong window, string name) => Shot(window, "chat-" + name);
}
