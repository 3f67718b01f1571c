using Microsoft.Extensions.Time.Testing;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Rooms.PWF;
using Tokkado.OnlinePlay.Lobby;
using Tokkado.OnlinePlay.PWF.UI.InGame;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.GamePlay.ClassicScene;
using Tokkado.Tests.GameplaySystem.Lobby;
using Tokkado.Tests.Startup;

namespace Tokkado.Tests.OnlinePlay.PWF.InGame;

/// <summary>The game started online against the fake backend, a play-with-friends lobby made through the fake lobby
/// service and the classic match scene loaded for it with the lobby's panel; the server clock stands still until
/// the test moves it, and a loopback room server takes the lobby's match.</summary>
/// <remarks>The local player is u1. Every text is its key, with its arguments after a colon. Resets the game's
/// statics; its tests belong to the <see cref="GameStaticsCollection"/>.</remarks>
internal sealed class ClassicLobbyWorld : IAsyncDisposable
{
    public const string Local = PwfLobbyWorld.Local;

    private ClassicLobbyWorld(StartupWorld world, FakeRoomServer rooms, FakePlayWithFriends lobbies, FakeTimeProvider clock)
    {
        World = world;
        Rooms = rooms;
        Lobbies = lobbies;
        Clock = clock;
    }

    public StartupWorld World { get; }

    public FakeRoomServer Rooms { get; }

    public FakePlayWithFriends Lobbies { get; }

    public FakeTimeProvider Clock { get; }

    public static PWFManager Manager => PWFManager.Instance;

    public GameController Scene => GameController.Instance!;

    public PWFController Controller => Scene.pwfController!;

    public T Panel<T>()
        where T : PWFPanel => Controller._panelsData.Select(d => d.pwfPanel).OfType<T>().Single();

    /// <summary>The panels still there, shown or not.</summary>
    public PWFPanel[] LivePanels => World.Host.Invoke(() =>
        Controller._panelsData.Select(d => d.pwfPanel).OfType<PWFPanel>().Where(p => !p.IsDestroyed).ToArray());

    public PWFPanel[] ShownPanels => World.Host.Invoke(() => LivePanels.Where(p => p.GameObject.ActiveSelf).ToArray());

    public static DateTime Now => ApiConnector.CurrentUtc;

    /// <summary>Starts the game and makes the lobby of the table: created by u1 when he owns it, else joined by code;
    /// then loads the classic scene for it.</summary>
    /// <param name="members">The lobby's members when the lobby reaches the client, in join order.</param>
    /// <param name="expiresIn">The lobby's time to expiry from the moment it is made.</param>
    public static async Task<ClassicLobbyWorld> StartAsync(FakeBackend backend, MatchId table, string owner = Local, string[]? members = null,
        TimeSpan? expiresIn = null, bool enter = true)
    {
        var rooms = await FakeRoomServer.StartAsync();
        var world = StartupWorld.Online(backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = OnlineSceneWorld.InitData });
        // The way back from a lobby ends the scene's search, which never began.
        world.Api!.Answer("CANCEL_MATCHMAKING", "true");
        var lobbies = new FakePlayWithFriends(world.Api!)
        {
            InitJson = PwfLobbyWorld.InitJson, OwnerId = owner, Members = members ?? [owner], JoinedMatchId = (int)table,
        };
        TextLookup.Current = new ArgTexts();
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.");
        // The server clock stands on a whole second, as the lobby's expiry is written.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        ApiConnector.Services = ApiConnector.Services with { Clock = clock };
        clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond - (ApiConnector.CurrentUtc.Ticks % TimeSpan.TicksPerSecond)));
        lobbies.ExpireTime = Now + (expiresIn ?? TimeSpan.FromMinutes(2));
        var lobbyWorld = new ClassicLobbyWorld(world, rooms, lobbies, clock);
        lobbyWorld.Run(() => Manager.Initialize());
        lobbyWorld.Run(() => owner == Local ? Manager.CreateLobby(table, []) : Manager.JoinByCode("ABC123", PWFJoinType.ByCode));
        Assert.True(Manager.HasLobby, "No lobby was made.");
        if (enter)
        {
            lobbyWorld.Enter();
        }

        return lobbyWorld;
    }

    /// <summary>Loads the classic scene for the lobby and steps until its panel has started.</summary>
    public void Enter()
    {
        World.Host.Invoke(() => GameController.StartPWFLobby(Manager));
        Assert.True(StepUntil(() => GameController.Instance?.pwfController is { } c && World.Host.Invoke(() => c._panelsData.Any(d => d.pwfPanel?._controller is not null))),
            "The lobby's panel never started.");
        World.Host.StepFrames(2);
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 1500) => World.StepUntil(condition, maxFrames);

    /// <summary>Runs the operation on the main thread and steps until its task ends.</summary>
    public void Run(Func<Task> operation)
    {
        var task = World.Host.Invoke(operation);
        Assert.True(StepUntil(() => task.IsCompleted, 3000), "The operation did not end.");
        World.Host.Invoke(() => task.GetAwaiter().GetResult());
    }

    /// <summary>Pushes an update and steps until its effect is seen.</summary>
    public async Task PushAsync(Func<FakePlayWithFriends, Task> push, Func<bool> seen, string what)
    {
        await push(Lobbies);
        Assert.True(StepUntil(seen), what);
    }

    public Task JoinAsync(string userId) =>
        PushAsync(l => l.PushJoinAsync(userId), () => World.Host.Invoke(() => Manager.Participants.Any(p => p?.UserId == userId)), userId + " never joined.");

    /// <summary>Moves the server clock and steps past the next tick of the one-second ticker.</summary>
    public void Tick(TimeSpan by)
    {
        Clock.Advance(by);
        World.StepSeconds(1.05f);
    }

    /// <summary>The user ids of the scene's four seats; null for an empty seat.</summary>
    public string?[] BoardSeats() => World.Host.Invoke(() => GameController.sceneSetup!.teams.Select(t => t?.userId).ToArray());

    public string[] Dialogs() => World.Host.Invoke(() => World.Dialogs.Select(d => d.dialogText!.Text).ToArray());

    /// <summary>Presses the newest dialog's first button.</summary>
    public void AnswerDialog()
    {
        var dialog = World.Host.Invoke(() => World.Dialogs.Last());
        World.Host.Invoke(() => dialog.Buttons[0].GetComponent<Engine.UI.Widgets.Button>()!.Press());
    }

    public bool BackInMenu() => StepUntil(() => World.Scene == StartupScenes.Menu, 3000);

    public int Requests(string type) => World.Api!.RequestsOf(type).Count;

    /// <summary>The shown seats as "seat name line [select]".</summary>
    public string[] Shown(IReadOnlyList<UserDescription> seats) => World.Host.Invoke(() => seats
        .Select((view, seat) => (view, seat)).Where(s => s.view.GameObject.ActiveInHierarchy)
        .Select(s => $"{s.seat} " + string.Join(' ', new[] { s.view._nameLabel!.Text, s.view._descriptionLabel!.Text }.Where(t => t.Length > 0))
            + (s.view.selectBtn!.GameObject.ActiveSelf ? " select" : string.Empty)).ToArray());

    /// <summary>A match at the lobby's table in a fresh room of the room server: u1 in seat 0, bots in the others.</summary>
    public FakeMatchRoom Room(MatchId table, params int[] seats) =>
        new(Rooms, Local, 0, seats, seed: 3) { Table = new Match { id = (int)table, entry = 50, prize = 90 } };

    public async ValueTask DisposeAsync()
    {
        await World.DisposeAsync();
        await Rooms.DisposeAsync();
    }
}
