using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Rooms.PWF;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.GamePlay.ClassicScene;
using Tokkado.Tests.Startup;

namespace Tokkado.Tests.OnlinePlay.PWF;

/// <summary>The game started online against the fake backend up to the menu, with the fake lobby service on the
/// socket API, a loopback room server for the lobby's matches and a lobby made: created by u1 when he owns it,
/// else joined by code.</summary>
/// <remarks>The local player is u1, a pro. Every text is its key, with its arguments after a colon. Resets the game's
/// single instances.</remarks>
internal abstract class LobbyServiceWorld : IAsyncDisposable
{
    public const string Local = "u1";

    public const string InitJson = """{"Matches":[{"id":100,"active":true,"entry":50,"prize":90,"preMatchSeconds":20},{"id":10,"active":true,"entry":200,"prize":0,"preMatchSeconds":20},{"id":7070,"active":true,"entry":0,"prize":0,"preMatchSeconds":30}],"BaseDomainUrl":"https://play.example/joinroom?"}""";

    protected LobbyServiceWorld(Parts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        World = parts.World;
        Rooms = parts.Rooms;
        Lobbies = parts.Lobbies;
    }

    public StartupWorld World { get; }

    public FakeRoomServer Rooms { get; }

    public FakePlayWithFriends Lobbies { get; }

    public static PWFManager Manager => PWFManager.Instance;

    public string[] Dialogs() => World.Host.Invoke(() => World.Dialogs.Select(d => d.dialogText!.Text).ToArray());

    /// <summary>Presses the newest dialog's first button.</summary>
    public void AnswerDialog()
    {
        var dialog = World.Host.Invoke(() => World.Dialogs.Last());
        World.Host.Invoke(() => dialog.Buttons[0].GetComponent<Engine.UI.Widgets.Button>()!.Press());
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 1500) => World.StepUntil(condition, maxFrames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    /// <summary>Runs the operation on the main thread and steps until its task ends.</summary>
    public void Run(Func<Task> operation) => RunOn(World, operation);

    /// <summary>Pushes an update and steps until its effect is seen.</summary>
    public async Task PushAsync(Func<FakePlayWithFriends, Task> push, Func<bool> seen, string what)
    {
        await push(Lobbies);
        Assert.True(StepUntil(seen), what);
    }

    public virtual async ValueTask DisposeAsync()
    {
        await World.DisposeAsync();
        await Rooms.DisposeAsync();
    }

    /// <summary>Starts the game to the menu and makes the lobby of the table.</summary>
    /// <param name="members">The lobby's members when the lobby reaches the client, in join order.</param>
    /// <param name="beforeLobby">Runs once the menu is up, before the lobby is made.</param>
    protected static async Task<Parts> StartPartsAsync(FakeBackend backend, int table, string owner, string[]? members,
        Action<StartupWorld, FakePlayWithFriends>? beforeLobby = null)
    {
        var rooms = await FakeRoomServer.StartAsync();
        var world = StartupWorld.Online(backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = OnlineSceneWorld.InitData });
        var lobbies = new FakePlayWithFriends(world.Api!) { InitJson = InitJson, OwnerId = owner, Members = members ?? [owner], JoinedMatchId = table };
        TextLookup.Current = new ArgTexts();
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.");
        // A pro, so that the way back opens the play-with-friends panel without its gate's dialog.
        world.Host.Invoke(() => UserProfile.instance.isPro = true);
        beforeLobby?.Invoke(world, lobbies);
        RunOn(world, () => Manager.Initialize());
        RunOn(world, () => owner == Local ? Manager.CreateLobby((MatchId)table, []) : Manager.JoinByCode("ABC123", PWFJoinType.ByCode));
        Assert.True(Manager.HasLobby, "No lobby was made.");
        return new Parts(world, rooms, lobbies);
    }

    /// <summary>What a world is made of before it is made.</summary>
    protected sealed record Parts(StartupWorld World, FakeRoomServer Rooms, FakePlayWithFriends Lobbies);

    private static void RunOn(StartupWorld world, Func<Task> operation)
    {
        var task = world.Host.Invoke(operation);
        Assert.True(world.StepUntil(() => task.IsCompleted, 3000), "The operation did not end.");
        world.Host.Invoke(() => task.GetAwaiter().GetResult());
    }
}
