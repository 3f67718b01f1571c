using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>Online classic matches through the scene: matchmaking from the fake backend, the room on the fake
/// room server, three server bots and the local seat played through the scene's own touch operations.</summary>
public sealed class OnlineClassicSceneTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task The_local_seat_joins_plays_against_three_server_bots_and_ends_in_the_end_dialog_with_the_economy_report()
    {
        await using var online = await OnlineSceneWorld.StartAsync(fixture.Backend, seat: 1, seed: 20240611);
        var before = (UserProfile.instance.wins, UserProfile.instance.loses);

        online.RequestMatch();
        var controller = online.Controller!;
        Assert.Equal(1, GameController.sceneSetup!.localTeamIndex);
        Assert.Equal("room-1", GameController.sceneSetup.networkMatch!.roomId);
        var saved = StartMatchSavedData.Load()!;
        Assert.Equal([0, 1, 2, 3], saved.StartGameParams!.teams);
        Assert.Equal("room-1", saved.SceneSetup!.networkMatch!.roomId);

        Assert.True(online.PlayUntil(() => controller.gameEnded), $"The match did not end; the room applied {online.Room.Moves.Count} moves.");
        var winner = await online.Room.Ended;

        Assert.Empty(online.Room.Refused);
        Assert.Contains(online.Room.Moves, m => m.Seat == 1);
        Assert.True(online.Room.Captures > 0, "No piece was captured.");
        Assert.True(controller.gameLogic!.teams[winner]!.AllHome());
        Assert.True(controller.finalDialog!.GameObject.ActiveInHierarchy);
        Assert.Equal(winner == 1 ? (before.wins + 1, before.loses) : (before.wins, before.loses + 1), (UserProfile.instance.wins, UserProfile.instance.loses));
        Assert.False(StartMatchSavedData.Exists);
    }

    [Fact]
    public async Task Once_the_room_starts_the_match_the_leave_button_and_escape_open_the_leave_dialog()
    {
        await using var online = await OnlineSceneWorld.StartAsync(fixture.Backend, seat: 0, seed: 7);
        online.RequestMatch();
        var controller = online.Controller!;
        Assert.True(controller.gameStartReceived);

        Assert.True(controller.Leave.leaveButton!.Interactable, "The started match's leave button is locked.");
        online.World.Host.Invoke(controller.Leave.OnBackKey);
        Assert.True(controller.Leave.leaveDialog!.ActiveSelf, "Escape did not open the leave dialog.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_room_relays_the_players_chat_without_showing_it_twice_and_a_bots_chat_shows_in_that_seats_balloon(bool freeChat)
    {
        var table = FakeRefereedRoom.DefaultTable;
        table.textChatOpen = freeChat;
        table.ChatPacks = freeChat ? null : [1, 2, 3];
        await using var online = await OnlineSceneWorld.StartAsync(fixture.Backend, seat: 0, seed: 7, table: table);
        online.RequestMatch();
        var controller = online.Controller!;
        var chat = (ChatSystem)controller.board.social.ChatSystem!;
        var (send, mine, bots) = freeChat
            ? ((Action)(() => controller.SendTextMessage("hello all")), (ChatMessageBase)new TextChatMessage(0, "hello all"), (ChatMessageBase)new TextChatMessage(2, "hi sam"))
            : (() => controller.SendPresetChat(1, 11), new PresetChatMessage(0, 1, 11), new PresetChatMessage(2, 1, 12));

        online.World.Host.Invoke(send);
        Assert.True(online.StepUntil(() => online.Room.Chats.Count == 1, 600), "The room got no chat.");
        var ownUntil = chat._chatBalloons[0]._hideBalloonTime;
        online.Room.BotChats(2, ChatMessageJson.ToJson(bots));
        Assert.True(online.StepUntil(() => chat._chatBalloons[2].GameObject.ActiveSelf, 600), "The bot's chat was not shown.");

        Assert.Equal([ChatMessageJson.ToJson(mine)], online.Room.Chats);
        Assert.Equal(freeChat ? "hi sam" : "Good luck", chat._chatBalloons[2]._chatText.Text);
        // The player's own chat came back from the room before the bot's and was not shown again.
        Assert.Equal(ownUntil, chat._chatBalloons[0]._hideBalloonTime);
        Assert.Equal(freeChat ? [("u1", "hello all"), ("bot-2", "hi sam")] : [], chat.History.Select(h => (h.Player.userId, h.Text)));
    }

    [Fact]
    public async Task A_lost_connection_shows_the_reconnect_line_until_the_room_is_back_and_the_match_goes_on_with_no_move_lost_or_doubled()
    {
        using var log = Log.Capture();
        await using var online = await OnlineSceneWorld.StartAsync(fixture.Backend, seat: 0, seed: 7);
        online.RequestMatch();
        var controller = online.Controller!;
        Assert.True(online.PlayUntil(() => online.Room.Moves.Count(m => m.Seat == 0) >= 2), "The local seat never moved.");

        online.Rooms.RefuseOpen = _ => true;
        online.Rooms.CloseAll(CloseReason.TimeOut);
        Assert.True(online.StepUntil(() => controller.isInDisconnectedState, 3000), "The lost connection was not shown.");
        Assert.Equal("Trying to reconnect", controller.statusText.Text);
        Assert.True(controller.statusText.Transform.Parent!.GameObject.ActiveSelf);
        online.Rooms.RefuseOpen = null;
        Assert.True(online.StepUntil(() => !controller.isInDisconnectedState, 3000), "The reconnection was not shown.");
        Assert.False(controller.statusText.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Contains(online.Rooms.Sessions[0].Received, m => m.Text!.Contains("\"cmd\":\"Sync\"", StringComparison.Ordinal));

        Assert.True(online.PlayUntil(() => controller.gameEnded), "The match did not end after the reconnection.");
        await online.Room.Ended;
        Assert.Single(online.Rooms.Sessions);
        Assert.Empty(online.Room.Refused);
        Assert.Equal(online.Room.Moves.Count, MovesShown(log));
        Assert.Equal(online.Room.FinalPieces, controller.gameLogic!.GetSync().pieces);
    }

    [Fact]
    public async Task A_room_that_is_gone_leaves_the_scene_for_the_menu_without_the_matchmaking_cancel()
    {
        await using var online = await OnlineSceneWorld.StartAsync(fixture.Backend, seat: 0, seed: 7);
        online.Rooms.CloseOnOpen = _ => CloseReason.RoomNotFound;

        online.RequestMatch(untilStarted: false);

        Assert.True(online.StepUntil(() => online.Controller is { roomNotFound: true }, 3000), "The room's absence was not noticed.");
        Assert.Equal("Room Not Found!", online.Controller!.statusText.Text);
        Assert.True(online.StepUntil(() => online.World.Scene == StartupScenes.Menu, 3000), "The scene did not leave.");
        Assert.Empty(online.World.Api!.RequestsOf("CANCEL_MATCHMAKING"));
        Assert.False(StartMatchSavedData.Exists);
    }

    /// <summary>The moves the scene showed: the room's move events and the local seat's own finished moves.</summary>
    private static int MovesShown(LogCapture log) =>
        log.Lines.Count(l => l.Message is "Game event received of type : Move" or "Send Finished Move");
}
