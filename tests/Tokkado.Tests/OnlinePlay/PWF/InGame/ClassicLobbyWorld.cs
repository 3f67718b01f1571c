using Microsoft.Extensions.Time.Testing;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.Lobby;
using Tokkado.OnlinePlay.PWF.UI.InGame;
using Tokkado.Startup;
using Tokkado.TestServers;

namespace Tokkado.Tests.OnlinePlay.PWF.InGame;

/// <summary>The game started online against the fake backend, a play-with-friends lobby made through the fake lobby
/// service and the classic match scene loaded for it with the lobby's panel; the server clock stands still until
/// the test moves it, and a loopback room server takes the lobby's match.</summary>
/// <remarks>The local player is u1. Every text is its key, with its arguments after a colon. Resets the game's
/// single instances.</remarks>
internal sealed class ClassicLobbyWorld : LobbyServiceWorld
{
    private ClassicLobbyWorld(Parts parts, FakeTimeProvider clock)
        : base(parts) => Clock = clock;

    public FakeTimeProvider Clock { get; }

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
        FakeTimeProvider? clock = null;
        var parts = await StartPartsAsync(backend, (int)table, owner, members, (world, lobbies) =>
        {
            // The way back from a lobby ends the scene's search, which never began.
            world.Api!.Answer("CANCEL_MATCHMAKING", "true");
            // The server clock goes on from now (never back) and stands on a whole second, as the lobby's expiry is written.
            clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
            ApiConnector.Services = ApiConnector.Services with { Clock = clock };
            clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond - (ApiConnector.CurrentUtc.Ticks % TimeSpan.TicksPerSecond)));
            lobbies.ExpireTime = Now + (expiresIn ?? TimeSpan.FromMinutes(2));
        });
        var lobbyWorld = new ClassicLobbyWorld(parts, clock!);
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

}
