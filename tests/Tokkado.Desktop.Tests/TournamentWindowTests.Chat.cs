
namespace Tokkado.Desktop.Tests;

/// <summary>The lobby chat of the fake scheduled tournament: bots' lines, phrase and die arrive and scroll in, the
/// player sends his phrase (both phrase buttons go) and a die (the button fills while it cools down), reacts to a
/// bot's die and moves the reaction to another emoji, scrolls up with the wheel while bots talk and comes back down
/// with the unread button.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/tournament-chat-*.png").</remarks>
public sealed partial class TournamentWindowTests
{
    [WindowFact]
    public async Task Bots_talk_the_player_sends_a_phrase_and_a_die_moves_his_reaction_and_the_unread_button_brings_him_down()
    {
        using var game = servers.Drive("tournament-chat", English);
        game.WaitForScene("newMenuScene", 90);
        game.WaitUntilStill("tournament.button");
        game.Shot("0-menu");
        game.Click("tournament.button");
        game.WaitUntilStill("tournament.intro.join");
        game.Shot("1-introduction");
        game.Click("tournament.intro.join");
        game.WaitForState("tournament.lobby.count", "1/16");

        await tournament.BotJoinsAsync("bot1", "Bot 1");
        await tournament.BotJoinsAsync("bot2", "Bot 2");
        await tournament.Chat.BotSaysAsync("bot1", 1, textKey: "Good luck everyone!");
        await tournament.Chat.BotSaysAsync("bot2", 1, face: 5);
        game.WaitForState("tournament.chat.bubbles", "2");
        game.WaitUntilStill("tournament.chat.bubble.1");
        // The list may still scroll the new bubble into place on a busy machine, so each shot reads where it is.
        game.WaitForShot("2-bots", bots => Shots.Count(bots, game.Widget("tournament.chat.bubble.1"), Shots.IsYellow) > 20, "the bot's name in gold on its bubble");

        // The bot's die (server id 101): an emoji on, then moved to another once a click would be sent again.
        game.Click("tournament.chat.bubble.1.reaction.0");
        game.WaitForState("tournament.chat.bubble.1.reactions", "1*,0,0,0");
        await tournament.Chat.BotReactsAsync(101, 3);
        game.WaitForState("tournament.chat.bubble.1.reactions", "1*,0,1,0");
        game.WaitForState("tournament.chat.bubble.1.sync", "ready");
        game.Click("tournament.chat.bubble.1.reaction.1");
        // The server keeps the first reaction: a move sends the new one only.
        game.WaitForState("tournament.chat.bubble.1.reactions", "1,1*,1,0");
        Assert.Equal(["101 1 True", "101 2 True"], tournament.Chat.Sent.Where(s => (string?)s["Type"] == "ReactionChatRequest").Select(s => $"{s["ServerMsgId"]} {s["ReactionId"]} {s["AddOrRemove"]}"));
        game.Shot("3-reacted");

        game.Click("tournament.chat.green");
        game.WaitForState("tournament.chat.bubbles", "3");
        game.WaitUntil(() => game.Find("tournament.chat.green") is null && game.Find("tournament.chat.red") is null, "the phrase buttons to go", 20);
        game.WaitUntilStill("tournament.chat.bubble.2");
        var phrase = game.Shot("4-phrase");
        game.Click("tournament.chat.dice");
        game.WaitForState("tournament.chat.bubbles", "4");
        game.WaitUntil(() => tournament.Chat.Sent.Count(s => (string?)s["Type"] is "PresetChatRequest" or "DiceChatRequest") == 2, "the phrase and the die to be sent", 20);
        game.WaitUntilStill("tournament.chat.bubble.3");
        var diceButton = game.Widget("tournament.chat.dice");
        game.WaitForShot("5-dice", dice => Shots.Changed(phrase, dice, diceButton) > 20, "the dice button filling");

        // Scrolled up, the bots' new lines count behind the button that brings the player back down.
        game.Wheel("tournament.chat.list", -8);
        game.WaitUntilStill("tournament.chat.bubble.0");
        await tournament.Chat.BotSaysAsync("bot1", 2, textKey: "Nice roll");
        await tournament.BotJoinsAsync("bot3", "Bot 3");
        game.WaitForState("tournament.chat.unread", "2");
        game.WaitUntilStill("tournament.chat.down");
        game.Shot("6-unread");
        game.Click("tournament.chat.down");
        game.WaitForState("tournament.chat.unread", "0");
        game.WaitUntil(() => game.Find("tournament.chat.down") is null, "the unread button to go", 20);
        game.WaitUntilStill("tournament.chat.bubble.4");
        game.Shot("7-back-down");

        game.Close();
        Assert.DoesNotContain(game.Output.Split('\n'), line => line.Contains("[Error]", StringComparison.Ordinal) && line.Contains("ournament", StringComparison.Ordinal));
    }
}
