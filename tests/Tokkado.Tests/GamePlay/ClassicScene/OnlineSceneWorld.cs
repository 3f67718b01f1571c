using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Testing;
using Tokkado.Tests.Startup;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The whole game started online against the fake backend, with a fake match room whose server bots
/// play every seat but the client's; matchmaking hands out that room's match.</summary>
internal sealed class OnlineSceneWorld : IAsyncDisposable
{
    /// <summary>The initial data of the client's player "u1", with coins for the entry fees.</summary>
    public const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"de"}""";

    private OnlineSceneWorld(StartupWorld world, FakeRoomServer rooms, FakeMatchRoom room)
    {
        World = world;
        Rooms = rooms;
        Room = room;
    }

    public StartupWorld World { get; }

    public FakeRoomServer Rooms { get; }

    public FakeMatchRoom Room { get; }

    public GameController? Controller => GameController.Instance;

    /// <summary>Starts the game, waits for the menu and opens a fresh match room for the client's seat.</summary>
    /// <param name="labels">The title label of each seat's player (seat → label id).</param>
    /// <param name="table">The room's table; <see cref="FakeRefereedRoom.DefaultTable"/> when none.</param>
    public static async Task<OnlineSceneWorld> StartAsync(FakeBackend backend, int seat, int seed, int[]? seats = null, IReadOnlyDictionary<int, int>? labels = null, IReadOnlyList<GamePlayUserProfile>? strays = null, Match? table = null)
    {
        var rooms = await FakeRoomServer.StartAsync();
        var room = new FakeMatchRoom(rooms, "u1", seat, seats ?? [0, 1, 2, 3], seed) { Labels = labels ?? new Dictionary<int, int>(), Strays = strays ?? [], Table = table ?? FakeRefereedRoom.DefaultTable };
        var world = StartupWorld.Online(backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData });
        _ = new FakeMatchmaker(world.Api!) { MatchJson = room.NetworkMatchJson };
        var online = new OnlineSceneWorld(world, rooms, room);
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.");
        // The turn deadlines count on the server clock. On game time, the slow frames of a loaded machine never let a
        // real-time deadline pass while the local seat's die or pieces are still moving.
        var start = ServerClock.UtcNow;
        var gameStart = world.Host.Time.Time;
        ServerClock.Source = () => start + TimeSpan.FromSeconds(world.Host.Time.Time - gameStart);
        return online;
    }

    /// <summary>Asks for a match at the room's table as the menu does, and steps until the match has begun.</summary>
    public void RequestMatch(bool untilStarted = true)
    {
        World.Host.Invoke(() => GameController.StartOnlineGame(Room.Table, null));
        Assert.True(!untilStarted || StepUntil(() => Controller is { gameStarted: true }, 4000), "The online match never began.");
    }

    /// <summary>Steps frames, playing the local seat the way a player would: the die when it may be touched, else
    /// the first piece that may be touched.</summary>
    /// <remarks>A whole match is hundreds of loopback round trips: on a busy machine it is given two minutes.</remarks>
    public bool PlayUntil(Func<bool> condition, int maxFrames = 60000) => World.Host.TryRunUntil(() =>
    {
        PlayLocalSeat();
        return condition();
    }, maxFrames, seconds: 120);

    public bool StepUntil(Func<bool> condition, int maxFrames) => World.StepUntil(condition, maxFrames);

    public async ValueTask DisposeAsync()
    {
        await World.DisposeAsync();
        await Room.DisposeAsync();
        await Rooms.DisposeAsync();
        NetworkHandler.ResetForTests();
    }

    private void PlayLocalSeat()
    {
        if (Controller is not { gameStarted: true, gameEnded: false } controller || controller.movingPieces > 0)
        {
            return;
        }

        if (controller.die.touchColliderEnabled)
        {
            World.Host.Invoke(controller.DieTouched);
            return;
        }

        var seat = GameController.sceneSetup!.localTeamIndex;
        if (controller.board.teams[seat].pieces.FirstOrDefault(p => p.Touchable) is { } piece)
        {
            World.Host.Invoke(() => controller.PieceTouched(piece));
        }
    }
}
