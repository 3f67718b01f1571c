using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.InMatchSocial.Chatroom;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Startup;

namespace Tokkado.GameShowcase;

/// <summary>The chat room after a match, entered as the end dialog's join leaves it: logged in to the backend that
/// TOKKADO_NUVARO_CONFIG names, the room "r1" (cost 50) and the match's players (the local player, kim "u2" with
/// die 1 and lee "u3") in the session memory, then the chat-room scene.</summary>
/// <remarks>Prints "CHATROOM READY" once the chat room's presenter runs.</remarks>
internal static class ChatroomShowcase
{
    public const string Name = "chatroom-entry";

    private static bool announced;

    public static void Build(Scene scene)
    {
        if (OverlayCanvas.instance is null)
        {
            OverlayScene.Create();
        }

        var root = new GameObject("Chat-room entry");
        StartAsync(root.Host).Forget("Chat-room entry");
    }

    public static void AfterFrame(EngineHost host, TextWriter output)
    {
        if (!announced && host.Scenes.FindFirstObjectOfType<ChatroomPresenter>() is { _chatroomNetworkManager: not null })
        {
            announced = true;
            output.WriteLine("CHATROOM READY");
            output.Flush();
        }
    }

    private static async Task StartAsync(EngineHost host)
    {
        await RemoteManagers.LoadAll(host.Assets);
        if (!await ShowcaseLogin.LogInAsync("chat room"))
        {
            return;
        }

        var me = UserProfile.instance;
        me.username = "sam";
        var memory = Memory.Instance;
        memory.RoomId = "r1";
        memory.ChatroomCost = 50;
        var guests = ChatroomGuests.Instance;
        guests.AddChatroomUser(new GamePlayUserProfile { userId = me.userId, username = "sam", teamIndex = 0, shape = 1, sigil = 1 });
        guests.AddChatroomUser(new GamePlayUserProfile { userId = "u2", username = "kim", teamIndex = 1, shape = 2, sigil = 3, gem = 1, die = 1, wins = 12, loses = 7 });
        guests.AddChatroomUser(new GamePlayUserProfile { userId = "u3", username = "lee", teamIndex = 2, shape = 3, sigil = 2, wins = 3, loses = 9 });
        host.Scenes.LoadScene(ChatroomSceneBuilder.SceneName);
    }
}
