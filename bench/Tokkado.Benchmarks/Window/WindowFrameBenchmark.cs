using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using Tokkado.Audio;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Raylib.Platform;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.GameShowcase;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Startup;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.Window;

/// <summary>Runs scenes in a real window, uncapped, and prints each phase's p50/p99/p99.9 next to an empty frame
/// (clear and swap) measured in the same window, in blocks of frames taken in turn with the scene's.</summary>
/// <remarks><para>Every frame moves the scene's clock by <see cref="FixedStep"/>, whatever it took, so that every renderer
/// draws the same pictures: on a clock that followed the frame's own time, cheap frames would leave the dice before
/// their first roll and the board at rest.</para>
/// <para>Not a BenchmarkDotNet benchmark: a frame's cost is the whole loop with its buffer swap, and the tail
/// matters as much as the mean. Run with "window [--frames N] [--warmup N] [--kept-picture]
/// [--scene menu|menu-live|showcase|dice|dice-rest|board|backgammon]".</para></remarks>
internal static partial class WindowFrameBenchmark
{
    private static readonly (string Name, Func<EngineOptions, HeadlessHost> Build, Func<FrameStats, FrameStats, string>? Target)[] Scenes =
    [
        ("menu", o => MenuScreen.Build(out _, out _, o), MenuTarget),
        ("menu-live", LiveMenu, null),
        ("showcase", o => Showcase(o, ShowcaseScene.Name, ShowcaseScene.Build), null),
        ("dice", o => Dice(o, rolls: 0), DiceTarget),
        ("dice-rest", o => Dice(o, rolls: 1), DiceTarget),
        ("board", Board, BoardTarget),
        ("backgammon", Backgammon, null),
    ];

    /// <summary>Seed of the bots' looks and dice in the board scene, so runs play the same match.</summary>
    private const int BoardSeed = 7;

    /// <summary>The game time of every frame: a 60 Hz display's.</summary>
    private const float FixedStep = 1f / 60f;

    /// <summary>Frames each host runs in one turn of the measured frames.</summary>
    private const int TurnFrames = 50;

    /// <summary>Frames a scene may take to settle before its warm-up: the dice land within a few seconds.</summary>
    private const int SettleFrames = 20_000;

    // The warm-up lasts until no method has been compiled for this long (at most the limit).
    private static readonly TimeSpan JitQuiet = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan JitSettleLimit = TimeSpan.FromSeconds(30);

