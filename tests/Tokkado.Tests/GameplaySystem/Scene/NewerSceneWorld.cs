using Newtonsoft.Json.Linq;
using Tokkado.BoardSystem;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Modes;
using Tokkado.GameplaySystem.Sync;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.GamePlay.ClassicScene;
using Tokkado.Tests.Startup;

namespace Tokkado.Tests.GameplaySystem.Scene;

/// <summary>The whole game started online against the fake backend up to the menu, with a loopback room server
/// whose room the fake matchmaker hands out, and the scripted match client serving every table of the newer scene.</summary>
internal sealed class NewerSceneWorld : IAsyncDisposable
{
    public const int Table = 777;

    private NewerSceneWorld(StartupWorld world, FakeRoomServer rooms, FakeMatchmaker matchmaker)
    {
        World = world;
        Rooms = rooms;
        Matchmaker = matchmaker;
    }

    public StartupWorld World { get; }

    public FakeRoomServer Rooms { get; }

    public FakeMatchmaker Matchmaker { get; }

    /// <summary>The match clients made so far, in order.</summary>
    public List<ScriptedMatchClient> Clients { get; } = [];

    /// <summary>Set up each new match client.</summary>
    public Action<ScriptedMatchClient>? Prepare { get; set; }

    public ScriptedMatchClient Client => Clients[^1];

    public RecordingBoardManager Board => (RecordingBoardManager)GameInitializer.Instance!.boardManager!;

    public Dialog[] Dialogs => World.Dialogs;

    /// <summary>The scene entry's client board image.</summary>
    public ReconciliationManager Image => GameInitializer.Instance!.reconciliationManager!;

    /// <summary>Starts the game, waits for the menu and makes the scripted client serve tables 0 and <see cref="Table"/>.</summary>
    public static async Task<NewerSceneWorld> StartAsync(FakeBackend backend)
    {
        var rooms = await FakeRoomServer.StartAsync();
        var world = StartupWorld.Online(backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = OnlineSceneWorld.InitData });
        var matchmaker = new FakeMatchmaker(world.Api!) { MatchJson = MatchJson(rooms.RoomUrl) };
        var scene = new NewerSceneWorld(world, rooms, matchmaker);
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), $"The start-up never reached the menu; it stayed in \"{world.Scene}\" with {world.Dialogs.Length} dialogs up.");
        TextLookup.Current = new KeyTexts();
        GameLogicContainer.Instance = new GameLogicContainer().Add(0, scene.NewClient).Add(Table, scene.NewClient);
        return scene;
    }

    /// <summary>A formed match in the room of the address, u2 and u1 seated; with a voice room, at a table whose
    /// voice is on.</summary>
    public static string MatchJson(string address, bool withVoiceRoom = false) => new JObject
    {
        ["roomId"] = "room-1",
        ["address"] = address,
        ["match"] = new JObject { ["id"] = Table, ["VoiceState"] = withVoiceRoom ? 2 : 0 },
        ["participants"] = new JArray(Seat("u2", 0), Seat("u1", 1)),
        ["VoiceChatRoomData"] = withVoiceRoom ? new JObject { ["DomainName"] = "127.0.0.1", ["PortNumber"] = 9, ["RoomId"] = "v-1" } : null,
    }.ToString();

    /// <summary>A participant record as the server sends it.</summary>
    public static JObject Seat(string userId, int teamIndex) => new() { ["userId"] = userId, ["username"] = userId, ["teamIndex"] = teamIndex };

    public NetworkMatch Match(bool withVoiceRoom = false) =>
        Newtonsoft.Json.JsonConvert.DeserializeObject<NetworkMatch>(MatchJson(Rooms.RoomUrl, withVoiceRoom))!;

    /// <summary>Configures the next match and loads the scene, stepping until its client has set up.</summary>
    public void Enter(StartMatchConfig config, bool isRoomRecovery = false)
    {
        World.Host.Invoke(() =>
        {
            GameInitializer.SetGameMatchConfig(config, isRoomRecovery);
            World.Host.Scenes.LoadScene(GameInitializer.SceneName);
        });
        WaitForSetUp();
    }

    /// <summary>Loads the scene with the configuration as it stands.</summary>
    public void WaitForSetUp()
    {
        var made = Clients.Count;
        Assert.True(StepUntil(() => Clients.Count > made && Client.Steps.Any(s => s.StartsWith("setup:", StringComparison.Ordinal)), 600),
            "The match client never set up.");
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 1500) => World.StepUntil(condition, maxFrames);

    /// <summary>The room server's only session, once the client's room connection opened it.</summary>
    public FakeRoomSession Session()
    {
        Assert.True(StepUntil(() => Rooms.Sessions.Count > 0 && Client.IsClientConnected), "The room never connected.");
        return Rooms.Sessions[^1];
    }

    public async ValueTask DisposeAsync()
    {
        await World.DisposeAsync();
        await Rooms.DisposeAsync();
    }

    private GameLogic NewClient()
    {
        var client = new ScriptedMatchClient();
        Prepare?.Invoke(client);
        Clients.Add(client);
        return client;
    }
}
