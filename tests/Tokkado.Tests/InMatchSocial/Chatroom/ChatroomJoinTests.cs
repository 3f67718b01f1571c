/*
 * Runs the end dialog's join from the button's action to the open chat room, or to the error a
 * refused join shows. Open builds the dialog for a fixed match, and each test passes in its own
 * room data and door-closing callback. The callback counts its calls, which tells whether the join
 * got as far as leaving the scene. Results are read from the fake server's requests, the scene and
 * the session memory.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.InMatchSocial.Chatroom;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.InMatchSocial.Chatroom;

/// <summary>The end dialog's chat-room join, which no player reaches in this build (the chat button stays hidden):
/// called as the button would call it, against the fake chat room.</summary>
public sealed class ChatroomJoinTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task A_join_fills_the_session_memory_closes_the_doors_and_opens_the_chat_room_with_the_match_s_players()
    {
        await using var w = ChatroomWorld.AtMenu(fixture.Backend);
        var closings = 0;
        // Stands in for the closing doors: it counts the call and runs the continuation at once.
        // Without then() the join would never go on to the chat room.
        var dialog = Open(w, new EndOfMatchChatroom("room-9", [ChatroomWorld.Player(w.Me, "sam", 0), ChatroomWorld.Player("u2", "kim", 1)], then =>
        {
            closings++;
            then();
        }));

        w.Host.Invoke(dialog.JoinChatroomAction);
        // Read straight after the action, before any frame is stepped, so the button must go off
        // at once and not when the answer arrives.
        Assert.False(w.Host.Invoke(() => dialog._chatJoinButton.Interactable));
        // The scene name alone is not enough, since the presenter's network manager may be set
        // later than the scene.
        Assert.True(w.StepUntil(() => w.Scene == ChatroomSceneBuilder.SceneName && w.Host.Invoke(() => w.Presenter?._chatroomNetworkManager is not null)), "The chat room did not open.");

        Assert.Equal(1, closings);
        var join = Assert.Single(w.Api.RequestsOf("JOIN_CHAT_ROOM"))["data"]!;
        // The room id comes from EndOfMatchChatroom, while the match id 7 comes from the match set
        // up in Open.
        Assert.Equal(("room-9", 7), ((string?)join["RoomId"], (int)join["MatchId"]!));
        Assert.Equal(("room-9", 40), (Memory.Instance.RoomId, Memory.Instance.ChatroomCost));
        // The names are sorted because the profiles sit in a dictionary, whose order is no part of
        // the check.
        Assert.Equal(["kim", "sam"], w.Host.Invoke(() => w.Presenter!._chatParticipantsModel!.ChatroomProfiles.Values.Select(p => p.username!).Order().ToArray()));
    }

    [Fact]
    public async Task A_refused_join_shows_the_server_s_message_and_leaves_the_button_off_and_the_scene_as_it_was()
    {
        await using var w = ChatroomWorld.AtMenu(fixture.Backend);
        // The server answers with null data and the error ROOM_FULL, so the join is refused rather
        // than left unanswered.
        w.Api.Respond("JOIN_CHAT_ROOM", (_, _) => [FakeSocketReply.Answer("null", "ROOM_FULL")]);
        var closings = 0;
        var scene = w.Scene;
        // This callback does not run its continuation; it just records a call that must not come.
        var dialog = Open(w, new EndOfMatchChatroom("room-9", [], _ => closings++));

        w.Host.Invoke(dialog.JoinChatroomAction);
        Assert.True(w.StepUntil(() => w.Dialogs().Length == 1), "No error was shown.");
        Assert.Contains("ROOM_FULL", w.Dialogs()[0], StringComparison.Ordinal);
        // Extra frames give a late door closing or scene change time to show before the state is
        // compared.
        w.Host.StepFrames(10);
        Assert.Equal((0, scene, false), (closings, w.Scene, w.Host.Invoke(() => dialog._chatJoinButton.Interactable)));
        // A refused room must not be remembered as the current one.
        Assert.Null(Memory.Instance.RoomId);
    }

    /// <summary>The end dialog opened for a lost online match at table 7 whose chat room costs 40.</summary>
    private static FinalDialog Open(ChatroomWorld w, EndOfMatchChatroom room) => w.Host.Invoke(() =>
    {
        var dialog = FinalDialogBuilder.Build(Ui.Canvas("End canvas", new Vector2(1080, 1920)).RectTransform);
        dialog.PlaySound = _ => { };
        // Match id 7 and price 40 are the values the successful join expects in its request and in
        // the session memory.
        var context = new EndOfMatchContext { Match = new Match { id = 7, ChatRoomPrice = 40 }, ReturnToMenu = () => { }, Chatroom = room };
        dialog.ShowDialog(context, 0, ChatroomWorld.Player("u2", "kim", 1), 0, null, 5, false, null);
        return dialog;
    });
}
