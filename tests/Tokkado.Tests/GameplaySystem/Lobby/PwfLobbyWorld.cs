using Newtonsoft.Json.Linq;
using Tokkado.BoardSystem;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Lobby;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Rooms.PWF;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.GamePlay.ClassicScene;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.Tests.Startup;

namespace Tokkado.Tests.GameplaySystem.Lobby;

/// <summary>The game started online against the fake backend, a play-with-friends lobby created (or joined) through
/// the fake play-with-friends server, and the newer scene entered for it with the build's play-with-friends match
/// client on the recording board; a loopback room server takes the lobby's matches.</summary>
/// <remarks>The local player is u1, a pro. Every text is its key, with its arguments after a colon. Resets the game's
/// statics; its tests belong to the <see cref="GameStaticsCollection"/>.</remarks>
internal sealed class PwfLobbyWorld : IAsyncDisposable
{
    public const string Local = "u1";

    public const string InitJson = """{"Matches":[{"id":100,"active":true,"entry":50,"prize":90,"preMatchSeconds":20},{"id":10,"active":true,"entry":200,"prize":0,"preMatchSeconds":20},{"id":7070,"active":true,"entry":0,"prize":0,"preMatchSeconds":30}],"BaseDomainUrl":"https://play.example/joinroom?"}""";

    /// <summary>A full table with the local player in seat 1, as the match starts of the Ludo world seat it.</summary>
    public static readonly (string User, int Seat)[] FourSeats = [("u2", 0), (Local, 1), ("u3", 2), ("u4", 3)];

    private int sent;
    private int received;

    private PwfLobbyWorld(StartupWorld world, FakeRoomServer rooms, FakePlayWithFriends lobbies, int table)
    {
        World = world;
        Rooms = rooms;
        Lobbies = lobbies;
        Table = table;
    }

    public StartupWorld World { get; }

    public FakeRoomServer Rooms { get; }

    public FakePlayWithFriends Lobbies { get; }

    public int Table { get; }

    public LobbyManager Lobby => (LobbyManager)LobbyManager.Instance!;

    public PwfGameLogic Logic => (PwfGameLogic)GameInitializer.Instance!.gameLogic!;

    public RecordingBoardManager Board => (RecordingBoardManager)GameInitializer.Instance!.boardManager!;

    public static PWFManager Manager => PWFManager.Instance;

    public string[] Dialogs() => World.Host.Invoke(() => World.Dialogs.Select(d => d.dialogText!.Text).ToArray());

    /// <summary>Starts the game and has the lobby made: by u1 when <paramref name="owner"/> is u1, else joined by code.</summary>
    /// <param name="members">The lobby's members when the lobby reaches the client, in join order.</param>
    /// <param name="enter">Enters the scene for the lobby (else the test does, after changing the manager's state).</param>
    public static async Task<PwfLobbyWorld> StartAsync(FakeBackend backend, int table, string owner = Local, string[]? members = null,
        bool enter = true)
    {
        var rooms = await FakeRoomServer.StartAsync();
        var world = StartupWorld.Online(backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = OnlineSceneWorld.InitData });
        var lobbies = new FakePlayWithFriends(world.Api!) { InitJson = InitJson, OwnerId = owner, Members = members ?? [owner], JoinedMatchId = table };
        TextLookup.Current = new ArgTexts();
        var lobbyWorld = new PwfLobbyWorld(world, rooms, lobbies, table);
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.");
        // A pro, so that the way back opens the play-with-friends panel without its gate's dialog.
        world.Host.Invoke(() => UserProfile.instance.isPro = true);
        lobbyWorld.Run(() => Manager.Initialize());
        lobbyWorld.Run(() => owner == Local ? Manager.CreateLobby((MatchId)table, []) : Manager.JoinByCode("ABC123", PWFJoinType.ByCode));
        Assert.True(Manager.HasLobby, "No lobby was made.");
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

    public bool StepUntil(Func<bool> condition, int maxFrames = 1500) => World.StepUntil(condition, maxFrames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    /// <summary>Runs the operation on the main thread and steps until its task ends.</summary>
    public void Run(Func<Task> operation)
    {
        var task = World.Host.Invoke(operation);
        Assert.True(StepUntil(() => task.IsCompleted, 3000), "The operation did not end.");
        World.Host.Invoke(() => task.GetAwaiter().GetResult());
    }

    /// <summary>Pushes an update and steps until the lobby saw its effect.</summary>
    public async Task PushAsync(Func<FakePlayWithFriends, Task> push, Func<bool> seen, string what)
    {
        await push(Lobbies);
        Assert.True(StepUntil(seen), what);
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

    /// <summary>Presses the newest dialog's first button.</summary>
    public void AnswerDialog()
    {
        var dialog = World.Host.Invoke(() => World.Dialogs.Last());
        World.Host.Invoke(() => dialog.Buttons[0].GetComponent<Engine.UI.Widgets.Button>()!.Press());
    }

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

    public async ValueTask DisposeAsync()
    {
        await World.DisposeAsync();
        await Rooms.DisposeAsync();
    }
}
