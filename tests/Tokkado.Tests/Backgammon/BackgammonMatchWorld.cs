using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Tokkado.Backgammon;
using Tokkado.Backgammon.Logic;
using Tokkado.Network;
using Tokkado.TestServers;
using Tokkado.Testing;
using Tokkado.Tests.Startup;
using Cell = Tokkado.Backgammon.Cell;

namespace Tokkado.Tests.Backgammon;

/// <summary>The whole game started online against the fake backend, whose initial data lists the Backgammon event
/// table, with a refereeing Backgammon room whose bot plays the other colour; the fake matchmaker pushes both
/// participants, then the room's match. The scene is loaded as the matchmaking page loads it.</summary>
internal sealed class BackgammonMatchWorld : IAsyncDisposable
{
    /// <summary>The event of table 1012 as the server's initial data lists it.</summary>
    public const string BackgammonEvent = """{"id":77,"matchId":1012,"match":{"id":1012,"entry":50,"prize":90},"startDate":"2030-01-01T00:00:00Z","finishDate":"2031-01-01T00:00:00Z"}""";

    private readonly Random picker;

    private BackgammonMatchWorld(StartupWorld world, FakeRoomServer rooms, FakeBackgammonRoom room, FakeMatchmaker matchmaker, int seed)
    {
        World = world;
        Rooms = rooms;
        Room = room;
        Matchmaker = matchmaker;
        picker = new Random(seed);
    }

    public StartupWorld World { get; }

    public FakeRoomServer Rooms { get; }

    public FakeBackgammonRoom Room { get; }

    public FakeMatchmaker Matchmaker { get; }

    /// <summary>The room's turn clock: never advanced unless a test runs a turn out.</summary>
    public static FakeTimeProvider NewClock() => new(DateTimeOffset.UtcNow);

    public GameController? Controller => World.Host.Scenes.FindFirstObjectOfType<GameController>();

    public GameController Game => Controller ?? throw new InvalidOperationException("No Backgammon scene is loaded.");

    /// <summary>The picker takes the first offered cell each time, as the window tests' player does.</summary>
    public bool FirstChoice { get; set; }

    /// <summary>The sounds the controller played.</summary>
    public List<string> Sounds { get; } = [];

