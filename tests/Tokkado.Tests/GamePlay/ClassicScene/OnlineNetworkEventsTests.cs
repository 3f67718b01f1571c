using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>Room events the referee of the fake match room does not play itself, sent into the client's room
/// session by the fake room server while the local seat (0) waits to roll.</summary>
public sealed class OnlineNetworkEventsTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task Kick_sync_team_left_chat_gifts_and_a_coin_shortage_reach_the_board_and_the_social_services()
    {
        using var log = Log.Capture();
        var gifts = new RecordingGifts();
        await using var online = await OnlineSceneWorld.StartAsync(fixture.Backend, seat: 0, seed: 7);
        online.RequestMatch();
        var controller = online.Controller!;
        var chat = (ChatSystem)controller.board.social.ChatSystem!;
        online.World.Host.Invoke(() =>
        {
            SocialFakes.InstallPresets(online.World.Host);
            controller.board.social.Gifts = gifts;
        });
        Assert.True(online.StepUntil(() => controller.die.touchColliderEnabled, 3000), "The local seat never got to roll.");
        var rules = controller.gameLogic!;

        // A kicked seat shows that it left for 20 seconds, then goes from the board.
        Send(online, GameEvent.Kick, "2", rules.GetSync());
        Assert.True(online.StepUntil(() => controller.board.teams[2].statusText.Text == "Left the game", 600));
        Assert.True(controller.board.teams[2].isInGame);
        online.World.StepSeconds(GameController.LeftSeatSeconds + 0.5f);
        Assert.False(controller.board.teams[2].isInGame);
        Assert.Equal([2], gifts.Left);

        // A snapshot moves the rules copy and the board.
        var snapshot = rules.GetSync();
        snapshot.pieces[1][0] = 5;
        Send(online, GameEvent.Sync, null, snapshot);
        Assert.True(online.StepUntil(() => rules.TeamAt(1)!.pieces[0].PathPosition == 5, 600));
        Assert.True(online.StepUntil(() => !controller.board.teams[1].pieces[0].InBase, 600));

        // The seat on turn leaves: the turn passes at once from the snapshot that came with it.
        var away = rules.GetSync();
        away.turn = 3;
        Send(online, GameEvent.TurnChanged, null, away);
        Assert.True(online.StepUntil(() => rules.currentTurn == 3, 600));
        var turnChanges = TurnChanges(log);
        var back = rules.GetSync();
        back.turn = 0;
        back.pieces[3] = [-1, -1, -1, -1];
        Send(online, GameEvent.TeamLeft, null, back, sender: "bot-3");
        Assert.True(online.StepUntil(() => TurnChanges(log) == turnChanges + 1, 600), "The leave of the seat on turn raised no turn change.");
        Assert.Equal((0, true), (rules.currentTurn, rules.currentIsDieRoll));
        Assert.Equal("Left the game", controller.board.teams[3].statusText.Text);
        Assert.True(online.StepUntil(() => controller.die.touchColliderEnabled, 600));
        Assert.Equal([("bot-3", "Left the game")], chat.History.Select(h => (h.Player.userId, h.Text)));

        // Chat: a preset from seat 1 shows in its balloon; the local player's own echo is dropped.
        Send(online, GameEvent.Chat, """{"teamIndex":0,"type":1,"packageId":5,"itemId":1}""", null, sender: "u1");
        Send(online, GameEvent.Chat, """{"teamIndex":1,"type":1,"packageId":5,"itemId":2}""", null, sender: "bot-1");
        Assert.True(online.StepUntil(() => chat._chatBalloons[1].GameObject.ActiveSelf, 600));
        Assert.Equal("Hello!", chat._chatBalloons[1]._chatText.Text);
        Assert.False(chat._chatBalloons[0].GameObject.ActiveSelf);

        // Gifts: the local player's gifts cost their coins; an entry naming nobody seated is skipped.
        var coins = UserProfile.instance.Coins;
        var list = new JObject
        {
            ["Data"] = new JArray(Gift("u1", "bot-1", 4, 30), Gift("u1", "nobody", 4, 50), Gift("bot-1", "u1", 2, 70)),
        };
        Send(online, GameEvent.SendInGameGift, list, null);
        Assert.True(online.StepUntil(() => gifts.Made.Count == 2, 600));
        Assert.Equal([(4, 0, 1), (2, 1, 0)], gifts.Made);
        Assert.Equal(coins - 30, UserProfile.instance.Coins);

        // A coin shortage is a toast of its message with the amount.
        Send(online, GameEvent.NotEnoughCoins, new JObject { ["MessageKey"] = "You need {0} more coins", ["Amount"] = 40 }, null);
        Assert.True(online.StepUntil(() => Toast.Instance.CurrentObjects.Any(t => t.Text == "You need 40 more coins"), 600));
    }

    private static int TurnChanges(LogCapture log) => log.Lines.Count(l => l.Message == "Game event received of type : TurnChanged");

    private static JObject Gift(string sender, string receiver, int item, int cost) =>
        new() { ["SenderId"] = sender, ["ReceiverId"] = receiver, ["GiftItemId"] = item, ["GiftCost"] = cost };

    /// <summary>A room message from the server (no sender) or, stamped by it, from a seated player.</summary>
    private static void Send(OnlineSceneWorld online, GameEvent code, JToken? meta, GameSync? sync, string? sender = null)
    {
        var turnId = ((KestryNetworkHandler)NetworkHandler.instance!).turnId;
        var message = new NetworkMessage { turnId = turnId, cmd = code, meta = meta, sync = sync, senderId = sender };
        online.Rooms.Sessions[0].Send(SocketJson.Serialize(message), reliable: true);
    }

    private sealed class RecordingGifts : IInGameGiftManager
    {
        public List<int> Left { get; } = [];

        public List<(int Item, int From, int To)> Made { get; } = [];

        public void Setup(int localTeamIndex, IReadOnlyList<int> teamIndexes, Action<RequestGiftDto> send, bool giftActive)
        {
        }

        public void Sync(IReadOnlyDictionary<int, int> gifts)
        {
        }

        public void MakeGift(int giftItemId, int senderSeat, int receiverSeat) => Made.Add((giftItemId, senderSeat, receiverSeat));

        public void OnPlayerLeft(int teamIndex) => Left.Add(teamIndex);

        public void OnGameEnd()
        {
        }
    }
}
