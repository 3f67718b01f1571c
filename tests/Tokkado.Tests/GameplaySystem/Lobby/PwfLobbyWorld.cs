using Newtonsoft.Json.Linq;
using Tokkado.BoardSystem;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Lobby;
using Tokkado.GameplaySystem.Modes;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.OnlinePlay.PWF;

namespace Tokkado.Tests.GameplaySystem.Lobby;

/// <summary>The game started online against the fake backend, a play-with-friends lobby created (or joined) through
/// the fake play-with-friends server, and the newer scene entered for it with the build's play-with-friends match
/// client on the recording board; a loopback room server takes the lobby's matches.</summary>
/// <remarks>The local player is u1, a pro. Every text is its key, with its arguments after a colon. Resets the game's
/// single instances.</remarks>
internal sealed class PwfLobbyWorld : LobbyServiceWorld
{
    /// <summary>A full table with the local player in seat 1, as the match starts of the Ludo world seat it.</summary>
    public static readonly (string User, int Seat)[] FourSeats = [("u2", 0), (Local, 1), ("u3", 2), ("u4", 3)];

    private int sent;
    private int received;

    private PwfLobbyWorld(Parts parts, int table)
        : base(parts) => Table = table;

    public int Table { get; }

    public LobbyManager Lobby => (LobbyManager)LobbyManager.Instance!;

    public PwfGameLogic Logic => (PwfGameLogic)GameInitializer.Instance!.gameLogic!;

    public RecordingBoardManager Board => (RecordingBoardManager)GameInitializer.Instance!.boardManager!;

    /// <summary>Starts the game and has the lobby made: by u1 when <paramref name="owner"/> is u1, else joined by code.</summary>
    /// <param name="members">The lobby's members when the lobby reaches the client, in join order.</param>
    /// <param name="enter">Enters the scene for the lobby (else the test does, after changing the manager's state).</param>
    public static async Task<PwfLobbyWorld> StartAsync(FakeBackend backend, int table, string owner = Local, string[]? members = null,
        bool enter = true)
    {
        var lobbyWorld = new PwfLobbyWorld(await StartPartsAsync(backend, table, owner, members), table);
        if (enter)
        {
            lobbyWorld.Enter();
        }

        return lobbyWorld;
    }

    /// <summary>Loads the scene for the lobby and steps until the lobby has opened (or said why not).</summary>
    public void Enter(string? owner = null)
    {
        World.Host.Invoke(() =>
        {
            GameLogicContainer.ResetForTests();
            var modes = GameLogicContainer.Instance;
            GameLogicContainer.Instance = new GameLogicContainer().Add(Table, () =>
            {
                var logic = (TableGameLogic)modes.GetGameLogic(Table);
                logic.BoardSpawner = RecordingBoardManager.Spawn;
                return logic;
            });
            GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = Table, Lobby = new MatchLobby(owner ?? Lobbies.OwnerId) },
                isRoomRecovery: false);
            World.Host.Scenes.LoadScene(GameInitializer.SceneName);
        });
        Assert.True(StepUntil(() => GameInitializer.Instance?.gameLogic is { } logic && LobbyManager.Instance is LobbyManager lobby
            && (lobby.IsOpen || World.Dialogs.Length > 0 || logic.Client is not null)), "The lobby never opened.");
        // The panels' widgets start on the next frame.
        World.Host.StepFrames(2);
    }

    public Task JoinAsync(string userId) =>
        PushAsync(l => l.PushJoinAsync(userId), () => World.Host.Invoke(() => Lobby.Participants.Any(p => p.UserId == userId)), userId + " never joined.");

    /// <summary>The seat map as "seat:user" in seat order.</summary>
    public string[] Seats() => World.Host.Invoke(() => Lobby.SeatedUsers.OrderBy(s => s.Key).Select(s => $"{s.Key}:{s.Value.UserId}").ToArray());

    /// <summary>Moves the server-corrected clock.</summary>
    public static void AdvanceServerClock(TimeSpan by) => ApiConnector.utcOffset += by;

    /// <summary>Moves the server clock past the lobby's deadline and lets the ticker tick.</summary>
    public void PassDeadline()
    {
        var left = World.Host.Invoke(() => Lobby.Deadline - ApiConnector.CurrentUtc);
        AdvanceServerClock(left + TimeSpan.FromSeconds(1));
        StepSeconds(1.2f);
    }

    public static bool IsLoading => OverlayCanvas.IsLoading;

    /// <summary>A match of the lobby's table in the room server's room: the users in their seats.</summary>
    public string MatchJson(params (string User, int Seat)[] players) => new JObject
    {
        ["roomId"] = "room-1",
        ["address"] = Rooms.RoomUrl,
        ["match"] = new JObject { ["id"] = Table, ["prize"] = 90 },
        ["participants"] = new JArray(players.Select(p => new JObject { ["userId"] = p.User, ["username"] = p.User, ["teamIndex"] = p.Seat })),
    }.ToString();

    /// <summary>Whether the match client connected to the room server.</summary>
    public bool Connected => World.Host.Invoke(() => GameInitializer.Instance?.gameLogic is { IsClientConnected: true });

    public string? Scene => World.Scene;

    public void CloseDialogs() => World.Host.Invoke(() =>
    {
        foreach (var dialog in World.Dialogs)
        {
            dialog.GameObject.Destroy();
        }
    });

    /// <summary>The room session of the handed-over match.</summary>
    public FakeRoomSession? Session { get; private set; }

    /// <summary>The server announces a full table's match (at the co-op table the search finds it); steps until the
    /// match client connected to its room.</summary>
    public async Task HandOffAsync()
    {
        await (Table == (int)MatchId.co_op_friendly ? Lobbies.PushCoopFoundAsync(MatchJson(FourSeats)) : Lobbies.PushStartAsync(MatchJson(FourSeats)));
        Assert.True(StepUntil(() => Connected && Rooms.Sessions.Count > 0), "The handed-over match never connected.");
        Session = Rooms.Sessions[^1];
        World.Host.Invoke(() => Logic.OnMessage += _ => received++);
    }

    /// <summary>Sends the server commands and steps until the match client ran them all.</summary>
    public void Send(params Tokkado.GameplaySystem.CommandSystem.MainMessage[] commands)
    {
        foreach (var command in commands)
        {
            Session!.SendCommand(command);
        }

        sent += commands.Length;
        Assert.True(StepUntil(() => received >= sent && World.Host.Invoke(() => Logic.Commands.IsIdle)), "The commands never ran.");
    }
}
