using System.Globalization;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>A headless host with the game installed, texts that are their keys formatted with their arguments, and
/// seeded random sources for the bots, their looks and the die.</summary>
internal sealed class MatchFixture : IDisposable
{
    private readonly GameWorld world = new(new EngineOptions { RandomSeed = 13 });

    public MatchFixture(int seed = 7)
    {
        world.KeyTexts();
        GameController.OfflineRandom = new Random(seed);
        PlayOfflineManager.Random = new Random(seed + 1);
    }

    public HeadlessHost Host => world.Host;

    public GameController Controller => GameController.Instance!;

    /// <summary>Error lines of the match; sound effects fail to play because the host runs without the audio
    /// start-up, which is left out as not the match's error.</summary>
    public IEnumerable<string> Errors => world.LogLines.Where(l => l.Level >= LogLevel.Error && !l.Message.StartsWith("Soneth.PlaySFX:", StringComparison.Ordinal)).Select(l => l.Message);

    public string LogText => world.LogText;

    /// <summary>The match's lines as the console and the log file get them (debug lines left out).</summary>
    public IEnumerable<string> WrittenLines => world.LogLines.Where(l => l.Level != LogLevel.Debug).Select(l => l.Message);

    /// <summary>How many turn changes the controller has handled so far.</summary>
    public int TurnChanges => world.LogLines.Count(l => l.Message == "Game event received of type : TurnChanged");

    /// <summary>Starts an offline match and steps until its first turn is on.</summary>
    public void PlayOffline(int players, bool allCpu) => Start(() => PlayOfflineManager.PlayOffline(players, allCpu));

    /// <summary>Starts an offline match of four bots (the local seat plays as a bot too).</summary>
    public void PlayBots() => Start(() =>
    {
        var seats = PlayOfflineManager.Seats(4, allCPU: true);
        seats[0].cpu = true;
        GameController.StartOfflineGame(seats);
    });

    /// <summary>The fake server clock the rules read.</summary>
    public DateTime Now { get; set; } = new(2026, 12, 27, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>Starts an online table of four players with the local player on seat 0 and the match hub recording
    /// what the scene sends; the start event is up to the test.</summary>
    public RecordingHub StartOnline(Match? table = null)
    {
        ServerClock.Source = () => Now;
        var players = Enumerable.Range(0, 4).Select(s => new GamePlayUserProfile { userId = "user" + s, username = "P" + s, teamIndex = s, local = s == 0 }).ToList();
        var network = new NetworkMatch { match = table ?? new Match { id = 0 }, participants = players };
        RecordingHub hub = null!;
        Host.Invoke(() =>
        {
            hub = NetworkHandler.Create<RecordingHub>(network);
            GameController.StartOnlineGame(network.match, null);
        });
        Host.RunUntil(() => GameController.Instance is { } c && c.die.allDice.All(d => d is not null) && c.die.currentDie is not null, DieFixture.LoadSeconds);
        Host.Invoke(() =>
        {
            var setup = GameController.sceneSetup!;
            setup.networkMatch = network;
            foreach (var player in players)
            {
                setup.teams[player.teamIndex] = player;
            }

            Controller.InitGeneral(null);
        });
        return hub;
    }

    /// <summary>Handles a match event as the room would raise it.</summary>
    public void Event(NetworkHandler.GameEvent type, NetworkHandler.BaseEventParams data) => Host.Invoke(() => Controller.OnGameEvent(type, data));

    /// <summary>Steps frames until the given scaled seconds have passed.</summary>
    public void Wait(float seconds)
    {
        var until = Host.Time.Time + seconds;
        while (Host.Time.Time < until - 1e-6)
        {
            Host.Step();
        }
    }

    private void Start(Action start)
    {
        Host.Invoke(start);
        Host.RunUntil(() => GameController.Instance is { gameStarted: true, die.currentDie: not null } c && c.die.allDice.All(d => d is not null), DieFixture.LoadSeconds);
    }

    /// <summary>Steps frames of the given scaled length until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 5000, float delta = HeadlessHost.DefaultDelta)
    {
        for (var frame = 0; !condition(); frame++)
        {
            if (frame >= maxFrames)
            {
                throw new TimeoutException($"Still waiting after {frame} frames.");
            }

            Host.Step(delta);
        }
    }

    public void Dispose() => world.Dispose();
}
