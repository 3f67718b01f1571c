using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.BoardSystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.TestServers;

namespace Tokkado.Benchmarks.GameplaySystem;

/// <summary>One received server command, from the room text to its run on the queue: the carrier read, the payload
/// parsed into its record and the command run with it (it completes at once), for a turn with two offered moves in
/// either meta form and a move with a capture.</summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
public class RoomCommandBenchmarks
{
    private readonly GameLogic logic = new ScriptedMatchClient();
    private string turnObject = null!;
    private string turnText = null!;
    private string move = null!;

    [GlobalSetup]
    public void Setup()
    {
        logic.SubscribeCommand(ServerEvent.ChangeTurn, new Done<ChangeTurnDto>());
        logic.SubscribeCommand(ServerEvent.MovePiece, new Done<MovePieceDto>());
        var turn = new ChangeTurnDto
        {
            Type = (int)ServerEvent.ChangeTurn,
            CurrentPlayerId = 2,
            StartTime = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc),
            EndTime = new DateTime(2030, 1, 1, 12, 0, 15, DateTimeKind.Utc),
            PossibleMoves =
            [
                new PossibleMove { Id = "a1b2c3", PossibleMoveType = PossibleMoveType.MovingPiece, MetaData = """{"MovePieceDto":{"PlayerId":2,"PieceId":1,"StartCellId":4,"EndCellId":10,"HitData":null}}""" },
                new PossibleMove { Id = "d4e5f6", PossibleMoveType = PossibleMoveType.MovingPiece, MetaData = """{"MovePieceDto":{"PlayerId":2,"PieceId":3,"StartCellId":7,"EndCellId":13,"HitData":null}}""" },
            ],
        };
        turnObject = FakeRoomCommands.ServerCommand(turn);
        turnText = FakeRoomCommands.ServerCommand(turn, FakeMetaForm.Text);
        move = FakeRoomCommands.ServerCommand(new MovePieceDto
        {
            Type = (int)ServerEvent.MovePiece,
            PlayerId = 2,
            PieceId = 1,
            StartCellId = 4,
            EndCellId = 10,
            HitData = new HitData { HitPlayerId = 0, HitPieceId = 2, HitPieceEndCellId = 90 },
        });
    }

    [Benchmark(Baseline = true, Description = "Turn, object meta: text to run")]
    public int TurnObject() => Receive(turnObject);

    [Benchmark(Description = "Turn, string meta: text to run")]
    public int TurnText() => Receive(turnText);

    [Benchmark(Description = "Move with a capture: text to run")]
    public int Move() => Receive(move);

    private int Receive(string text)
    {
        logic.OnRoomMessage(text, true);
        return logic.Commands.Count;
    }

    /// <summary>The median beside the 99th percentile.</summary>
    public sealed class Percentiles : ManualConfig
    {
        public Percentiles()
        {
            AddColumn(StatisticColumn.P50);
            AddColumn(new P99Column());
        }
    }

    private sealed class Done<T> : GenericCommand<T> where T : MainMessage
    {
        protected override void OnExecute(T data) => Complete();
    }
}
