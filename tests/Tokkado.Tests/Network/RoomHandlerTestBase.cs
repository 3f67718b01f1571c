using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Network;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.Network;

/// <summary>One room-handler test's world: the classic room handler for a match of "u1" (seat 0) and "u2" (seat 2)
/// behind a real room client, fed by the fake room server over 127.0.0.1, with every raised event written down.</summary>
public abstract class RoomHandlerTestBase(FakeBackendFixture fixture) : RoomClientTestBase(fixture), IDisposable
{
    private int delivered;

    protected HeadlessHost Host { get; } = new();

    protected List<string> Raised { get; } = [];

    protected KestryNetworkHandler RoomHandler { get; private set; } = null!;

    protected FakeRoomSession Session { get; private set; } = null!;

    public void Dispose() => Host.Dispose();

    private static string Heard(BaseEventParams parameters) => parameters switch
    {
        SyncParams s => "[SyncParams] turn " + s.sync!.turn,
        TurnChangedParams t => $"[TurnChangedParams] seat {t.teamIndex} die {t.dieNumber} roll {t.isDieRoll}",
        RecoverParams r => $"[RecoverParams] {r.NetworkMatch!.roomId} turn {r.Sync!.turn}",
        GameCancelledParams c => "GameCancelled " + c.message,
        _ => parameters.ToString(),
    };

    protected void OnMain(Action<KestryNetworkHandler> action) => Host.Invoke(() => action(RoomHandler));

    /// <summary>A handler for a match of "u1" (seat 0) and "u2" (seat 2), listening to every event, behind a
    /// connected room client.</summary>
    protected async Task JoinAsync(bool backgammon = false)
    {
        await StartAsync(init: false);
        var match = new NetworkMatch
        {
            roomId = "r1",
            participants = [new GamePlayUserProfile { userId = "u1", teamIndex = 0 }, new GamePlayUserProfile { userId = "u2", teamIndex = 2 }],
        };
        Host.Invoke(() =>
        {
            RoomHandler = new GameObject("NetworkHandler").AddComponent<KestryNetworkHandler>();
            RoomHandler.networkMatch = match;
            RoomHandler.Client = Room;
            foreach (var code in Enum.GetValues<GameEvent>())
            {
                RoomHandler.AddListener(code, (_, p) => Raised.Add(Heard(p)));
            }
        });
        Room.OnMessage = (text, _) =>
        {
            delivered++;
            if (RoomMessageCodec.Read(text) is not { } message)
            {
                return;
            }

            if (backgammon)
            {
                RoomHandler.OnRoomMessageBackgammon(message.senderId, message);
            }
            else
            {
                RoomHandler.OnRoomMessage(message.senderId, message);
            }
        };
        Room.Init();
        await DrainUntilAsync(() => Room.IsConnected);
        Session = await SessionAsync();
    }

    /// <summary>Sends the messages from the server and drains until the client handled them all.</summary>
    protected async Task ServerSendsAsync(params string[] messages)
    {
        var expected = delivered + messages.Length;
        foreach (var message in messages)
        {
            Session.Send(message, true);
        }

        await DrainUntilAsync(() => delivered == expected);
    }

    protected async Task<string> ReceivedAsync(int count, int index)
    {
        await Poll(() => Session.Received.Count >= count);
        return Session.Received[index].Text!;
    }
}
