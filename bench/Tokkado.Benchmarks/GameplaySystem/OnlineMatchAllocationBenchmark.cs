using System.Globalization;
using System.Numerics;
using Tokkado.Audio;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.Benchmarks.Window;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.InputSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Testing;
using Tokkado.Tests.Startup;

namespace Tokkado.Benchmarks.GameplaySystem;

/// <summary>Whole online matches of the rookie table on the newer board, headless, against the loopback fake
/// servers: the game started up to its menu, matchmaking hands out the room of a refereeing fake room server whose
/// other three seats are server bots, and the local seat is played by taps on the die and the pieces through the
/// board's input. Prints the bytes each frame allocates on the frame loop's thread by kind of frame (quiet, start,
/// roll, move, turn change, tap, end, between matches) after the warm-up matches.</summary>
/// <remarks><c>online-match [--matches N] [--warmup N] [--seed N] [--pieces N] [--types]</c>: measured matches (2),
/// warm-up matches (1), the referee's seed (5), pieces a seat (4); <c>--types</c> also lists the types the runtime's
/// allocation samples caught. A frame in which several commands started is of the last one's kind; a frame with a
/// tap is a tap frame; the frame of a match's first commands is its start; the frames before it and after the end
/// (menu, scene loads, end dialog) are between matches. The target is 0 B on every kind of a match's frames but
/// the start and the end.</remarks>
internal static class OnlineMatchAllocationBenchmark
{
    public const string Verb = "online-match";
    private const string Tap = "tap";

    // The frame of a match's first commands, which lay out its board and pieces: a one-off, as the end is.
    private const string Start = "start";
    private const string Between = "between matches";
    private static readonly string[] Kinds =
        [FrameStats.QuietKind, Start, MatchFrameKinds.Roll, MatchFrameKinds.Move, MatchFrameKinds.TurnChange, Tap, MatchFrameKinds.End, Between];

