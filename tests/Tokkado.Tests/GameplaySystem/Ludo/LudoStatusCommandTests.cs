/*
 * Checks what the commands that end a match or change a player's status do once a match is
 * running. StartedAsync brings the client to a started match with the local player at seat 1, then
 * a test sends the server's messages and reads the results from the recorded board, chat and gift
 * calls, the dialogs, the log and the profile. Commands in one test build on each other: a seat
 * that has left stays gone for those that follow.
 */
using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.GameplaySystem.Ludo;

/// <summary>The end and player status commands of the Ludo table, after a started match.</summary>
public sealed class LudoStatusCommandTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The seat the start message gives the client; it decides which commands count as the player's
    /// own.
    /// </summary>
    private const int Local = 1;

    /// <summary>
    /// These strings select the arms of the switch in the test below, where "local kick" falls to
    /// the default arm.
    /// </summary>
    public static TheoryData<string> Leaving => ["cancel", "rejected", "local kick"];

    [Theory]
    [MemberData(nameof(Leaving))]
    public async Task A_leaving_command_opens_its_dialog_and_reaches_the_menu_with_or_without_the_doors(string kind)
    {
        await using var world = await StartedAsync(fixture.Backend);
        var analytics = GameWorld.RecordAnalytics();
        var doors = GameInitializer.Instance!.DoorAnimationController!;
        // Each arm gives the message, the dialog text expected, whether leaving closes the doors,
        // and the state expected while the dialog is open. Only the cancel ends the game and
        // closes the doors. The cast gives the tuple a common message type.
        var (command, text, closesDoors, state) = kind switch
        {
            "cancel" => ((MainMessage)new CancelMatchDto { Type = (int)ServerEvent.CancelMatch, Users = ["ann", "<b>bob</b>"] },
                CancelMatchCommand.DIALOG_LOCALIZATION_KEY, true, GameState.GameEnd),
            "rejected" => (new MatchEndedDto { Type = (int)ServerEvent.RoomRejected }, GameInitializer.RoomJoinRejected, false, GameState.GameStart),
            _ => (new KickDto { Type = (int)ServerEvent.Kicked, PlayerId = Local }, UserKickCommand.KickedText, false, GameState.GameStart),
        };

        world.Send(command);
        var dialog = Assert.Single(world.Scene.Dialogs);
        Assert.Equal([text], dialog.elements.OfType<DialogText>().Select(t => t.text));
        Assert.Equal(state, world.Logic.CurrentGameState);
        if (kind == "local kick")
        {
            // A kick of the local player reaches the menu with no button pressed, so this case
            // ends here and skips the door count.
            Assert.True(world.Scene.StepUntil(() => world.Scene.World.Scene == StartupScenes.Menu, 120));
            Assert.Contains(analytics.Records, r => r.Name.Contains("table_id:777minutes:-1", StringComparison.Ordinal));
            return;
        }

        // Counted just before the press, so closings from earlier in the run do not matter.
        var closings = doors.Closings;
        world.Scene.World.Host.Invoke(() => dialog.Buttons[0].buttonComponent!.Press());
        Assert.True(world.Scene.StepUntil(() => world.Scene.World.Scene == StartupScenes.Menu, 120));
        Assert.Equal(closesDoors ? closings + 1 : closings, doors.Closings);
    }

    [Fact]
    public async Task The_cancel_dialog_joins_the_names_with_a_bare_comma_as_plain_text()
    {
        await using var world = await StartedAsync(fixture.Backend);
        // Set before the command arrives, so that the dialog's text shows its argument; the other
        // leaving test sees only the bare key. The tags in bob's name must come through unchanged.
        world.Scene.World.Host.Invoke(() => Tokkado.Misc.TextLookup.Current = new FormatTexts());
        world.Send(new CancelMatchDto { Type = (int)ServerEvent.CancelMatch, Users = ["ann", "<b>bob</b>"] });
        Assert.Equal(["cancelled by ann,<b>bob</b>"], Assert.Single(world.Scene.Dialogs).elements.OfType<DialogText>().Select(t => t.text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_room_end_shows_the_missing_room_during_the_match_and_nothing_after_its_end(bool afterEnd)
    {
        await using var world = await StartedAsync(fixture.Backend);
        if (afterEnd)
        {
            // After the end the room's closing is expected, so it must show nothing. Both rows
            // finish in GameEnd, one through this message and the other through the room's end
            // itself.
            world.Send(new EndGameDto { Type = (int)ServerEvent.EndGame, WinnerTeamIndex = 0, Prize = 90 });
        }

        using var log = Log.Capture();
        world.Session.SendCommand(new MatchEndedDto { Type = (int)ServerEvent.RoomEnded });
        // Each row waits for its own sign. After an end that is the log line, because a count of
        // zero would also hold before the message had arrived.
        Assert.True(world.Scene.StepUntil(() => afterEnd
            ? log.Lines.Any(l => l.Message.Contains("No command found for message type 13", StringComparison.Ordinal))
            : world.Board.CallsOf(nameof(BoardManager.ShowRoomNotFound)).Any()));
        Assert.Equal(afterEnd ? 0 : 1, world.Board.CallsOf(nameof(BoardManager.ShowRoomNotFound)).Count());
        Assert.Equal(GameState.GameEnd, world.Logic.CurrentGameState);
    }

    [Fact]
    public async Task An_end_won_by_another_player_pays_nothing_and_a_winner_who_is_no_participant_is_named_from_the_start()
    {
        await using var world = await StartedAsync(fixture.Backend);
        var coins = UserProfile.instance.Coins;
        // Seat 3 leaves first, so the end names a winner the participants no longer hold. The name
        // p3 must then come from the start message, with an error logged.
        world.Send(new UserLeftDto { Type = (int)ServerEvent.UserLeft, PlayerId = 3 });
        using var log = Log.Capture();
        world.Send(new EndGameDto { Type = (int)ServerEvent.EndGame, WinnerTeamIndex = 3, Prize = 90 });
        // The prize of 90 belongs to seat 3, not to the local seat 1, so the coins stay put.
        Assert.Equal(coins, UserProfile.instance.Coins);
        Assert.Equal("ShowEndGame(1,90,0)", Assert.Single(world.Board.CallsOf(nameof(BoardManager.ShowEndGame))));
        Assert.Equal("p3", world.Board.LastEndGame!.WinnerTeam.username);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("winner 3", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Status_commands_for_other_seats_the_local_away_the_toast_gifts_and_chat()
    {
        await using var world = await StartedAsync(fixture.Backend);
        var coins = UserProfile.instance.Coins;

        // Seat 3 is kicked and then reported as left. The second message finds it gone, so chat,
        // board and gifts each hear of it once.
        world.Send(new UserLeftDto { Type = (int)ServerEvent.UserLeft, PlayerId = 2 }, new KickDto { Type = (int)ServerEvent.Kicked, PlayerId = 3 },
            new UserLeftDto { Type = (int)ServerEvent.UserLeft, PlayerId = 3 }, new UserAFKDto { Type = (int)ServerEvent.AFK, PlayerId = 0 });
        Assert.Equal(["OnUserLeftAction(2,p2,False)", "OnUserLeftAction(3,p3,False)"], world.Chat.Calls.Where(c => c.StartsWith("OnUserLeft", StringComparison.Ordinal)));
        Assert.Equal(["ResetTeamUI(2)", "ResetTeamUI(3)"], world.Board.CallsOf(nameof(BoardManager.ResetTeamUI)));
        Assert.Equal(["OnPlayerLeft(2)", "OnPlayerLeft(3)"], world.Gifts.Calls.Where(c => c.StartsWith("OnPlayerLeft", StringComparison.Ordinal)));
        Assert.Equal([0, 1], world.Logic.Participants.Views.Keys.Order());
        Assert.True(world.Board.IsPlayerAFK(0));
        // Another seat being away keeps the recovery record; the local player being away, sent
        // next, deletes it.
        Assert.True(SdkConfig.HasPref(BaseRecoverData.Key));

        world.Send(new UserAFKDto { Type = (int)ServerEvent.AFK, PlayerId = Local });
        Assert.False(SdkConfig.HasPref(BaseRecoverData.Key));

        // The amount fills the placeholder in the message key, giving "need 40 coins".
        world.Send(new NotEnoughResourceMessageDto { Type = (int)ServerEvent.NotEnoughCoins, MessageKey = "need {0} coins", Amount = 40 });
        Assert.Contains(Toast.Instance.CurrentObjects, t => t.Text == "need 40 coins");

        // u1 is the local seat 1 and u2 is seat 0. The stranger's gift is skipped, as its sender
        // has no seat. Only gifts the local player sent are charged: 10 + 20 = 30, with neither
        // the received 100 nor the skipped 1000 counted.
        world.Send(new GiftDto
        {
            Type = (int)ServerEvent.Gift,
            Data =
            [
                new GiftSendDto.SendData { SenderId = "u1", ReceiverId = "u2", GiftItemId = 5, GiftCost = 10 },
                new GiftSendDto.SendData { SenderId = "u2", ReceiverId = "u1", GiftItemId = 6, GiftCost = 100 },
                new GiftSendDto.SendData { SenderId = "stranger", ReceiverId = "u2", GiftItemId = 7, GiftCost = 1000 },
                new GiftSendDto.SendData { SenderId = "u1", ReceiverId = "u2", GiftItemId = 8, GiftCost = 20 },
            ],
        });
        Assert.Equal(["MakeGift(5,1,0)", "MakeGift(6,0,1)", "MakeGift(8,1,0)"], world.Gifts.Calls.Where(c => c.StartsWith("MakeGift", StringComparison.Ordinal)));
        Assert.Equal(coins - 30, UserProfile.instance.Coins);

        var text = ChatMessageJson.ToJson(new TextChatMessage(0, "<i>hi</i>"));
        // The same text is sent from both seats, so the single bubble shows that the sender alone
        // decides. The local player's own message gets none.
        world.Send(new ChatDto { Type = (int)ServerEvent.Chat, SenderId = Local, Message = text }, new ChatDto { Type = (int)ServerEvent.Chat, SenderId = 0, Message = text });
        Assert.Equal([$"ShowBubbleChat(0,{text})"], world.Board.CallsOf(nameof(BoardManager.ShowBubbleChat)));
    }

    /// <summary>
    /// Seat 7 was never in the match, so the leave, the kick and the away each log an error, three
    /// in all, and reach neither the board nor the gifts.
    /// </summary>
    [Fact]
    public async Task Leaving_and_away_of_a_seat_that_is_no_participant_are_logged_and_change_nothing()
    {
        await using var world = await StartedAsync(fixture.Backend);
        var calls = world.Board.Calls.Count;
        using var log = Log.Capture();
        world.Send(new UserLeftDto { Type = (int)ServerEvent.UserLeft, PlayerId = 7 }, new KickDto { Type = (int)ServerEvent.Kicked, PlayerId = 7 },
            new UserAFKDto { Type = (int)ServerEvent.AFK, PlayerId = 7 });
        Assert.Equal(calls, world.Board.Calls.Count);
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("Seat 7 is no participant", StringComparison.Ordinal)));
        Assert.DoesNotContain(world.Gifts.Calls, c => c.StartsWith("OnPlayerLeft", StringComparison.Ordinal));
    }

    /// <summary>
    /// The caller owns the world and must dispose of it, as the tests do with await using.
    /// </summary>
    private static async Task<LudoMatchWorld> StartedAsync(FakeBackend backend)
    {
        var world = await StartAsync(backend);
        world.Send(Start());
        return world;
    }

    /// <summary>
    /// Returns keys unchanged, but gives the cancel key a template with a placeholder, so the
    /// joined names appear in the text: "cancelled by ann,&lt;b&gt;bob&lt;/b&gt;".
    /// </summary>
    private sealed class FormatTexts : Tokkado.Misc.ITextLookup
    {
        public string CurrentLanguageName => "english";

        public string Get(string key) => key;

        /// <summary>
        /// Other keys serve as their own format string, so one without a placeholder comes back as
        /// it is.
        /// </summary>
        public string Get(string key, params object?[] args) =>
            string.Format(System.Globalization.CultureInfo.InvariantCulture, key == CancelMatchCommand.DIALOG_LOCALIZATION_KEY ? "cancelled by {0}" : key, args);
    }
}
