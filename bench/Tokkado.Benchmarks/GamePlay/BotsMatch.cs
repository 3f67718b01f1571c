using Tokkado.Audio;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>An offline match of four bots on a fresh headless host, set up as the game runs one: the game installed,
/// its audio started (on the silent backend), its own tween settings, the same match for a seed.</summary>
internal sealed class BotsMatch : IDisposable
{
    private BotsMatch(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public static BotsMatch Start(int seed)
    {
        GameBootstrap.ResetForTests();
        Log.ConsoleEnabled = false;
        var host = new HeadlessHost(new EngineOptions { RandomSeed = seed });
        GameController.OfflineRandom = new Random(seed);
        PlayOfflineManager.Random = new Random(seed);
        host.Invoke(() => GameBootstrap.Install(host));
        var audio = host.Invoke(() => GameAudioStartup.StartAsync(host));
        if (!host.RunUntilDone(audio, seconds: 300))
        {
            throw new InvalidOperationException("The game's audio did not start on the silent backend.");
        }

        host.Invoke(() => GameController.StartOfflineGame(Bots()));
        host.RunUntil(() => GameController.Instance is { gameStarted: true } c && c.die.allDice.All(d => d is not null), seconds: 300);
        return new BotsMatch(host);
    }

    public static GameController Controller => GameController.Instance ?? throw new InvalidOperationException("The match is gone.");

    /// <summary>One frame at 60 frames per second; a finished match is followed at once by a new one on the same board.</summary>
    /// <returns>Whether the match had ended before this frame (and a new one was started).</returns>
    public bool Step()
    {
        var ended = Controller.gameEnded;
        if (ended)
        {
            // On the host's context, as the game restarts a match: its awaits must resume on the frame loop.
            Host.Invoke(() => Controller.RestartOfflineGame(Bots()));
        }

        Host.Step();
        return ended;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameBootstrap.ResetForTests();
        Log.ConsoleEnabled = true;
    }

    private static List<GamePlayUserProfile> Bots()
    {
        var seats = PlayOfflineManager.Seats(4, allCPU: true);
        seats[0].cpu = true;
        return seats;
    }
}