    public static int Run(string[] args)
    {
        if (RaylibBackend.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine("The window frame benchmark needs a display: " + problem + " Nothing was timed.");
            return 2;
        }

        var frames = Option(args, "--frames", 600);
        var keptPicture = args.Contains("--kept-picture");
        var warmup = Option(args, "--warmup", 120);
        var only = args.SkipWhile(a => a != "--scene").Skip(1).FirstOrDefault();
        foreach (var (name, build, target) in Scenes.Where(s => only is null || s.Name == only))
        {
            var backend = new RaylibBackend("Frame benchmark: " + name, 1280, 720, 0) { StraightToWindow = !keptPicture };
            // No wall clock: each host's real time is its own fixed-step time, so timed waits end on the same frame too.
            var options = new EngineOptions { Backend = backend };
            using var empty = new HeadlessHost(options);
            using var host = build(options);
            var (emptyTurns, sceneTurns) = Measure(empty, host, warmup, frames);
            Print(name, empty.FrameStats, host.FrameStats, target);
            Console.WriteLine(backend.CopiesRegions
                ? "frames drawn straight into the window's buffer, which keeps its pixels; only changed regions copied to the screen"
                : backend.DrawsStraight
                    ? "frames drawn straight into the window's buffer, which keeps its pixels"
                    : "frames drawn through the kept picture and copied to the window");
            // Processor time of the whole process (the software renderer's threads included) is what a loaded
            // machine disturbs least.
            var (emptyCpu, cpu) = (emptyTurns.CpuPerFrame, sceneTurns.CpuPerFrame);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"processor time per frame: empty {emptyCpu:F2} ms, {name} {cpu:F2} ms ({cpu / emptyCpu:F2}x); the frame loop's thread alone: empty {emptyTurns.LoopPerFrame:F2} ms, {name} {sceneTurns.LoopPerFrame:F2} ms"));
            Console.WriteLine();
        }

        return 0;
    }

    /// <summary>The menu with one label counting frames, so no frame repeats the last: the cost of a menu frame
    /// in which anything changes.</summary>
    private static HeadlessHost LiveMenu(EngineOptions options)
    {
        var host = MenuScreen.Build(out _, out _, options);
        var label = host.Scenes.FindObjectsOfType<Label>()[0];
        label.GameObject.AddComponent<FrameCounter>().Label = label;
        return host;
    }

    private sealed class FrameCounter : Component, IUpdatable
    {
        private int frame;

        public Label? Label { get; set; }

        public void Update() => Label!.Text = (++frame % 1000).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The dice showcase; with a roll limit the dice land, rest, and the frames are timed only after.</summary>
    private static HeadlessHost Dice(EngineOptions options, int rolls)
    {
        DiceShowcaseScene.RollLimit = rolls;
        var host = Showcase(options, DiceShowcaseScene.Name, DiceShowcaseScene.Build);
        if (rolls > 0)
        {
            for (var i = 0; host.Scenes.FindObjectsOfType<DiceShowcaseDirector>() is not [{ Rested: true }]; i++)
            {
                if (i == SettleFrames)
                {
                    throw new InvalidOperationException("The dice did not come to rest.");
                }

                RunUncapped(host);
            }
        }

        return host;
    }

    /// <summary>The classic board with sixteen pieces and four dice, four bots playing an offline match on it; timed
    /// once the doors over the board have opened, the match's 3 s start.</summary>
    private static HeadlessHost Board(EngineOptions options)
    {
        GameController.OfflineRandom = new Random(BoardSeed);
        PlayOfflineManager.Random = new Random(BoardSeed);
        var host = new HeadlessHost(options);
        GameBootstrap.Install(host);
        StartAudio(host);
        var seats = PlayOfflineManager.Seats(4, allCPU: true);
        seats[0].cpu = true;
        GameController.StartOfflineGame(seats);
        for (var i = 0; host.Scenes.FindObjectsOfType<GameController>() is not [{ doorOpen: true }]; i++)
        {
            if (i == SettleFrames)
            {
                throw new InvalidOperationException("The doors over the board did not open.");
            }

            RunUncapped(host);
        }

        return host;
    }

    /// <summary>The stand-alone Backgammon board with both panels and four dice, both sides played by the seeded
    /// picker, the same game each run.</summary>
    private static HeadlessHost Backgammon(EngineOptions options)
    {
        BackgammonShowcaseScene.Auto = true;
        BackgammonShowcaseScene.Seed = BoardSeed;
        var host = new HeadlessHost(options);
        GameBootstrap.Install(host);
        StartAudio(host);
        host.Scenes.Register(BackgammonShowcaseScene.Name, BackgammonShowcaseScene.Build);
        host.Scenes.LoadScene(BackgammonShowcaseScene.Name);
        return host;
    }

    /// <summary>The game's audio started as the game starts it, so matches play their sounds (into the silent
    /// backend) as the game does.</summary>
    private static void StartAudio(HeadlessHost host)
    {
        Task<bool>? audio = null;
        host.Dispatcher.Post(() => audio = GameAudioStartup.StartAsync(host));
        for (var frame = 0; frame < 600 && audio?.IsCompleted != true; frame++)
        {
            host.Step();
        }
    }

    private static HeadlessHost Showcase(EngineOptions options, string scene, Action<Scene> build)
    {
        var host = new HeadlessHost(options);
        GameBootstrap.Install(host);
        host.Scenes.Register(scene, build);
        host.Scenes.LoadScene(scene);
        return host;
    }

    // Frames after the warm-up only, the two hosts' in turns of a block each, so that a machine whose speed drifts
    // during the run (a shared one does) moves the empty frame and the scene alike. A turn's first frame is not
    // measured: after the empty frames the window's buffer no longer holds the scene, so that frame draws it whole.
    // Both hosts share the window; the first one disposed closes it.
    private static (Turns Empty, Turns Scene) Measure(EngineHost empty, EngineHost scene, int warmup, int frames)
    {
        var emptyTurns = new Turns(empty);
        var sceneTurns = new Turns(scene);
        emptyTurns.Run(warmup);
        sceneTurns.Run(warmup);
        // For a while after the first calls the runtime compiles the hot code again, better, in the background;
        // until it is done the frames run slower code than a game that has played for a minute.
        var started = Stopwatch.GetTimestamp();
        var quiet = started;
        var compiled = JitInfo.GetCompiledMethodCount();
        while (Stopwatch.GetElapsedTime(quiet) < JitQuiet && Stopwatch.GetElapsedTime(started) < JitSettleLimit)
        {
            emptyTurns.Run(TurnFrames);
            sceneTurns.Run(TurnFrames);
            var now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                (compiled, quiet) = (now, Stopwatch.GetTimestamp());
            }
        }

        emptyTurns.Reset();
        sceneTurns.Reset();
        for (var done = 0; done < frames; done += TurnFrames)
        {
            var count = Math.Min(TurnFrames, frames - done);
            emptyTurns.Run(count);
            sceneTurns.Run(count);
        }

        return (emptyTurns, sceneTurns);
    }

    /// <summary>A host's frames in turns, the process's and the frame loop thread's processor times summed over its turns.</summary>
    private sealed partial class Turns(EngineHost host)
    {
        private const int ThreadCpuClock = 3;
        private int measured;
        private double cpuMilliseconds;
        private double loopMilliseconds;

        /// <summary>The process's processor time per measured frame, in milliseconds.</summary>
        public double CpuPerFrame => cpuMilliseconds / measured;

        /// <summary>The frame loop thread's own processor time per measured frame, in milliseconds.</summary>
        public double LoopPerFrame => loopMilliseconds / measured;

        /// <summary>Forgets the frames run so far (the warm-up), in the host's statistics too.</summary>
        public void Reset()
        {
            host.FrameStats.Reset();
            measured = 0;
            cpuMilliseconds = loopMilliseconds = 0;
        }

        /// <summary>Runs a frame that is not measured, then <paramref name="frames"/> measured ones.</summary>
        public void Run(int frames)
        {
            host.FrameStats.SkipNextFrame();
            RunUncapped(host);
            using var process = Process.GetCurrentProcess();
            var cpuStart = process.TotalProcessorTime;
            var loopStart = LoopThreadMilliseconds();
            for (var i = 0; i < frames; i++)
            {
                RunUncapped(host);
            }

            loopMilliseconds += LoopThreadMilliseconds() - loopStart;
            process.Refresh();
            cpuMilliseconds += (process.TotalProcessorTime - cpuStart).TotalMilliseconds;
            measured += frames;
        }

        private static unsafe double LoopThreadMilliseconds()
        {
            var time = stackalloc long[2];
            return ClockGetTime(ThreadCpuClock, time) == 0 ? (time[0] * 1e3) + (time[1] / 1e6) : 0;
        }

        [LibraryImport("libc", EntryPoint = "clock_gettime")]
        private static unsafe partial int ClockGetTime(int clock, long* time);
    }

    /// <summary>One frame of <see cref="FixedStep"/>, run as soon as the last one ended.</summary>
    private static void RunUncapped(EngineHost host)
    {
        // Uncapped: the host paces to its target frame rate, and a scene may set one when it starts.
        host.Time.TargetFrameRate = 0;
        host.RunFrame(FixedStep);
    }

    private static void Print(string name, FrameStats empty, FrameStats scene, Func<FrameStats, FrameStats, string>? target)
    {
        var baseline = empty.Percentiles(FrameStatPhase.Total);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"== {name}: {scene.Frames} frames; empty frame p50 {baseline.P50:F3} p99 {baseline.P99:F3} p99.9 {baseline.P999:F3} ms"));
        scene.Write(Console.Out);
        var total = scene.Percentiles(FrameStatPhase.Total);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio to empty frame: p50 {total.P50 / baseline.P50:F2}x  p99 {total.P99 / baseline.P99:F2}x; scene p99/p50 {total.P99 / total.P50:F2}"));
        if (target is not null)
        {
            Console.WriteLine(target(empty, scene));
        }
    }

    private static string MenuTarget(FrameStats empty, FrameStats scene)
    {
        var ratio = scene.Percentiles(FrameStatPhase.Total).P50 / empty.Percentiles(FrameStatPhase.Total).P50;
        return Verdict($"target p50 <= 1.5x empty: {ratio:F2}x", ratio <= 1.5);
    }

    // The empty frame's own tail is the floor under the scene's: what the machine and the display server add.
    private static string BoardTarget(FrameStats empty, FrameStats scene)
    {
        var total = scene.Percentiles(FrameStatPhase.Total);
        var floor = empty.Percentiles(FrameStatPhase.Total);
        var tail = total.P99 / total.P50;
        return Verdict($"target p99 <= 2x p50: {tail:F2}x (the empty frame's own p99/p50: {floor.P99 / floor.P50:F2}x)", tail <= 2);
    }

    private static string DiceTarget(FrameStats empty, FrameStats scene)
    {
        var total = scene.Percentiles(FrameStatPhase.Total);
        var ratio = total.P50 / empty.Percentiles(FrameStatPhase.Total).P50;
        var tail = total.P99 / total.P50;
        return Verdict($"target p50 <= 2.5x empty: {ratio:F2}x; p99 <= 2x p50: {tail:F2}x", ratio <= 2.5 && tail <= 2);
    }

    internal static string Verdict(FormattableString text, bool met) =>
        text.ToString(CultureInfo.InvariantCulture) + (met ? "  MET" : "  NOT MET");

    internal static string Text(string[] args, string name, string fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
    }

    internal static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
    }
}