    public static async Task<int> RunAsync(string[] args)
    {
        var matches = WindowFrameBenchmark.Option(args, "--matches", 2);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 1);
        var seed = WindowFrameBenchmark.Option(args, "--seed", 5);
        var pieces = WindowFrameBenchmark.Option(args, "--pieces", 4);
        Log.ConsoleEnabled = false;
        GameBootstrap.ResetForTests();
        await using var backend = await FakeBackend.StartAsync();
        await using var rooms = await FakeRoomServer.StartAsync();
        // Without the test world's log capture, which keeps every line in memory as the game's log file does not.
        await using var world = StartupWorld.Online(backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData }, captureLog: false);
        var matchmaker = new FakeMatchmaker(world.Api!);
        if (!world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000))
        {
            throw new InvalidOperationException("The start-up never reached the menu.");
        }

        var host = world.Host;
        var audio = host.Invoke(() => GameAudioStartup.StartAsync(host));
        host.RunUntilDone(audio, seconds: 300);
        var kinds = new CommandKinds(host);
        host.AddFrameHook(FramePhase.EndOfFrame, kinds.Observe);

        for (var played = 0; played < warmup; played++)
        {
            await PlayAsync(world, rooms, matchmaker, kinds, seed + played, pieces);
        }

        host.FrameStats.Reset();
        using var sampler = args.Contains("--types") ? new AllocationTypeSampler(host) : null;
        for (var played = warmup; played < warmup + matches; played++)
        {
            await PlayAsync(world, rooms, matchmaker, kinds, seed + played, pieces);
        }

        var stats = host.FrameStats;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{matches} online matches on the newer board (seed {seed}) after {warmup} warm-up, {stats.TotalFrames} frames; bytes allocated on the frame loop's thread:"));
        MatchAllocationBenchmark.PrintByKind(stats, Kinds, sampler, Start, Between);
        return 0;
    }

    /// <summary>Plays one match to its end: the scene entered through matchmaking, each local offer taken by a tap,
    /// then back to the menu.</summary>
    private static async Task PlayAsync(StartupWorld world, FakeRoomServer rooms, FakeMatchmaker matchmaker, CommandKinds kinds, int seed, int pieces)
    {
        await using var referee = new FakeLudoTableRoom(rooms, "u1", clientSeat: 0, [0, 1, 2, 3], seed, pieces)
        {
            Table = new Match { id = RookieGameLogic.TableId, prize = 20, entry = 0 },
            // Paced as a server that leaves the client time to show each bot's step: unpaced, three bots' turns
            // overflow the client's queue, which then asks for the whole state.
            BotPace = TimeSpan.FromMilliseconds(100),
        };
        matchmaker.MatchJson = referee.NetworkMatchJson;
        var host = world.Host;
        host.Invoke(() =>
        {
            GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = RookieGameLogic.TableId }, isRoomRecovery: false);
            host.Scenes.LoadScene(GameInitializer.SceneName);
        });

        var player = new TapPlayer(host, kinds);
        // A match of four pieces a seat ends within some thousands of turns; one that does not is a fault.
        if (!host.TryRunUntil(player.PlayedToEnd(referee), 400_000, HeadlessHost.DefaultDelta, seconds: 1800))
        {
            throw new InvalidOperationException(
                $"The online match did not end: {referee.Moves.Count} moves, {referee.Refused.Count} refused, in {world.Scene}, {GameInitializer.Instance?.gameLogic?.CurrentGameState}.");
        }

        host.StepFrames(5);
        if (world.Scene != StartupScenes.Menu)
        {
            host.Invoke(() => host.Scenes.LoadScene(StartupScenes.Menu));
        }

        if (!world.StepUntil(() => world.Scene == StartupScenes.Menu, 600))
        {
            throw new InvalidOperationException("The menu did not come back after the match.");
        }
    }

    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"de"}""";

    /// <summary>Marks each frame by the last command the match client's queue started in it, and the frames of a tap;
    /// a frame outside a match (before its first command, after its end: the menu, the scene loads, the end dialog)
    /// is one between matches.</summary>
    private sealed class CommandKinds(HeadlessHost host)
    {
        private GameLogic? match;
        private long started;
        private bool playing;

        public bool Tapped { get; set; }

        public void Observe()
        {
            if (Tapped)
            {
                host.FrameStats.MarkKind(Tap);
                Tapped = false;
            }

            if (GameInitializer.Instance?.gameLogic is not { } logic)
            {
                host.FrameStats.MarkKind(Between);
                return;
            }

            // Each match's client counts its commands from 0.
            if (!ReferenceEquals(logic, match))
            {
                (match, started, playing) = (logic, 0, false);
            }

            if (logic.Commands.Started == started)
            {
                if (!playing)
                {
                    host.FrameStats.MarkKind(Between);
                }

                return;
            }

            var first = started == 0;
            started = logic.Commands.Started;
            if (first)
            {
                playing = true;
                host.FrameStats.MarkKind(Start);
                return;
            }

            var kind = (ServerEvent?)logic.Commands.LastStarted?.EventType switch
            {
                ServerEvent.RollDice => MatchFrameKinds.Roll,
                ServerEvent.MovePiece => MatchFrameKinds.Move,
                ServerEvent.ChangeTurn => MatchFrameKinds.TurnChange,
                ServerEvent.EndGame => MatchFrameKinds.End,
                _ => null,
            };
            if (kind == MatchFrameKinds.End)
            {
                playing = false;
            }

            if ((kind ?? (playing ? null : Between)) is { } marked)
            {
                host.FrameStats.MarkKind(marked);
            }
        }
    }

    /// <summary>Touches the die or the piece of each new local offer where it stands, through the board's input, as
    /// main-thread work of the next frame.</summary>
    private sealed class TapPlayer
    {
        private readonly HeadlessHost host;
        private readonly CommandKinds kinds;
        private readonly Action touch;
        private string answered = string.Empty;
        private long answeredAt;
        private Vector2 point;

        public TapPlayer(HeadlessHost host, CommandKinds kinds)
        {
            this.host = host;
            this.kinds = kinds;
            // One delegate for every tap: the tap's frame measures the game's work alone.
            touch = () => InputManager.Instance?.Touch(point);
        }

        public Func<bool> PlayedToEnd(FakeLudoTableRoom referee) => () =>
        {
            if (Offer() is { } offer && Target(offer) is { } target)
            {
                point = target.TouchPosition;
                answered = offer.Id;
                answeredAt = host.Time.FrameCount;
                kinds.Tapped = true;
                host.Dispatcher.Post(touch);
            }

            // The end dialog may already have taken the player back to the menu.
            return referee.Ended.IsCompleted && GameInitializer.Instance?.gameLogic is null or { CurrentGameState: GameState.GameEnd, Commands.IsIdle: true };
        };

        // The first move of an offer not answered yet, once every command before it has run; an answered offer that
        // a sync repeated after a refusal is answered again once its answer has had time to come back.
        private PossibleMove? Offer() =>
            GameInitializer.Instance?.gameLogic is { Commands.IsIdle: true, IsSyncing: false, CurrentGameState: GameState.GameStart } logic
            && logic.CurrentPossibleMoves is [var first, ..] && (first.Id != answered || host.Time.FrameCount - answeredAt > RetryFrames) ? first : null;

        private const int RetryFrames = 600;

        private static ITouchable? Target(PossibleMove offer)
        {
            if (InputManager.Instance is not { } input)
            {
                return null;
            }

            if (offer.PossibleMoveType == PossibleMoveType.DieRolling)
            {
                return input.Touchables.OfType<DiceManager>().FirstOrDefault(d => d.IsTouchable);
            }

            var move = CommandJson.Deserialize<PiecePossibleMove>(offer.MetaData)?.MovePieceDto;
            return input.Touchables.OfType<GamePlayPiece>().FirstOrDefault(p => p.IsTouchable && p.TeamIndex == move?.PlayerId && p.PieceId == move.PieceId);
        }
    }
}