    /// <param name="room">Makes the room on the room server for the client "u1".</param>
    /// <param name="withEvent">Whether the initial data lists the Backgammon event.</param>
    public static async Task<BackgammonMatchWorld> StartAsync(FakeBackend backend, Func<FakeRoomServer, FakeBackgammonRoom> room, int seed = 1, bool withEvent = true)
    {
        var rooms = await FakeRoomServer.StartAsync();
        var referee = room(rooms);
        var init = JObject.Parse(OnlineSceneWorldData);
        init["events"] = withEvent ? new JArray(JObject.Parse(BackgammonEvent)) : new JArray();
        var world = StartupWorld.Online(backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = init.ToString() });
        var matchmaker = new FakeMatchmaker(world.Api!)
        {
            MatchJson = referee.NetworkMatchJson,
            Seats = [.. referee.NetworkMatch.participants.OrderBy(p => p.userId == "u1" ? 0 : 1).Select(p => Newtonsoft.Json.JsonConvert.SerializeObject(new { p.userId, p.username, p.teamIndex }))],
            Expiry = DateTime.UtcNow.AddSeconds(20),
        };
        var match = new BackgammonMatchWorld(world, rooms, referee, matchmaker, seed);
        Assert.True(world.StepUntil(() => world.Scene == Tokkado.Startup.StartupScenes.Menu, 3000), "The start-up never reached the menu.");
        return match;
    }

    /// <summary>Plays the seed's match to its end dialog, the client's colour by the seed, and checks that the dialog
    /// names the room's winner, the room refused nothing and the board never had to be redrawn.</summary>
    public static async Task PlaySeededAsync(FakeBackend backend, int seed)
    {
        var colour = (CellColor)(seed % 2);
        await using var world = await StartAsync(backend,
            rooms => new FakeBackgammonRoom(rooms, "u1", colour, seed, NewClock()) { TurnSeconds = PlayedTurnSeconds }, seed);
        world.Open();
        world.Hurry();

        Assert.True(world.PlayUntil(() => world.Room.Ended.IsCompleted && world.Game.Views.Overlay.WinDialog.GameObject.ActiveInHierarchy), $"Match {seed} never reached its end dialog.");
        var winner = await world.Room.Ended;
        Assert.Equal(winner == (int)colour, world.Game.Views.Overlay.WinDialog.isWin);
        Assert.True(world.Room.Refused.Count == 0, $"Match {seed}: " + string.Join("; ", world.Room.Refused));
        Assert.Equal(0, world.Game.BoardChecks.Redrawn);
    }

    private const string OnlineSceneWorldData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"de"}""";

    /// <summary>Loads the scene and steps until the match has started (or only until it is loaded).</summary>
    public void Open(bool untilStarted = true)
    {
        World.Host.Invoke(() => World.Host.Scenes.LoadScene(GameController.SceneName));
        Assert.True(World.StepUntil(() => Controller is not null, 600), "The Backgammon scene never loaded.");
        World.Host.Invoke(() => Game.Sounds = new BoardSounds(Sounds.Add));
        Assert.True(!untilStarted || RunUntil(() => Game._gameStarted && Game.IsBoardIdle), "The Backgammon match never began.");
    }

    /// <summary>Runs the animations ten times as fast, and so the client's turn timer, a tween too: a room made with
    /// turns of ten minutes keeps them long enough that a loopback answer on a loaded machine still comes first.
    /// The room's clock stands still, so no turn runs out on it.</summary>
    public void Hurry() => World.Host.Invoke(() => World.Host.Tweens.TimeScale = 10f);

    public bool RunUntil(Func<bool> condition, int maxFrames = 3000) => World.StepUntil(condition, maxFrames);

    /// <summary>Steps frames, playing the local side as a player would through the views' click events, each choice
    /// seeded: the dice when they may be touched, an offered checker, an offered target or the tray.</summary>
    /// <remarks>Frames of a twentieth of a second: a whole match is thousands of frames, each paced for the loopback
    /// room, and a busy machine's frames are slow. Rooms played through give turns of <see cref="PlayedTurnSeconds"/>,
    /// so the client's turn timer, hurried too, still outlasts a slow loopback answer.</remarks>
    public bool PlayUntil(Func<bool> condition, int maxFrames = 30000) => World.Host.TryRunUntil(() =>
    {
        PlayStep();
        return condition();
    }, maxFrames, PlayFrameSeconds, seconds: 120);

    /// <summary>The turn length of a room a test plays through with <see cref="PlayUntil"/>.</summary>
    public const int PlayedTurnSeconds = 6000;

    private const float PlayFrameSeconds = 0.05f;

    /// <summary>One touch of the local player, when one is to be made.</summary>
    public void PlayStep()
    {
        if (Controller is not { _gameStarted: true, _gameEnded: false, _isSynced: true } game || game._gameLogic is not { } rules || !game.IsMyTurn)
        {
            return;
        }

        var views = game.Views;
        if (!rules.RolledDice)
        {
            if (views.Dice._selectCollider.Enabled)
            {
                World.Host.Invoke(views.Dice.OnPointerPress2D);
            }

            return;
        }

        var (cells, mode, _) = game.Offered;
        if (cells.Count == 0 || mode == TurnState.Dice)
        {
            return;
        }

        var pick = cells[FirstChoice ? 0 : picker.Next(cells.Count)];
        var board = views.Board;
        if (pick is < 0 or >= Board.CellCount)
        {
            var tray = board.GetOutCell(game._isReversed, (CellColor)rules.PlayerTurnIndex);
            World.Host.Invoke(tray.OnPointerPress2D);
            return;
        }

        World.Host.Invoke(() => CellView(pick).OnPointerPress2D());
    }

    public Cell CellView(int index) => Game.Views.Board._cells.First(c => c.Index == index);

    /// <summary>The room's position now.</summary>
    public SyncLogic RoomPosition() => Room.ReadSnapshotAsync().GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        await World.DisposeAsync();
        await Room.DisposeAsync();
        await Rooms.DisposeAsync();
        NetworkHandler.ResetForTests();
    }
}
